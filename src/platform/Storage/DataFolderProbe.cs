namespace Dotplate.Platform.Storage;

/// <summary>Tells whether a data folder can really be written: making a folder succeeds when it exists, so only a write shows a read-only or full disk.</summary>
public static class DataFolderProbe
{
    /// <summary>Makes <paramref name="folder"/>, then writes, flushes to disk and removes a temporary file; null when that worked, else the reason it did not.</summary>
    public static string? FindProblem(string folder)
    {
        string? probe = null;
        try
        {
            DataFolder.Create(folder);
            using (var stream = TemporaryFile.Create(folder, out var created))
            {
                probe = created;
                stream.Write("{}\n"u8);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A full disk lets the file be made but not filled.
            if (probe is not null) TemporaryFile.RemoveQuietly(probe);
            return error.Message;
        }
    }

    /// <summary>True when <see cref="FindProblem"/> finds none.</summary>
    public static bool CanWrite(string folder) => FindProblem(folder) is null;
}
