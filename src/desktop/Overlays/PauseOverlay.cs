/*
 * Draws the pause screen over the game already on the frame, sizing everything from the viewport's
 * height so it keeps its proportions at other window sizes.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Overlays;

/// <summary>Esc's overlay: dims the viewport and says how to resume or quit.</summary>
public static class PauseOverlay
{
    private const string Title = "Paused";
    private const string Hint = "Esc to resume  \u00b7  Q to quit";

    public static void Draw(UiFont font, PixelRect viewport)
    {
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.WidthPixels, viewport.HeightPixels, OverlayStyle.Dim);
        var titleSize = viewport.HeightPixels / 14f;
        var hintSize = viewport.HeightPixels / 34f;
        var centreX = viewport.X + viewport.WidthPixels / 2f;
        var centreY = viewport.Y + viewport.HeightPixels / 2f;
        var titleExtent = font.Measure(Title, titleSize);
        var hintExtent = font.Measure(Hint, hintSize);
        // The title's bottom edge rests on the centre line and the hint starts half its own size
        // below: at 680 pixels high the hint is 20 tall and starts 10 under the middle.
        font.Draw(Title, new Vector2(centreX - titleExtent.X / 2f, centreY - titleExtent.Y), titleSize, OverlayStyle.Text);
        font.Draw(Hint, new Vector2(centreX - hintExtent.X / 2f, centreY + hintSize * 0.5f), hintSize, OverlayStyle.Text);
    }
}
