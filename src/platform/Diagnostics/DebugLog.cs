using System.Numerics;

namespace Dotplate.Platform.Diagnostics;

/// <summary>The game's debug log (messages and errors, with an on/off switch) and its recorded debug lines.</summary>
public sealed class DebugLog
{
    private const int RecentCapacity = 16;
    private readonly Queue<string> _recent = new(RecentCapacity);
    private readonly List<DebugLine> _lines = new();
    private readonly TextWriter? _output;

    /// <summary>A log writing enabled messages to <paramref name="output"/> (null: record only).</summary>
    public DebugLog(TextWriter? output) => _output = output;

    /// <summary>When false, messages and errors are suppressed; debug lines are still recorded.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The last few messages written while enabled, oldest first.</summary>
    public IReadOnlyCollection<string> RecentMessages => _recent;

    /// <summary>How many messages have been written while enabled, so a reader can tell which recent ones are new.</summary>
    public long MessageCount { get; private set; }

    /// <summary>Debug lines and rays to show in development views this frame.</summary>
    public IReadOnlyList<DebugLine> Lines => _lines;

    /// <summary>Writes a message.</summary>
    public void Message(string text) => Write(text);

    /// <summary>Writes an error message.</summary>
    public void Error(string text) => Write("error: " + text);

    /// <summary>Records a line from <paramref name="from"/> to <paramref name="to"/>, shown for <paramref name="durationSeconds"/> (0: one frame).</summary>
    public void DrawLine(Vector3 from, Vector3 to, Color color, float durationSeconds = 0f) =>
        _lines.Add(new DebugLine(from, to, color, durationSeconds));

    /// <summary>Records a ray from <paramref name="origin"/> along <paramref name="direction"/> (its length counts).</summary>
    public void DrawRay(Vector3 origin, Vector3 direction, Color color, float durationSeconds = 0f) =>
        DrawLine(origin, origin + direction, color, durationSeconds);

    /// <summary>Ages the recorded lines by a frame of <paramref name="deltaSeconds"/>, dropping expired ones.</summary>
    internal void AgeLines(float deltaSeconds)
    {
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float left = line.SecondsLeft - deltaSeconds;
            if (left > 0f) _lines[kept++] = line with { SecondsLeft = left };
        }
        _lines.RemoveRange(kept, _lines.Count - kept);
    }

    private void Write(string text)
    {
        if (!Enabled) return;
        if (_recent.Count == RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(text);
        MessageCount++;
        _output?.WriteLine(text);
    }
}
