using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Raylib_cs;

namespace Dotplate.Desktop.Overlays;

/// <summary>The ring around the results button the controller's A would press, drawn over the scene in the viewport.</summary>
public static class ResultsFocusRing
{
    /// <summary>Draws the ring around <paramref name="button"/> (null: nothing) in a viewport <paramref name="viewportHeightPixels"/> high, 2D origin top-left.</summary>
    public static void Draw(SceneObject? button, int viewportHeightPixels)
    {
        if (button?.GetComponent<UiRect>() is not { } rect) return;
        var area = rect.GetViewportRect();
        // A ring as thick as the panel's selection borders, a little outside the button.
        float margin = viewportHeightPixels / 160f, thickness = viewportHeightPixels / 240f;
        var ring = new Rectangle(area.Min.X - margin, viewportHeightPixels - area.Max.Y - margin, area.Size.X + 2f * margin, area.Size.Y + 2f * margin);
        Raylib.DrawRectangleRoundedLinesEx(ring, 1f, 24, thickness, OverlayStyle.Navy);
    }
}
