namespace Dotplate.Platform.Storage;

/// <summary>Keeps a save file that cannot be used under a name of its own, next to it, never over another file.</summary>
internal static class AsideName
{
    private const int MaxAttempts = 100;

    /// <summary>
    /// Moves (or copies) <paramref name="path"/> to <c>prefs.corrupt-STAMP.json</c>, or <c>-2</c>, <c>-3</c>… when
    /// that is taken, and returns the new path. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be kept.
    /// </summary>
    public static string Keep(string path, bool move, DateTime utcNow)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            var aside = Path.Combine(folder, attempt == 1 ? $"prefs.corrupt-{stamp}.json" : $"prefs.corrupt-{stamp}-{attempt}.json");
            if (IsTaken(aside)) continue;
            try
            {
                if (move) File.Move(path, aside, overwrite: false);
                else File.Copy(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (IsTaken(aside))
            {
                // Taken between the look and the move; try the next name.
            }
        }
        throw new IOException($"every name up to prefs.corrupt-{stamp}-{MaxAttempts}.json is taken");
    }

    private static bool IsTaken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
