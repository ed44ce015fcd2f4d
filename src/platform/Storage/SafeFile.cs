using Microsoft.Win32.SafeHandles;

namespace Dotplate.Platform.Storage;

/// <summary>
/// Opens the data folder's files so that nothing put in their place can redirect a write or hang the game: a
/// write never goes through a symbolic link, no open waits on a pipe, and only a regular file is used. Every
/// failure is an <see cref="IOException"/> whose message says in a few words what is there instead.
/// </summary>
/// <remarks>
/// On Linux the C library opens without following a link and without blocking, and the opened file itself is
/// checked, so nothing can be swapped in between a look and the open. Elsewhere the path is looked at first.
/// </remarks>
internal static class SafeFile
{
    private static readonly UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Opens <paramref name="path"/> to read, through a link the player made (a save file kept elsewhere), but only
    /// when it ends at a regular file.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var handle = LinuxFiles.Open(path, LinuxFiles.ReadOnly | LinuxFiles.NonBlocking, out var error)
            ?? throw Failure(path, error);
        return Checked(path, handle, FileAccess.Read);
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append, making it when missing, held exclusively against other writers for
    /// up to <paramref name="lockWait"/>; never through a link. <paramref name="lengthBytes"/> is its length once held.
    /// </summary>
    public static FileStream OpenAppendExclusive(string path, TimeSpan lockWait, out long lengthBytes)
    {
        var deadline = DateTime.UtcNow + lockWait;
        if (!OperatingSystem.IsLinux()) return OpenAppendByPath(path, deadline, out lengthBytes);
        var handle = LinuxFiles.Open(path, LinuxFiles.WriteOnly | LinuxFiles.Append | LinuxFiles.Create | LinuxFiles.NoFollow | LinuxFiles.NonBlocking, out var error)
            ?? throw Failure(path, error);
        var stream = Checked(path, handle, FileAccess.Write);
        try
        {
            while ((error = LinuxFiles.TryLockExclusive(handle)) == LinuxFiles.ErrorWouldBlock && DateTime.UtcNow < deadline) Thread.Sleep(1);
            if (error != 0) throw new IOException(LinuxFiles.Describe(error));
            // The length is read again once held: another writer may have appended meanwhile.
            LinuxFiles.IsRegular(handle, out lengthBytes);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Makes <paramref name="path"/> as a new file, readable and writable by the owner only; fails when anything at all has that name.</summary>
    public static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        // Create-new never follows a link and never opens what is there, a pipe included: the name must be free.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        var stream = new FileStream(path, options);
        if (OperatingSystem.IsLinux() && !LinuxFiles.IsRegular(stream.SafeFileHandle, out _))
        {
            stream.Dispose();
            throw new NotRegularFileException(path);
        }
        return stream;
    }

    /// <summary>Makes a rename into <paramref name="folder"/> durable; where the system offers no such flush, the rename stands as written.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var error = LinuxFiles.FlushFolder(folder);
        if (error != 0) throw new IOException($"the folder could not be flushed to disk ({LinuxFiles.Describe(error)})");
    }

    private static FileStream Checked(string path, SafeFileHandle handle, FileAccess access)
    {
        if (!LinuxFiles.IsRegular(handle, out _))
        {
            handle.Dispose();
            throw new NotRegularFileException(path);
        }
        return new FileStream(handle, access, bufferSize: 0);
    }

    private static IOException Failure(string path, int error) => error switch
    {
        LinuxFiles.ErrorLinkLoop => new IOException($"'{path}' is a symbolic link, which the game does not write through"),
        LinuxFiles.ErrorIsFolder => new IOException($"'{path}' is a folder"),
        // A pipe without a reader refuses a non-blocking open for writing.
        LinuxFiles.ErrorNoDevice => new NotRegularFileException(path),
        _ => new IOException($"'{path}': {LinuxFiles.Describe(error)}"),
    };

    private static FileStream OpenAppendByPath(string path, DateTime deadline, out long lengthBytes)
    {
        if (new FileInfo(path).LinkTarget is not null) throw Failure(path, LinuxFiles.ErrorLinkLoop);
        while (true)
        {
            try
            {
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
                lengthBytes = stream.Length;
                return stream;
            }
            catch (IOException) when (DateTime.UtcNow < deadline && File.Exists(path))
            {
                Thread.Sleep(1);
            }
        }
    }
}
