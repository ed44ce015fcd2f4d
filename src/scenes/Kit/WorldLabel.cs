using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Kit;

/// <summary>Keeps a user-interface element over the screen point of a world anchor, and inside its canvas.</summary>
/// <remarks>
/// The element is anchored to the canvas's bottom-left corner with a centred pivot. Placed after all
/// per-frame work, so it follows anchors that move; at an edge it slides inwards rather than being cut off.
/// </remarks>
public sealed class WorldLabel : Component, IAfterFrame
{
    /// <summary>The world point the element sits on.</summary>
    public Transform? Anchor;

    /// <summary>Smallest gap between the element and the canvas edge, in canvas units.</summary>
    public float MarginUnits = 10f;

    private UiRect _rect = null!;
    private Canvas? _canvas;

    protected override void OnCreation()
    {
        _rect = GetComponent<UiRect>() ?? throw new InvalidOperationException($"WorldLabel on '{SceneObject.Name}' needs a UiRect.");
        for (var ancestor = SceneObject.Parent; ancestor is not null && _canvas is null; ancestor = ancestor.Parent)
            _canvas = ancestor.GetComponent<Canvas>();
    }

    public void AfterFrame()
    {
        if (Anchor is null || _canvas is null || Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(Anchor.Position);
        Transform.LocalPosition = new Vector3(Place(new Vector2(screen.X, screen.Y) / _canvas.Scale, _rect.Size, _canvas.Area.Max, MarginUnits), 0f);
    }

    /// <summary>The centre for an element of <paramref name="size"/> nearest <paramref name="point"/> that keeps it <paramref name="margin"/> inside (0, 0) .. <paramref name="area"/>.</summary>
    public static Vector2 Place(Vector2 point, Vector2 size, Vector2 area, float margin)
    {
        var low = size / 2f + new Vector2(margin);
        var high = Vector2.Max(low, area - low);
        return Vector2.Clamp(point, low, high);
    }
}
