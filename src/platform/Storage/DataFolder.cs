namespace Dotplate.Platform.Storage;

/// <summary>Finds the application's data folder, where progress, events and screenshots live.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "DOTPLATE_DATA_DIR";

    /// <summary>
    /// The data folder, in this order: <paramref name="commandLinePath"/>, <c>DOTPLATE_DATA_DIR</c>,
    /// <c>$XDG_DATA_HOME/dotplate</c>, <c>~/.local/share/dotplate</c> (Unix), the local application data folder (elsewhere).
    /// </summary>
    public static string Resolve(string? commandLinePath, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLinePath)) return Path.GetFullPath(commandLinePath);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Dotplate");
        }
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "dotplate");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "dotplate");
    }

    /// <summary>
    /// Makes <paramref name="folder"/>, with any missing parents, open to its owner only, as the player's own data
    /// should be; a folder that exists keeps its permissions.
    /// </summary>
    public static void Create(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
