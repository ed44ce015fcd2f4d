using System.Text;
using Dotplate.Platform.Storage;

namespace Dotplate.Desktop.Runtime;

/// <summary>
/// The error output of a run that has no console: appended to a log file, opened on the first line so a run
/// without errors leaves no file, a line at a time so nothing is lost if the process dies, and started afresh
/// (the old one kept beside it) once it passes <see cref="LimitBytes"/>. A file that cannot be written, or a
/// link, pipe or folder where it should be, loses only the file: the text is still kept for the message box.
/// </summary>
public sealed class ErrorLog(string path) : TextWriter
{
    /// <summary>The size past which the next run starts a new file and keeps the old one as <c>*.old.log</c>.</summary>
    public const long LimitBytes = 1 << 20;

    private const int ShownCharacters = 2000;

    private readonly StringBuilder _shown = new();
    private StreamWriter? _file;
    private bool _fileFailed;

    /// <summary>Where the lines go.</summary>
    public string Path { get; private set; } = path;

    /// <summary>The start of what this run wrote, for a message box; empty when nothing was written.</summary>
    public string Shown => _shown.ToString();

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Sends later lines to <paramref name="path"/>; lines already written stay where they are.</summary>
    public void MoveTo(string path)
    {
        if (path == Path) return;
        _file?.Dispose();
        _file = null;
        _fileFailed = false;
        Path = path;
    }

    public override void Write(char value) => Write(value.ToString());

    public override void Write(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        if (_shown.Length < ShownCharacters) _shown.Append(value.AsSpan(0, Math.Min(value.Length, ShownCharacters - _shown.Length)));
        WriteToFile(value);
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    /// <summary>Writes <paramref name="text"/> and a line end to the file alone: details for whoever reads the log, not for the message box.</summary>
    public void WriteLineToFile(string text) => WriteToFile(text + NewLine);

    protected override void Dispose(bool disposing)
    {
        if (disposing) _file?.Dispose();
        base.Dispose(disposing);
    }

    private void WriteToFile(string text)
    {
        if (Open() is not { } file) return;
        try
        {
            file.Write(text);
            file.Flush();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
        }
    }

    private StreamWriter? Open()
    {
        if (_file is not null || _fileFailed) return _file;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (!DataFolderEntry.IsFileOrFree(Path))
            {
                _fileFailed = true;
                return null;
            }
            var existing = new FileInfo(Path);
            if (existing.Exists && existing.Length > LimitBytes)
            {
                File.Move(Path, System.IO.Path.ChangeExtension(Path, ".old.log"), overwrite: true);
            }
            _file = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            _file.WriteLine($"--- {DateTime.Now:yyyy-MM-dd HH:mm:ss} ---");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
        }
        return _file;
    }
}
