namespace Dotplate.Desktop.Launch;

/// <summary>Finds the folder that holds the player's progress, event files and screenshots.</summary>
public static class DataFolderResolver
{
    /// <summary>Environment variable that names the data folder when <c>--data-dir</c> is not given.</summary>
    public const string EnvironmentVariable = "DOTPLATE_DATA_DIR";

    /// <summary>Resolves the data folder from the option and this process's environment.</summary>
    public static string Resolve(string? dataDirectoryOption) => Resolve(
        dataDirectoryOption,
        Environment.GetEnvironmentVariable,
        Environment.CurrentDirectory,
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        OperatingSystem.IsWindows());

    /// <summary>
    /// First match wins: the option, <c>DOTPLATE_DATA_DIR</c>, <c>$XDG_DATA_HOME/dotplate</c>,
    /// <c>~/.local/share/dotplate</c> (not on Windows), then <c>LocalApplicationData/Dotplate</c>.
    /// </summary>
    public static string Resolve(
        string? dataDirectoryOption,
        Func<string, string?> environment,
        string currentDirectory,
        string localApplicationDataFolder,
        bool isWindows)
    {
        if (!string.IsNullOrEmpty(dataDirectoryOption))
        {
            return Path.GetFullPath(dataDirectoryOption, currentDirectory);
        }
        if (environment(EnvironmentVariable) is { Length: > 0 } fromVariable)
        {
            return Path.GetFullPath(fromVariable, currentDirectory);
        }
        // XDG base directories must be absolute; a relative value is to be ignored.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdgDataHome && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, "dotplate");
        }
        if (!isWindows && environment("HOME") is { Length: > 0 } home && Path.IsPathRooted(home))
        {
            return Path.Combine(home, ".local", "share", "dotplate");
        }
        return Path.GetFullPath(Path.Combine(localApplicationDataFolder, "Dotplate"), currentDirectory);
    }
}
