namespace Dotplate.Platform.Keeping;

/// <summary>Finds the player's pictures folder, where "Save a copy" puts a plate's picture.</summary>
public static class PicturesFolder
{
    /// <summary>
    /// On Linux <c>XDG_PICTURES_DIR</c> from the environment, else from the desktop's <c>user-dirs.dirs</c>, else
    /// <c>~/Pictures</c>; on Windows the system's pictures folder (<c>%USERPROFILE%\Pictures</c> unless moved);
    /// elsewhere <c>~/Pictures</c>. Only absolute folders are taken; null when there is no home to start from.
    /// </summary>
    public static string? Resolve(Func<string, string?>? environment = null, Func<string, string?>? readText = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        readText ??= ReadSmallText;
        if (OperatingSystem.IsWindows())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (Path.IsPathRooted(pictures)) return pictures;
            var profile = environment("USERPROFILE");
            return string.IsNullOrWhiteSpace(profile) ? null : Path.Combine(profile, "Pictures");
        }
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (Absolute(environment("XDG_PICTURES_DIR"), home) is { } fromEnvironment) return fromEnvironment;
            var config = environment("XDG_CONFIG_HOME");
            if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
            if (readText(Path.Combine(config, "user-dirs.dirs")) is { } dirs && FromUserDirs(dirs, home) is { } fromFile) return fromFile;
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The <c>XDG_PICTURES_DIR="$HOME/…"</c> line of a <c>user-dirs.dirs</c> file, expanded.</summary>
    private static string? FromUserDirs(string text, string home)
    {
        foreach (var rawLine in text.Split('\n'))
        {
            var line = rawLine.Trim();
            const string key = "XDG_PICTURES_DIR=";
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var value = line[key.Length..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            return Absolute(value, home);
        }
        return null;
    }

    /// <summary>The folder with a leading <c>$HOME</c> expanded, when absolute; the home folder itself means "none" to the desktop.</summary>
    private static string? Absolute(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value[5..];
        if (!Path.IsPathRooted(value)) return null;
        var full = Path.GetFullPath(value);
        return Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
    }

    private static string? ReadSmallText(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length < 64 * 1024 ? File.ReadAllText(path) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
