using System.Text;
using System.Text.Json;
using Dotplate.Platform.Diagnostics;

namespace Dotplate.Platform.Storage;

/// <summary>Persistent 32-bit integers by key, written through to <c>prefs.json</c> in the data folder on every write.</summary>
/// <remarks>
/// Every write replaces the file atomically (temporary file, flush to disk, rename), so a crash or kill
/// leaves either the old or the new file, never a torn one. A file that cannot be read is moved aside
/// with a timestamp and the store starts empty; an entry that is not a 32-bit integer is dropped alone.
/// When the folder cannot be written, values live in memory and the log says so once.
/// </remarks>
public sealed class PersistentStore
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DiagnosticLog _log;
    private readonly Func<DateTime> _utcNow;
    private bool _unwritableReported;

    /// <summary>A store backed by <c>prefs.json</c> in <paramref name="dataFolder"/>, or memory only when null.</summary>
    public PersistentStore(string? dataFolder, DiagnosticLog log, Func<DateTime>? utcNow = null)
    {
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (dataFolder is null) return;
        _path = Path.Combine(dataFolder, FileName);
        Load();
        CheckFolder(dataFolder);
    }

    /// <summary>The backing file, or null for a memory-only store.</summary>
    public string? FilePath => _path;

    /// <summary>False once a write could not reach the disk; values are then kept in memory only.</summary>
    public bool IsSaving { get; private set; } = true;

    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Whether <paramref name="key"/> has a stored value.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file through.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = value;
        Save();
    }

    /// <summary>Removes <paramref name="key"/> and writes the file through.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Load()
    {
        var path = _path!;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Saved progress in '{path}' could not be read ({error.Message}); starting from the defaults.");
            IsSaving = false;
            _unwritableReported = true;
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The file does not hold a JSON object.");
            var dropped = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value)) _values[entry.Name] = value;
                else dropped.Add(entry.Name);
            }
            if (dropped.Count > 0)
            {
                // The rest is used; the original is kept aside because the next write drops those entries.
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
        var stamp = _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Path.Combine(Path.GetDirectoryName(path)!, $"prefs.corrupt-{stamp}.json");
        try
        {
            if (move) File.Move(path, aside, overwrite: false);
            else File.Copy(path, aside, overwrite: false);
            _log.Error($"Saved progress in '{path}' {problem}; the file was kept as '{aside}'.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The bad file stays where it is; the first successful write replaces it.
            _log.Error($"Saved progress in '{path}' {problem}; it could not be kept aside ({error.Message}).");
        }
    }

    /// <summary>Says at start-up, not at the first write, when progress cannot be saved.</summary>
    private void CheckFolder(string dataFolder)
    {
        if (_unwritableReported) return;
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            ReportUnwritable(error);
        }
    }

    private void ReportUnwritable(Exception error)
    {
        IsSaving = false;
        if (_unwritableReported) return;
        _unwritableReported = true;
        _log.Error($"Progress cannot be saved in '{Path.GetDirectoryName(_path)}' ({error.Message}); it is kept only until the game closes.");
    }

    private void Save()
    {
        if (_path is null) return;
        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, _path, overwrite: true);
            IsSaving = true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            ReportUnwritable(error);
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
