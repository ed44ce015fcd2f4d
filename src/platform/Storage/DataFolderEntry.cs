namespace Dotplate.Platform.Storage;

/// <summary>Looks at a name in the data folder before something that follows links or blocks on pipes (the runtime, a native library) opens it.</summary>
public static class DataFolderEntry
{
    /// <summary>True when nothing is at <paramref name="path"/> or it is a regular file itself, not a link, folder, pipe or device.</summary>
    public static bool IsFileOrFree(string path)
    {
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null) return true;
        if (OperatingSystem.IsLinux()) return LinuxFiles.IsRegular(path);
        return new FileInfo(path) is { Exists: true, LinkTarget: null };
    }
}
