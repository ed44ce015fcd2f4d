using Dotplate.Platform.Storage;

namespace Dotplate.Platform.Keeping;

/// <summary>
/// Careful file access for the plates folder, which the player (or anything else) may have edited: only regular
/// files are read, never through a link, never more than a limit, and no open waits on a pipe; writes go to a
/// temporary file made new (so a link or file planted under that name is never written through), are flushed to
/// disk, then renamed, and the rename flushed too. The opening itself is the data folder's own (<see cref="SafeFile"/>).
/// </summary>
internal static class KeepingFiles
{
    /// <summary>The suffix of a file being written.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Why <paramref name="path"/> is not a regular file of at most <paramref name="maxBytes"/> that may be read, or null when it is one.</summary>
    public static string? ProblemWith(string path, long maxBytes, out long bytes)
    {
        bytes = 0;
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return "it is a link";
        if (Directory.Exists(path)) return "it is a folder";
        if (!info.Exists) return "it is missing";
        if (OperatingSystem.IsLinux() && !LinuxFiles.IsRegular(path)) return "it is not a regular file";
        bytes = info.Length;
        if (bytes > maxBytes) return $"it is larger than {maxBytes / (1024 * 1024)} MiB";
        return null;
    }

    /// <summary>Up to <paramref name="maxBytes"/> bytes from the start of a regular file, or null with the reason.</summary>
    /// <param name="whole">When true, a file longer than <paramref name="maxBytes"/> is refused rather than cut.</param>
    public static byte[]? Read(string path, int maxBytes, bool whole, long fileLimitBytes, out string problem)
    {
        var found = ProblemWith(path, fileLimitBytes, out long size);
        if (found is not null)
        {
            problem = found;
            return null;
        }
        if (whole && size > maxBytes)
        {
            problem = $"it is larger than {maxBytes} bytes";
            return null;
        }
        try
        {
            using var stream = SafeFile.OpenRead(path);
            var buffer = new byte[Math.Min(maxBytes, size) + (whole ? 1 : 0)];
            int read = 0, got;
            while (read < buffer.Length && (got = stream.Read(buffer, read, buffer.Length - read)) > 0) read += got;
            if (whole && read > maxBytes)
            {
                problem = "it grew while it was read";
                return null;
            }
            problem = "";
            return read == buffer.Length ? buffer : buffer[..read];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = error.Message;
            return null;
        }
    }

    /// <summary>
    /// A whole regular file of at most <paramref name="maxBytes"/> in an array rented from the shared pool (the caller
    /// returns it), with its length; null with the reason otherwise. Reading many pictures so makes no garbage.
    /// </summary>
    public static byte[]? ReadPooled(string path, int maxBytes, out int length, out string problem)
    {
        length = 0;
        var found = ProblemWith(path, maxBytes, out long size);
        if (found is not null)
        {
            problem = found;
            return null;
        }
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent((int)size + 1);
        try
        {
            using var stream = SafeFile.OpenRead(path);
            int got;
            while (length < buffer.Length && (got = stream.Read(buffer, length, buffer.Length - length)) > 0) length += got;
            if (length > maxBytes)
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
                problem = "it grew while it was read";
                return null;
            }
            problem = "";
            return buffer;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            problem = error.Message;
            return null;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> as a new file <paramref name="path"/>; throws <see cref="IOException"/> when that name is taken.</summary>
    /// <param name="temporary">The name written first; null: <paramref name="path"/> with <see cref="TemporarySuffix"/>, where one left by a kill is removed.</param>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes, string? temporary = null)
    {
        if (temporary is null)
        {
            temporary = path + TemporarySuffix;
            RemoveQuietly(temporary);
        }
        WriteTemporary(temporary, bytes);
        try
        {
            File.Move(temporary, path, overwrite: false);
            SafeFile.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        finally
        {
            RemoveQuietly(temporary);
        }
    }

    /// <summary>Replaces <paramref name="path"/> (a link there is replaced, not followed) with <paramref name="bytes"/>, whole or not at all.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + TemporarySuffix;
        RemoveQuietly(temporary);
        WriteTemporary(temporary, bytes);
        try
        {
            File.Move(temporary, path, overwrite: true);
            SafeFile.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        finally
        {
            RemoveQuietly(temporary);
        }
    }

    /// <summary>Removes a file or link (never what a link points to); quiet when it is already gone or cannot be removed.</summary>
    public static void RemoveQuietly(string path)
    {
        try
        {
            if (!Directory.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Creates <paramref name="temporary"/> (failing when anything has that name) and writes it through to the disk.</summary>
    private static void WriteTemporary(string temporary, ReadOnlySpan<byte> bytes)
    {
        var stream = SafeFile.CreateNew(temporary);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            // Only a file this call made is removed.
            RemoveQuietly(temporary);
            throw;
        }
    }
}
