using System.Text.Json;
using Dotplate.Platform.Diagnostics;

namespace Dotplate.Platform.Storage;

/// <summary>Persistent 32-bit integers by key, written through to <c>prefs.json</c> in the data folder on every write.</summary>
/// <remarks>
/// Every write replaces the file atomically and durably (a new temporary file of its own name, flushed to disk,
/// renamed over the file, then the folder flushed), so a crash or kill leaves either the old or the new file,
/// never a torn one; a temporary file left by such a kill is removed at start. A <c>prefs.json</c> that is a
/// symbolic link is read and written through: the file it ends at is replaced and the link stays. A file the store could not use (unreadable, not a regular file, larger than
/// <see cref="MaxFileBytes"/>, not a JSON object) is moved aside under a name of its own and the store starts
/// empty; an entry that is not a 32-bit integer is dropped alone, after a copy of the file is kept. A file
/// that was not read is never written over: when it cannot be kept aside, values live in memory only.
/// When the folder cannot be written (tried with a real write at start), values live in memory and the
/// log says so once. A store that writes in the background hands each document to a pool thread (see
/// <see cref="LatestWrites"/>) and learns of a failed write at its next write or <see cref="Flush"/>.
/// </remarks>
public sealed class PersistentStore
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The largest file read; a real one holds a few short entries.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DiagnosticLog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly LatestWrites? _background;
    private bool _memoryOnlyReported;

    // Set when a file the store did not read is still in place: writing would destroy it.
    private bool _holdWrites;

    /// <summary>
    /// A store backed by <c>prefs.json</c> in <paramref name="dataFolder"/>, or memory only when null; with
    /// <paramref name="writesInBackground"/>, a write never waits for the disk.
    /// </summary>
    public PersistentStore(string? dataFolder, DiagnosticLog log, Func<DateTime>? utcNow = null, bool writesInBackground = false)
    {
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (dataFolder is null)
        {
            IsSaving = false;
            return;
        }
        _path = Path.Combine(dataFolder, FileName);
        if (writesInBackground) _background = new LatestWrites(document => WriteFile(_path, document));
        TemporaryFile.RemoveStale(dataFolder);
        var folderProblem = DataFolderProbe.FindProblem(dataFolder);
        CanWriteFolder = folderProblem is null;
        Load();
        if (folderProblem is not null) ReportMemoryOnly(UnwritableSentence(dataFolder, folderProblem));
    }

    /// <summary>The backing file, or null for a memory-only store.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// False once a write could not reach the disk (known, for background writes, at the next write or flush), or
    /// when the store must not write; values are then kept in memory only.
    /// </summary>
    public bool IsSaving { get; private set; } = true;

    /// <summary>Whether a real write into the data folder succeeded at start; false for a memory-only store.</summary>
    public bool CanWriteFolder { get; }

    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Whether <paramref name="key"/> has a stored value.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Raised after every <see cref="SetInt"/>, with its key, whether or not the value changed.</summary>
    public event Action<string>? Written;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file through.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = value;
        Save();
        Written?.Invoke(key);
    }

    /// <summary>Removes <paramref name="key"/> and writes the file through.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Load()
    {
        var path = _path!;
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            // It cannot be read, moved aside as a save file, nor replaced; said now rather than at the first save.
            _holdWrites = true;
            ReportMemoryOnly(UnwritableSentence(Path.GetDirectoryName(path)!, $"'{path}' is a folder, not a file"));
            return;
        }
        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null) return;
        var bytes = SaveFileReader.TryRead(path, MaxFileBytes, out var problem);
        if (bytes is null)
        {
            KeepAside(path, move: true, $"{problem}; starting from the defaults");
            return;
        }

        var json = bytes.AsMemory();
        // Some editors start a UTF-8 file with a byte-order mark; the parser does not skip it.
        if (json.Span.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The file does not hold a JSON object.");
            var dropped = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value)) _values[entry.Name] = value;
                else dropped.Add(entry.Name);
            }
            if (dropped.Count > 0)
            {
                // The rest is used; the original is kept because the next write drops those entries.
                KeepAside(path, move: false, $"had entries that are not 32-bit whole numbers ({string.Join(", ", dropped)}), which are ignored");
            }
        }
        catch (JsonException)
        {
            _values.Clear();
            KeepAside(path, move: true, "could not be read; starting from the defaults");
        }
    }

    private void KeepAside(string path, bool move, string problem)
    {
        try
        {
            var aside = AsideName.Keep(path, move, _utcNow());
            _log.Error($"Saved progress in '{path}' {problem}; the file was kept as '{aside}'.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _holdWrites = true;
            ReportMemoryOnly(
                $"Saved progress in '{path}' {problem}, but it could not be kept aside ({error.Message}), so it is left untouched "
                + "and progress is kept only until the game closes.");
        }
    }

    private static string UnwritableSentence(string folder, string reason) =>
        $"Progress cannot be saved in '{folder}' ({reason}); it is kept only until the game closes.";

    /// <summary>One line, once, whatever first stops the store from saving.</summary>
    private void ReportMemoryOnly(string sentence)
    {
        IsSaving = false;
        if (_memoryOnlyReported) return;
        _memoryOnlyReported = true;
        _log.Error(sentence);
    }

    /// <summary>Waits until every write handed to the background has reached the disk; at once when writing through.</summary>
    public void Flush()
    {
        _background?.Flush();
        TakeBackgroundOutcome();
    }

    private void Save()
    {
        if (_path is null || _holdWrites) return;
        TakeBackgroundOutcome();
        var document = Serialize(_values);
        if (_background is not null)
        {
            _background.Write(document);
            return;
        }
        var failure = WriteFile(_path, document);
        ApplyOutcome(failure, lastSucceeded: failure is null);
    }

    private void TakeBackgroundOutcome()
    {
        if (_background is not null && _background.TryTakeOutcome(out var failure, out var lastSucceeded)) ApplyOutcome(failure, lastSucceeded);
    }

    /// <summary>A failed write is told (values live in memory only); a later write that succeeded saves again.</summary>
    private void ApplyOutcome(string? failure, bool lastSucceeded)
    {
        if (failure is not null) ReportMemoryOnly(UnwritableSentence(Path.GetDirectoryName(_path)!, failure));
        if (lastSucceeded) IsSaving = true;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="document"/> atomically and durably (the file and then the
    /// folder's entry flushed to disk); returns why it failed, or null.
    /// </summary>
    private static string? WriteFile(string path, byte[] document)
    {
        string? temporary = null;
        try
        {
            var target = SaveTarget(path);
            var folder = Path.GetDirectoryName(target)!;
            DataFolder.Create(folder);
            using (var stream = TemporaryFile.Create(folder, out var created))
            {
                temporary = created;
                stream.Write(document);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            temporary = null;
            // Until the folder is flushed, a power cut or kill of the system can still bring back the old file.
            SafeFile.FlushFolder(folder);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (temporary is not null) TemporaryFile.RemoveQuietly(temporary);
            return error.Message;
        }
    }

    /// <summary>
    /// The file a save replaces: <paramref name="path"/> itself, or, when it is a symbolic link the player made, the
    /// file the link ends at, so the link and the place it points to are both kept.
    /// </summary>
    private static string SaveTarget(string path)
    {
        var link = new FileInfo(path);
        if (link.LinkTarget is null) return path;
        var target = link.ResolveLinkTarget(returnFinalTarget: true);
        return target is { Exists: true } && target is FileInfo
            ? target.FullName
            : throw new IOException($"'{path}' is a link to '{link.LinkTarget}', which is not a file");
    }

    /// <summary>
    /// Writes a throwaway document in memory, so that the first save (usually a level's end) does not pay for the
    /// JSON writer's first use inside a frame; safe on any thread.
    /// </summary>
    public static void PrepareWriting() => Serialize(new Dictionary<string, int> { ["key"] = 0 });

    private static byte[] Serialize(Dictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
