namespace Dotplate.Platform.Storage;

/// <summary>What taking a data folder's lock came to.</summary>
public enum DataFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    Held,

    /// <summary>Another running process holds it.</summary>
    InUse,

    /// <summary>Something at the lock file's name (a folder, a link, a pipe) or the file system keeps it from being locked; see <see cref="DataFolderLock.Problem"/>.</summary>
    CannotLock,

    /// <summary>The lock file cannot be made because the folder cannot be written at all: nothing can be saved there, and the store says so.</summary>
    FolderNotWritable,
}
