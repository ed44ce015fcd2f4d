namespace Dotplate.Platform.Storage;

/// <summary>
/// The files a save is written to before it replaces <c>prefs.json</c>: each has a name of its own
/// (<c>prefs.json.XXXXXXXX.tmp</c>) and is made new, so nothing already at a name (a link, a pipe, an older
/// save's leftover) is ever opened, followed or written into.
/// </summary>
internal static class TemporaryFile
{
    private const string Prefix = PersistentStore.FileName + ".";
    private const string Suffix = ".tmp";
    private const int MaxAttempts = 8;

    /// <summary>Makes a new temporary file in <paramref name="folder"/>; <paramref name="path"/> is its name.</summary>
    public static FileStream Create(string folder, out string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            path = Path.Combine(folder, $"{Prefix}{Random.Shared.Next():x8}{Suffix}");
            try
            {
                return SafeFile.CreateNew(path);
            }
            catch (IOException) when (attempt < MaxAttempts && IsTaken(path))
            {
                // Another name was drawn between the look and the make; draw again.
            }
        }
    }

    /// <summary>
    /// Unlinks every temporary file in <paramref name="folder"/>, <c>prefs.json.tmp</c> of older builds included: under
    /// the folder's lock, any there was left by a save that was killed. A link is removed itself, never followed.
    /// </summary>
    public static void RemoveStale(string folder)
    {
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, Prefix + "*"))
            {
                if (Path.GetFileName(path).EndsWith(Suffix, StringComparison.Ordinal)) RemoveQuietly(path);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed cannot be written either; the store says so.
        }
    }

    /// <summary>Removes <paramref name="path"/> when it can (a folder there, or an unwritable one, is left).</summary>
    public static void RemoveQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The next start tries again.
        }
    }

    private static bool IsTaken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
