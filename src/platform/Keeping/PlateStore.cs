using System.Globalization;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Pictures;

namespace Dotplate.Platform.Keeping;

/// <summary>
/// The kept plates: one PNG picture per finished plate in the data folder's <c>plates/</c>, carrying its own
/// results in text entries, and an <c>index.json</c> summing them up. Pictures are kept for good: the store never
/// removes or writes over one, and a file it cannot use (a link, a folder, a damaged or huge file) is left alone
/// and skipped. Every read and write runs on one worker, in order, so no frame waits for the disk; results come
/// back as tasks, and <see cref="Plates"/> is a snapshot that the worker replaces.
/// </summary>
/// <remarks>
/// Loading starts at construction. The index is used when it parses and lists exactly the readable pictures of
/// the folder with their sizes; otherwise it is made again from the pictures' own entries, and the log says why
/// once. No problem with the folder is ever the reason a start fails: the shelf then starts with what it could read.
/// </remarks>
public sealed class PlateStore
{
    /// <summary>The folder's name in the data folder.</summary>
    public const string FolderName = "plates";

    /// <summary>The largest picture read; a kept plate's is well under a megabyte.</summary>
    public const long MaxPictureBytes = 8L * 1024 * 1024;

    /// <summary>The longest side of a picture the store decodes.</summary>
    public const int MaxPictureSidePixels = 2048;

    /// <summary>The side of the small copy each kept picture carries for the shelf's list.</summary>
    public const int ThumbnailPixels = 144;

    private const int MaxIndexBytes = 16 * 1024 * 1024;
    // The text entries lie near the start; this reads them with room to spare.
    private const int HeadBytes = 16 * 1024;
    private const int MaxNameTries = 1000;

    private readonly string? _folder;
    private readonly DiagnosticLog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly object _gate = new();
    private Task _tail;
    private KeptPlate[] _plates = [];
    private int _highestNumber;
    private string? _unusable;
    private volatile bool _loaded;

    /// <summary>A store for <c>plates/</c> in <paramref name="dataFolder"/>; null keeps nothing.</summary>
    /// <param name="folderWritable">False when a write into the data folder already failed and was told: plates are then only shown, and not kept, without a second notice.</param>
    public PlateStore(string? dataFolder, DiagnosticLog log, Func<DateTime>? utcNow = null, bool folderWritable = true)
    {
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (!folderWritable) _unusable = "the data folder cannot be written";
        if (dataFolder is null)
        {
            _unusable = "no data folder";
            _tail = Task.CompletedTask;
            _loaded = true;
            return;
        }
        _folder = Path.Combine(dataFolder, FolderName);
        _tail = Task.Run(Load);
    }

    /// <summary>The plates folder, or null when nothing is kept.</summary>
    public string? FolderPath => _folder;

    /// <summary>Whether the first look at the folder is done; until then <see cref="Plates"/> is empty.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>Every kept plate in the order kept (rising numbers).</summary>
    public IReadOnlyList<KeptPlate> Plates => Volatile.Read(ref _plates);

    /// <summary>The path of <paramref name="plate"/>'s picture.</summary>
    public string PathOf(KeptPlate plate) => Path.Combine(_folder ?? "", plate.FileName);

    /// <summary>Keeps a plate's picture, made <paramref name="sizePixels"/> square on the worker, with its results; the task gives the kept plate, or null when it could not be kept (the log says why).</summary>
    public Task<KeptPlate?> Keep(int level, int stars, int accuracy, Picture picture, int sizePixels) =>
        Enqueue(() => KeepNow(level, stars, accuracy, picture, sizePixels));

    /// <summary>
    /// Copies <paramref name="plate"/>'s picture into <paramref name="folder"/> under a new name of its own (an existing file is
    /// never written over); the task gives the copy's path, or fails with an <see cref="IOException"/> of one plain sentence.
    /// </summary>
    public Task<string> SaveCopy(KeptPlate plate, string folder) => Enqueue(() => SaveCopyNow(plate, folder));

