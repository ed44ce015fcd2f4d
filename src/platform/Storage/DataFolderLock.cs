namespace Dotplate.Platform.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as the process keeps it: a lock file held open, which the
/// operating system lets go of when the process ends, however it ends.
/// </summary>
/// <remarks>
/// Two games saving into one folder would each write their own progress over the other's. The lock file
/// itself stays in the folder; only the open handle matters. It is opened without following a link and
/// without waiting on a pipe, and locked without waiting, so nothing at its name can hang the game or pass
/// for another game. The lock is the same advisory lock that .NET takes for an unshared file, so older
/// builds and this one exclude each other.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "dotplate.lock";

    private readonly IDisposable? _file;

    private DataFolderLock(DataFolderLockState state, IDisposable? file = null, string? problem = null)
    {
        State = state;
        _file = file;
        Problem = problem;
    }

    /// <summary>How taking the lock went.</summary>
    public DataFolderLockState State { get; }

    /// <summary>True when this process holds the folder.</summary>
    public bool IsHeld => State == DataFolderLockState.Held;

    /// <summary>For <see cref="DataFolderLockState.CannotLock"/>: what is wrong, in a few words that name the lock file.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock on <paramref name="folder"/>, making the folder (open to its owner only) when it is missing.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            DataFolder.Create(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(DataFolderLockState.FolderNotWritable);
        }
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) return CannotLock($"'{path}' is a folder");
        if (new FileInfo(path).LinkTarget is { } target) return CannotLock(LinkProblem(path, target));
        return OperatingSystem.IsLinux() ? AcquireOnLinux(path) : AcquireByPath(path);
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => _file?.Dispose();

    private static DataFolderLock AcquireOnLinux(string path)
    {
        var handle = LinuxFiles.Open(path, LinuxFiles.ReadOnly | LinuxFiles.Create | LinuxFiles.NoFollow | LinuxFiles.NonBlocking, out var error);
        if (handle is null)
        {
            return error switch
            {
                // Swapped in since the look above.
                LinuxFiles.ErrorLinkLoop => CannotLock(LinkProblem(path, new FileInfo(path).LinkTarget ?? "?")),
                LinuxFiles.ErrorIsFolder => CannotLock($"'{path}' is a folder"),
                _ when !Path.Exists(path) => new DataFolderLock(DataFolderLockState.FolderNotWritable),
                _ => CannotLock($"'{path}' cannot be opened ({LinuxFiles.Describe(error)})"),
            };
        }
        if (!LinuxFiles.IsRegular(handle, out _))
        {
            handle.Dispose();
            return CannotLock($"'{path}' is not a regular file");
        }
        error = LinuxFiles.TryLockExclusive(handle);
        if (error == 0) return new DataFolderLock(DataFolderLockState.Held, handle);
        handle.Dispose();
        return error == LinuxFiles.ErrorWouldBlock
            ? new DataFolderLock(DataFolderLockState.InUse)
            : CannotLock($"'{path}' cannot be locked ({LinuxFiles.Describe(error)})");
    }

    private static DataFolderLock AcquireByPath(string path)
    {
        try
        {
            // Read access is enough to lock, so a folder made read-only after a first run is still guarded.
            return new DataFolderLock(DataFolderLockState.Held, new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return new DataFolderLock(DataFolderLockState.InUse);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Path.Exists(path)
                ? CannotLock($"'{path}' cannot be opened ({error.Message})")
                : new DataFolderLock(DataFolderLockState.FolderNotWritable);
        }
    }

    private static string LinkProblem(string path, string target) =>
        new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } ? $"'{path}' is a symbolic link (to '{target}')" : $"'{path}' is a symbolic link to '{target}', which does not exist";

    private static DataFolderLock CannotLock(string problem) => new(DataFolderLockState.CannotLock, problem: problem);
}
