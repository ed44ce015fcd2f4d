using System.Buffers;
using System.Security;
using System.Text.Json;
using Dotplate.Platform.Diagnostics;

namespace Dotplate.Platform.Services;

/// <summary>Appends one JSON object per line to a file; a file that cannot be written is reported once and later lines are dropped.</summary>
internal sealed class JsonLinesFile
{
    private const int WriteBufferBytes = 1024;
    private static readonly byte[] NewLine = "\n"u8.ToArray();
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private string? _path;
    private DiagnosticLog? _diagnostics;
    private bool _failed;

    public JsonLinesFile() => _json = new Utf8JsonWriter(_line);

    /// <summary>Where lines go from now on: <paramref name="folder"/>/<paramref name="fileName"/>; a null folder drops every line.</summary>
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, WriteBufferBytes);
            file.Write(_line.WrittenSpan);
            file.Write(NewLine);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException)
        {
            _failed = true;
            _diagnostics?.Error($"cannot write {_path} ({error.Message}); these events are dropped from now on.");
        }
    }
}
