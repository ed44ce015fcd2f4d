namespace Dotplate.Platform.Storage;

/// <summary>Tells whether a data folder can really be written: making a folder succeeds when it exists, so only a write shows a read-only or full disk.</summary>
public static class DataFolderProbe
{
    /// <summary>
    /// Makes <paramref name="folder"/>, then writes, flushes to disk and removes the store's temporary file
    /// (which also clears one left by a killed save); null when that worked, else the reason it did not.
    /// </summary>
    public static string? FindProblem(string folder)
    {
        var probe = Path.Combine(folder, PersistentStore.TemporaryFileName);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write("{}\n"u8);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            RemoveQuietly(probe);
            return error.Message;
        }
    }

    /// <summary>Removes a temporary file that could be made but not filled (a full disk), when it can.</summary>
    internal static void RemoveQuietly(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be changed at all; the next start tries again.
        }
    }

    /// <summary>True when <see cref="FindProblem"/> finds none.</summary>
    public static bool CanWrite(string folder) => FindProblem(folder) is null;
}
