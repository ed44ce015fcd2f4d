using System.Buffers;
using System.Security;
using System.Text.Json;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;

namespace Dotplate.Platform.Services;

/// <summary>Appends one JSON object per line to a file; a file that cannot be written is reported once and later lines are dropped.</summary>
/// <remarks>
/// Each line is appended in one write while the file is held exclusively, so lines from several writers,
/// in this process or another, never interleave and none overwrites another.
/// </remarks>
internal sealed class JsonLinesFile
{
    // Another writer holds the file for one short append; waiting this long for it is plenty.
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private string? _path;
    private DiagnosticLog? _diagnostics;
    private bool _failed;

    public JsonLinesFile() => _json = new Utf8JsonWriter(_line);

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
            // A pipe would wait for a reader forever.
            if (FileKind.IsSpecial(_path)) throw new IOException("it is not a regular file");
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using var file = OpenExclusively(_path);
            file.Write(_line.WrittenSpan);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException)
        {
            _failed = true;
            _diagnostics?.Error($"cannot write {_path} ({error.Message}); these events are dropped from now on.");
        }
    }

    /// <summary>Opens <paramref name="path"/> for appending, waiting while another writer holds it; the position is its end once held.</summary>
    private static FileStream OpenExclusively(string path)
    {
        var deadline = DateTime.UtcNow + LockWait;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
            }
            catch (IOException) when (DateTime.UtcNow < deadline && File.Exists(path))
            {
                Thread.Sleep(1);
            }
        }
    }
}
