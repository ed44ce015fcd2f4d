/*
 * Builds the panel's text anew on each visible draw, sizes a rectangle to its line count and draws
 * the lines over it. The frame source appends its own lines after the frame rate, so the panel's
 * height follows what it adds. The text buffers are kept between frames for reuse, and a hidden
 * panel returns before asking the source for anything.
 */
using System.Numerics;
using System.Text;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Overlays;

/// <summary>F3's panel in the viewport's top-left corner: frame rate, frame time and the frame source's counts.</summary>
public sealed class DeveloperOverlay
{
    private const float TextSizePixels = 16f;
    private const float LineHeightPixels = 20f;
    private const float PaddingPixels = 8f;

    private readonly StringBuilder _text = new(256);
    private char[] _chars = new char[256];

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(UiFont font, PixelRect viewport, float frameSeconds, IFrameSource source)
    {
        if (!Visible)
        {
            return;
        }
        _text.Clear();
        _text.Append(Raylib.GetFPS()).Append(" fps, ");
        _text.Append($"{frameSeconds * 1000f:0.0} ms a frame").Append('\n');
        source.AppendDeveloperStats(_text);
        var text = CopyText();

        // Sizes are logical: on a high-DPI desktop the panel grows with the desktop's scale.
        var scale = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
        // The final line has no newline after it, hence the extra one. Three lines at scale 1 give
        // a panel of 3 * 20 + 2 * 8 = 76 pixels.
        var lineCount = text.Count('\n') + 1;
        var panelHeight = lineCount * LineHeightPixels * scale + 2 * PaddingPixels * scale;
        var panelWidth = Math.Min(viewport.WidthPixels, (int)(340 * scale));
        Raylib.DrawRectangle(viewport.X, viewport.Y, panelWidth, (int)panelHeight, OverlayStyle.Panel);
        var y = viewport.Y + PaddingPixels * scale;
        foreach (var line in text.EnumerateLines())
        {
            font.Draw(line, new Vector2(viewport.X + PaddingPixels * scale, y), TextSizePixels * scale, OverlayStyle.Text);
            y += LineHeightPixels * scale;
        }
    }

    /// <summary>
    /// The returned span points into _chars, so it holds only until the next call. Trailing
    /// newlines are trimmed, or they would add empty lines to the panel.
    /// </summary>
    private ReadOnlySpan<char> CopyText()
    {
        if (_chars.Length < _text.Length)
        {
            // Doubling leaves room to grow: 300 characters allocate 600, so slightly longer text
            // later needs no new array.
            _chars = new char[_text.Length * 2];
        }
        _text.CopyTo(0, _chars, _text.Length);
        return _chars.AsSpan(0, _text.Length).TrimEnd('\n');
    }
}
