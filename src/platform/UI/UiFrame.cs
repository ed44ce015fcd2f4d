using System.Numerics;

namespace Dotplate.Platform.UI;

/// <summary>A rectangle in its parent's layout space, and the map from its own layout space to canvas units.</summary>
/// <remarks>Canvas point = <see cref="Offset"/> + <see cref="Scale"/> × layout point; children lay out inside <see cref="Layout"/>.</remarks>
internal readonly record struct UiFrame(UiRectangle Layout, Vector2 Offset, Vector2 Scale)
{
    /// <summary>The frame of a canvas: its area, unscaled.</summary>
    public static UiFrame Root(UiRectangle area) => new(area, Vector2.Zero, Vector2.One);

    /// <summary>The rectangle in canvas units.</summary>
    public UiRectangle CanvasRect
    {
        get
        {
            var a = Offset + Scale * Layout.Min;
            var b = Offset + Scale * Layout.Max;
            return new UiRectangle(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The frame of <paramref name="rect"/> placed inside this one.</summary>
    public UiFrame Child(UiRect rect)
    {
        var parentMin = Layout.Min;
        var parentSize = Layout.Size;
        var anchorMin = parentMin + rect.AnchorMin * parentSize;
        var anchorMax = parentMin + rect.AnchorMax * parentSize;
        var span = anchorMax - anchorMin;
        var size = span + rect.Size;
        var localPosition = rect.Transform.LocalPosition;
        var pivotPoint = anchorMin + span * rect.Pivot + new Vector2(localPosition.X, localPosition.Y);
        var layout = new UiRectangle(pivotPoint - rect.Pivot * size, pivotPoint + (Vector2.One - rect.Pivot) * size);
        var localScale = rect.Transform.LocalScale;
        var scale = new Vector2(localScale.X, localScale.Y);
        // The rectangle scales about its pivot; its children scale with it.
        return new UiFrame(layout, Offset + Scale * (pivotPoint - scale * pivotPoint), Scale * scale);
    }
}
