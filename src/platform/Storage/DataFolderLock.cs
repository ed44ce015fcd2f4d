namespace Dotplate.Platform.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as the process keeps it: a lock file held open, which the
/// operating system lets go of when the process ends, however it ends.
/// </summary>
/// <remarks>
/// Two games saving into one folder would each write their own progress over the other's. The lock file
/// itself stays in the folder; only the open handle matters.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "dotplate.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>True when this process holds the folder; false when the lock file could not be made (the folder cannot be written).</summary>
    public bool IsHeld => _file is not null;

    /// <summary>Takes the lock on <paramref name="folder"/>, making the folder when it is missing; null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Read access is enough to lock, so a folder made read-only after a first run is still guarded.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Nothing can be saved there anyway; the store says so.
            return new DataFolderLock(null);
        }
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => _file?.Dispose();
}
