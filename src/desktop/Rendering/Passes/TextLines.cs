namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Breaks a text into the lines it is drawn in: at every line feed, and between words where a line would
/// grow wider than the room. A single word wider than the room keeps its own line. Reuses its list.
/// </summary>
public sealed class TextLines
{
    private readonly List<Range> _lines = new(8);

    public int Count => _lines.Count;

    public Range this[int index] => _lines[index];

    /// <summary>Lays out <paramref name="text"/>; <paramref name="measureWidth"/> gives a candidate line's width in pixels.</summary>
    public void Layout<TMeasure>(ReadOnlySpan<char> text, float roomPixels, TMeasure measureWidth)
        where TMeasure : ILineMeasure
    {
        _lines.Clear();
        var paragraphStart = 0;
        while (true)
        {
            var feed = text[paragraphStart..].IndexOf('\n');
            var paragraphEnd = feed < 0 ? text.Length : paragraphStart + feed;
            BreakParagraph(text, paragraphStart, paragraphEnd, roomPixels, measureWidth);
            if (feed < 0)
            {
                return;
            }
            paragraphStart = paragraphEnd + 1;
        }
    }

    private void BreakParagraph<TMeasure>(ReadOnlySpan<char> text, int start, int end, float roomPixels, TMeasure measureWidth)
        where TMeasure : ILineMeasure
    {
        var lineStart = start;
        var lineEnd = start;
        var position = start;
        while (position < end)
        {
            var space = text[position..end].IndexOf(' ');
            var wordEnd = space < 0 ? end : position + space;
            if (lineEnd > lineStart && measureWidth.Width(text[lineStart..wordEnd]) > roomPixels)
            {
                _lines.Add(new Range(lineStart, lineEnd));
                lineStart = position;
            }
            lineEnd = wordEnd;
            position = wordEnd + 1;
        }
        _lines.Add(new Range(lineStart, Math.Max(lineStart, lineEnd)));
    }
}
