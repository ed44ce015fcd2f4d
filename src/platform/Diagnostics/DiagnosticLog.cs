namespace Dotplate.Platform.Diagnostics;

/// <summary>The engine's own log for its errors (a corrupt save, a failing component); the game cannot switch it off.</summary>
public sealed class DiagnosticLog
{
    private readonly List<string> _lines = new();
    private readonly TextWriter? _output;

    /// <summary>A log that writes each line to <paramref name="output"/> (null: keep lines only).</summary>
    public DiagnosticLog(TextWriter? output) => _output = output;

    /// <summary>Every line written so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Writes an informational line.</summary>
    public void Message(string text) => Write("dotplate: " + text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write("dotplate: error: " + text);

    // Worker threads (the plate store's) write too; a line is whole and in order either way.
    private void Write(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
            _output?.WriteLine(line);
        }
    }
}
