using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Dotplate.Scenes.Kit;

/// <summary>
/// The lines the kit's log panel shows: one per event, a run of messages of the same kind collapsed into one
/// ("Touch continues ×42"), a drag's end with the distance from its start, the newest line last.
/// </summary>
/// <remarks>
/// A message's kind is its text before " at: " (the drag messages carry a position after it) or else the
/// whole text. "_touchOverUI: False" is left out: the start line that follows it says the same.
/// </remarks>
public sealed partial class KitLogLines(int capacity)
{
    private const string PositionSeparator = " at: ";
    private const string DragStartedKind = "Touch started";
    private const string DragCompletedKind = "Touch completed";
    private const string TouchNotOverControl = "_touchOverUI: False";

    private readonly List<Entry> _entries = new();
    private Vector2? _dragStart;

    /// <summary>True until the first message that is shown arrives.</summary>
    public bool IsEmpty => _entries.Count == 0;

    /// <summary>Takes in the next message of the log.</summary>
    public void Add(string message)
    {
        if (message == TouchNotOverControl) return;
        int split = message.IndexOf(PositionSeparator, StringComparison.Ordinal);
        string kind = split < 0 ? message : message[..split];
        string shown = message;
        if (kind == DragStartedKind) _dragStart = ParsePosition(message);
        else if (kind == DragCompletedKind && _dragStart is { } start && ParsePosition(message) is { } end)
        {
            shown = string.Create(CultureInfo.InvariantCulture, $"{message}, {Vector2.Distance(start, end):F0} px");
            _dragStart = null;
        }

        if (_entries.Count > 0 && _entries[^1].Kind == kind)
        {
            _entries[^1] = _entries[^1] with { Text = shown, Count = _entries[^1].Count + 1 };
            return;
        }
        _entries.Add(new Entry(kind, shown, 1));
        if (_entries.Count > capacity) _entries.RemoveAt(0);
    }

    /// <summary>Notes that <paramref name="count"/> messages went by unread (more than the log keeps at once).</summary>
    public void AddMissed(long count) => Add(string.Create(CultureInfo.InvariantCulture, $"… {count} more"));

    /// <summary>The shown lines, oldest first, separated by line breaks.</summary>
    public string Render()
    {
        var builder = new StringBuilder();
        foreach (var entry in _entries)
        {
            if (builder.Length > 0) builder.Append('\n');
            if (entry.Count == 1) builder.Append(entry.Text);
            else builder.Append(entry.Kind).Append(" ×").Append(entry.Count.ToString(CultureInfo.InvariantCulture));
        }
        return builder.ToString();
    }

    private static Vector2? ParsePosition(string message)
    {
        var match = PositionPattern().Match(message);
        if (!match.Success) return null;
        return new Vector2(
            float.Parse(match.Groups[1].ValueSpan, CultureInfo.InvariantCulture),
            float.Parse(match.Groups[2].ValueSpan, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"\((-?\d+(?:\.\d+)?), (-?\d+(?:\.\d+)?)\)$")]
    private static partial Regex PositionPattern();

    private readonly record struct Entry(string Kind, string Text, int Count);
}
