using System.Numerics;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Overlays;

/// <summary>H or F1's small panel of the keys, at the right under the top bar; the same keys hide it.</summary>
public sealed class KeyLegend
{
    private static readonly string[] Lines =
    [
        "1 2 3  pattern",
        "Q W E  colour",
        "arrows  move stamp (Shift: finer)",
        "Space / Enter  print",
        "+ - / wheel  dot size",
        "D  done    N  next    R  retry",
        "Esc  pause    F11  fullscreen",
        "F12  screenshot    H / F1  hide",
    ];

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(UiFont font, PixelRect viewport)
    {
        if (!Visible)
        {
            return;
        }
        // Sized by the viewport, so it reads the same on a high-DPI screen.
        var textSize = MathF.Max(12f, viewport.HeightPixels / 48f);
        var lineHeight = textSize * 1.3f;
        var padding = textSize * 0.6f;
        var width = 0f;
        foreach (var line in Lines)
        {
            width = MathF.Max(width, font.Measure(line, textSize).X);
        }
        var panelWidth = MathF.Min(viewport.WidthPixels, width + 2 * padding);
        var panelHeight = Lines.Length * lineHeight + 2 * padding;
        var left = viewport.X + viewport.WidthPixels - panelWidth;
        // Below the top bar, so the level and score stay in sight.
        var top = viewport.Y + viewport.HeightPixels * 0.16f;
        Raylib.DrawRectangle((int)left, (int)top, (int)panelWidth, (int)panelHeight, OverlayStyle.Panel);
        var y = top + padding;
        foreach (var line in Lines)
        {
            font.Draw(line, new Vector2(left + padding, y), textSize, OverlayStyle.Text);
            y += lineHeight;
        }
    }
}
