using System.Numerics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>Where world points appear on a canvas, for labels and pointers that follow scene objects.</summary>
public static class CanvasPoint
{
    /// <summary>The canvas units, from its bottom-left corner, at which the main camera shows <paramref name="world"/>; zero without a main camera.</summary>
    public static Vector2 Of(Canvas canvas, Vector3 world)
    {
        Camera? camera = Camera.Main;
        if (camera is null) return Vector2.Zero;
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y) / canvas.Scale;
    }
}
