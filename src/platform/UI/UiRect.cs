using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Platform.UI;

/// <summary>A rectangle of the user interface, anchored in its parent rectangle (or the canvas area).</summary>
/// <remarks>
/// The anchors mark a span of the parent; <see cref="Size"/> is added to it (so with equal anchors it is the
/// size). The pivot point sits at the matching point of that span moved by Transform.LocalPosition (x, y, in
/// canvas units); Transform.LocalScale (x, y) scales the rectangle and its children about the pivot.
/// </remarks>
public sealed class UiRect : Component
{
    private static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle placed at the anchor point, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in canvas units; added to the anchored span when the anchors are apart.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in canvas units, origin bottom-left.</summary>
    public UiRectangle GetCanvasRect() => Frame(out _).CanvasRect;

    /// <summary>The rectangle in viewport pixels, origin bottom-left.</summary>
    public UiRectangle GetViewportRect()
    {
        var rect = Frame(out var canvas).CanvasRect;
        float scale = canvas?.Scale ?? Canvas.ScaleFor(DefaultReferenceResolution, Host.ViewportSize);
        return new UiRectangle(rect.Min * scale, rect.Max * scale);
    }

    internal UiFrame Frame(out Canvas? canvas)
    {
        if (SceneObject.GetComponent<Canvas>() is { } own)
        {
            canvas = own;
            return UiFrame.Root(own.Area);
        }
        return ParentFrame(SceneObject, out canvas).Child(this);
    }

    private static UiFrame ParentFrame(SceneObject sceneObject, out Canvas? canvas)
    {
        for (var ancestor = sceneObject.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.GetComponent<Canvas>() is { } found)
            {
                canvas = found;
                return UiFrame.Root(found.Area);
            }
            if (ancestor.GetComponent<UiRect>() is { } rect) return rect.Frame(out canvas);
        }
        canvas = null;
        return UiFrame.Root(Canvas.AreaFor(DefaultReferenceResolution, sceneObject.Scene.Host.ViewportSize));
    }
}