    /// <summary>
    /// Reads and decodes <paramref name="plate"/>'s picture on the calling thread (it does not wait for the worker), shrunk
    /// to <paramref name="shrinkToPixels"/> square as it is read when that is positive, or null with the reason; never
    /// throws for what is in the folder.
    /// </summary>
    public Picture? TryLoadPicture(KeptPlate plate, out string problem, int shrinkToPixels = 0)
    {
        var bytes = KeepingFiles.ReadPooled(PathOf(plate), (int)MaxPictureBytes, out int length, out problem);
        if (bytes is null) return null;
        try
        {
            // The small copy a kept picture carries serves a thumbnail no larger than it, at a tenth of the work.
            if (shrinkToPixels > 0 && PngReader.TryReadThumbnail(bytes.AsSpan(0, length), MaxPictureSidePixels, out var thumbnail)
                && thumbnail.Width >= shrinkToPixels)
            {
                return thumbnail.Width == shrinkToPixels ? thumbnail : thumbnail.Resized(shrinkToPixels, shrinkToPixels);
            }
            return PngReader.TryDecode(bytes, length, MaxPictureSidePixels, shrinkToPixels, out var picture, out problem) ? picture : null;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>Waits until everything handed to the worker is done.</summary>
    public void Flush()
    {
        Task tail;
        lock (_gate) tail = _tail;
        tail.Wait();
    }

    private Task<T> Enqueue<T>(Func<T> job)
    {
        lock (_gate)
        {
            var next = _tail.ContinueWith(_ => job(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _tail = next;
            return next;
        }
    }

    private void Load()
    {
        try
        {
            LoadFolder(_folder!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The shelf could not read '{_folder}' ({error.Message}); it shows no plates this time, and the pictures stay as they are.");
        }
        finally
        {
            _loaded = true;
        }
    }

    private void LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            if (File.Exists(folder) || new FileInfo(folder).LinkTarget is not null)
            {
                _unusable = "it is not a folder";
                _log.Error($"Plates cannot be kept in '{folder}', because {_unusable}; it is left as it is.");
            }
            return;
        }
        var readable = new SortedDictionary<int, long>();
        var skipped = new List<string>();
        foreach (var path in Directory.EnumerateFileSystemEntries(folder))
        {
            var name = Path.GetFileName(path);
            if (IsLeftOver(name))
            {
                KeepingFiles.RemoveQuietly(path);
                continue;
            }
            if (!PlateFileName.TryParse(name, out int number)) continue;
            _highestNumber = Math.Max(_highestNumber, number);
            var problem = KeepingFiles.ProblemWith(path, MaxPictureBytes, out long bytes);
            if (problem is null) readable[number] = bytes;
            else skipped.Add($"{name}: {problem}");
        }

        var indexPath = Path.Combine(folder, PlateIndex.FileName);
        var indexBytes = KeepingFiles.Read(indexPath, MaxIndexBytes, whole: true, MaxIndexBytes, out var indexProblem);
        var listed = indexBytes is null ? null : PlateIndex.TryParse(indexBytes, out indexProblem);
        if (listed is not null && !ListsExactly(listed, readable))
        {
            listed = null;
            indexProblem = "it does not list the pictures that are there";
        }
        if (listed is null)
        {
            listed = Rebuild(folder, readable, skipped);
            if (indexBytes is not null || readable.Count > 0)
            {
                _log.Error($"The shelf's index '{indexPath}' could not be used ({indexProblem}); it was made again from the {listed.Count} pictures.");
                WriteIndex(listed);
            }
        }
        listed.Sort((a, b) => a.Number.CompareTo(b.Number));
        foreach (var plate in listed) _highestNumber = Math.Max(_highestNumber, plate.Number);
        Volatile.Write(ref _plates, [.. listed]);
        if (skipped.Count > 0)
        {
            var named = string.Join("; ", skipped.Take(3)) + (skipped.Count > 3 ? $"; and {skipped.Count - 3} more" : "");
            _log.Error($"{skipped.Count} file(s) in '{folder}' are not plates the shelf can show, and are left as they are ({named}).");
        }
    }

    /// <summary>Files a write in progress leaves behind when the game is killed.</summary>
    private static bool IsLeftOver(string name) =>
        name.EndsWith(KeepingFiles.TemporarySuffix, StringComparison.Ordinal)
        && (name == PlateIndex.FileName + KeepingFiles.TemporarySuffix
            || PlateFileName.TryParse(name[..^KeepingFiles.TemporarySuffix.Length], out _));

    private static bool ListsExactly(List<KeptPlate> listed, SortedDictionary<int, long> readable)
    {
        if (listed.Count != readable.Count) return false;
        foreach (var plate in listed)
        {
            if (!readable.TryGetValue(plate.Number, out long bytes) || bytes != plate.FileBytes) return false;
        }
        return true;
    }

    private static List<KeptPlate> Rebuild(string folder, SortedDictionary<int, long> readable, List<string> skipped)
    {
        var plates = new List<KeptPlate>();
        foreach (var (number, bytes) in readable)
        {
            var name = PlateFileName.Of(number);
            var head = KeepingFiles.Read(Path.Combine(folder, name), HeadBytes, whole: false, MaxPictureBytes, out var problem);
            if (head is not null && PngReader.TryReadText(head, out var text) && KeptPlate.TryFromText(number, bytes, text, out var plate))
            {
                plates.Add(plate);
            }
            else
            {
                skipped.Add($"{name}: {(head is null ? problem : "its results cannot be read")}");
            }
        }
        return plates;
    }

    private KeptPlate? KeepNow(int level, int stars, int accuracy, Picture picture, int sizePixels)
    {
        if (_unusable is not null) return null;
        var folder = _folder!;
        var kept = _utcNow();
        kept = new DateTime(kept.Ticks - kept.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        try
        {
            Directory.CreateDirectory(folder);
            var sized = picture.Width == sizePixels && picture.Height == sizePixels ? picture : picture.Resized(sizePixels, sizePixels);
            var thumbnail = sized.Width > ThumbnailPixels ? sized.Resized(ThumbnailPixels, ThumbnailPixels) : null;
            for (int tries = 0; tries < MaxNameTries; tries++)
            {
                int number = ++_highestNumber;
                var facts = new KeptPlate(number, level, stars, accuracy, kept, 0);
                var png = PngWriter.Encode(sized, facts.ToText(), thumbnail);
                var path = Path.Combine(folder, facts.FileName);
                // A name taken since the folder was read (a file put there by hand) keeps its file; the next number is tried.
                if (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null) continue;
                KeepingFiles.WriteNew(path, png);
                var plate = facts with { FileBytes = png.Length };
                var plates = new List<KeptPlate>(Plates) { plate };
                Volatile.Write(ref _plates, [.. plates]);
                WriteIndex(plates);
                return plate;
            }
            _log.Error($"This plate could not be kept in '{folder}': no free file name was found.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"This plate could not be kept in '{folder}' ({error.Message}).");
        }
        return null;
    }

    /// <summary>Writes the index; when it fails the pictures are kept all the same, and the next start makes the index again.</summary>
    private void WriteIndex(IReadOnlyList<KeptPlate> plates)
    {
        try
        {
            KeepingFiles.Replace(Path.Combine(_folder!, PlateIndex.FileName), PlateIndex.Serialize(plates));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The shelf's index in '{_folder}' could not be written ({error.Message}); the next start makes it again from the pictures.");
        }
    }

    private string SaveCopyNow(KeptPlate plate, string folder)
    {
        var bytes = KeepingFiles.Read(PathOf(plate), (int)MaxPictureBytes, whole: true, MaxPictureBytes, out var problem)
            ?? throw new IOException($"The plate's picture cannot be read ({problem}), so no copy was saved.");
        var baseName = string.Create(CultureInfo.InvariantCulture, $"dotplate-level-{plate.Level}-{plate.KeptUtc.ToLocalTime():yyyy-MM-dd}");
        try
        {
            Directory.CreateDirectory(folder);
            for (int suffix = 1; suffix <= MaxNameTries; suffix++)
            {
                var name = suffix == 1 ? baseName + ".png" : $"{baseName}-{suffix.ToString(CultureInfo.InvariantCulture)}.png";
                var path = Path.Combine(folder, name);
                if (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null) continue;
                try
                {
                    // A temporary name of its own, so no file of the player's is ever removed or written through.
                    KeepingFiles.WriteNew(path, bytes, Path.Combine(folder, $".{name}.{Guid.NewGuid():N}{KeepingFiles.TemporarySuffix}"));
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Taken in the meantime: the next name.
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The copy could not be saved in '{folder}' ({error.Message}).", error);
        }
        throw new IOException($"The copy could not be saved in '{folder}': every name for it is taken.");
    }
}
