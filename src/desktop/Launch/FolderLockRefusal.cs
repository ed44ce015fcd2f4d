using Dotplate.Platform.Storage;

namespace Dotplate.Desktop.Launch;

/// <summary>The one sentence a run that may not use its data folder ends with; the game never runs on a folder it could not lock but can write.</summary>
public static class FolderLockRefusal
{
    /// <summary>Why the run must stop, or null when it may go on (held, or a folder nothing can be saved in, which the store reports).</summary>
    public static string? Sentence(DataFolderLock folderLock, string dataFolder) => folderLock.State switch
    {
        DataFolderLockState.InUse =>
            $"dotplate: error: the data folder '{dataFolder}' is in use by another running Dotplate; close that one first, or pass --data-dir with another folder.",
        DataFolderLockState.CannotLock =>
            $"dotplate: error: the data folder '{dataFolder}' cannot be locked against a second game, because {folderLock.Problem}; remove that, or pass --data-dir with another folder.",
        _ => null,
    };
}
