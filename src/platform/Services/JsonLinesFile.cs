using System.Buffers;
using System.Security;
using System.Text.Json;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;

namespace Dotplate.Platform.Services;

/// <summary>Appends one JSON object per line to a file; a file that cannot be written is reported once and later lines are dropped.</summary>
/// <remarks>
/// Each line is appended in one write while the file is held exclusively, so lines from several writers,
/// in this process or another, never interleave and none overwrites another. The file is never opened through
/// a link or on a pipe. A line that would take it past <see cref="MaxFileBytes"/> first renames it to
/// <c>NAME.1</c> (replacing the one before), so a log keeps its latest lines in at most twice that size.
/// </remarks>
internal sealed class JsonLinesFile
{
    /// <summary>The size a file is rotated at: thousands of levels of events.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The suffix of the one older file kept.</summary>
    public const string OldFileSuffix = ".1";

    // Another writer holds the file for one short append; waiting this long for it is plenty.
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);
    private readonly long _maxFileBytes;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private string? _path;
    private DiagnosticLog? _diagnostics;
    private bool _failed;

    /// <summary>A file rotated at <paramref name="maxFileBytes"/>.</summary>
    public JsonLinesFile(long maxFileBytes = MaxFileBytes)
    {
        _maxFileBytes = maxFileBytes;
        _json = new Utf8JsonWriter(_line);
    }

    /// <summary>Where lines go from now on: <paramref name="folder"/>/<paramref name="fileName"/>; a null folder drops every line silently.</summary>
    public void Open(string? folder, string fileName, DiagnosticLog diagnostics)
    {
        _path = folder is null ? null : Path.Combine(folder, fileName);
        _diagnostics = diagnostics;
        _failed = false;
    }

    /// <summary>Starts a line: the returned writer is inside an open object; finish it with <see cref="EndLine"/>.</summary>
    public Utf8JsonWriter BeginLine()
    {
        _line.Clear();
        _json.Reset(_line);
        _json.WriteStartObject();
        return _json;
    }

    /// <summary>Closes the object begun by <see cref="BeginLine"/> and appends it as one line.</summary>
    public void EndLine()
    {
        _json.WriteEndObject();
        _json.Flush();
        if (_path is null || _failed) return;
        _line.Write("\n"u8);
        try
        {
            DataFolder.Create(Path.GetDirectoryName(_path)!);
            var file = SafeFile.OpenAppendExclusive(_path, LockWait, out var length);
            if (length > 0 && length + _line.WrittenCount > _maxFileBytes)
            {
                using (file) File.Move(_path, _path + OldFileSuffix, overwrite: true);
                file = SafeFile.OpenAppendExclusive(_path, LockWait, out _);
            }
            using (file) file.Write(_line.WrittenSpan);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException)
        {
            _failed = true;
            _diagnostics?.Error($"cannot write {_path} ({error.Message}); these events are dropped from now on.");
        }
    }
}
