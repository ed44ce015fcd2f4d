using System.Globalization;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// Keeps F12 screenshots: the native library writes them as screenshot000.png, screenshot001.png, … into the
/// working directory, counting from zero in every run, so each is renamed to a time-stamped name before a
/// later run can overwrite it. Where the game hears every key itself, it saves F12 screenshots straight to
/// such names (<see cref="NewPath"/>).
/// </summary>
public static class ScreenshotKeeper
{
    /// <summary>Renames every native screenshot in <paramref name="folder"/>; returns the new paths.</summary>
    public static IReadOnlyList<string> KeepNativeScreenshots(string folder, DateTime now)
    {
        var kept = new List<string>();
        if (!Directory.Exists(folder))
        {
            return kept;
        }
        var stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        foreach (var path in Directory.GetFiles(folder, "screenshot*.png").Order(StringComparer.Ordinal))
        {
            if (!IsNativeName(Path.GetFileName(path)))
            {
                continue;
            }
            var target = UniquePath(folder, $"dotplate_{stamp}");
            File.Move(path, target);
            kept.Add(target);
        }
        return kept;
    }

    /// <summary>A time-stamped path in <paramref name="folder"/> that no screenshot has yet, for one the game saves itself.</summary>
    public static string NewPath(string folder, DateTime now) =>
        UniquePath(folder, $"dotplate_{now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)}");

    private static bool IsNativeName(string fileName)
    {
        const string prefix = "screenshot";
        const string extension = ".png";
        var digits = fileName.AsSpan(prefix.Length, fileName.Length - prefix.Length - extension.Length);
        return digits.Length > 0 && !digits.ContainsAnyExcept("0123456789");
    }

    private static string UniquePath(string folder, string baseName)
    {
        var candidate = Path.Combine(folder, baseName + ".png");
        for (var suffix = 2; File.Exists(candidate); suffix++)
        {
            candidate = Path.Combine(folder, $"{baseName}_{suffix}.png");
        }
        return candidate;
    }
}
