/*
 * Checks the order of precedence by which DataFolderResolver.Resolve picks the data folder. Each
 * row of Cases holds the inputs and the expected path; the test serves the variables from a
 * dictionary and passes in the current directory, app-data folder and platform flag, so the
 * machine's own settings do not decide the result.
 */
using Dotplate.Desktop.Launch;

namespace Dotplate.Tests.Desktop;

public sealed class DataFolderResolverTests
{
    /// <summary>
    /// Only a rooted prefix for building paths to compare; nothing here creates the folder.
    /// </summary>
    private static readonly string Root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "dotplate-resolver"));
    private static readonly string CurrentDirectory = Path.Combine(Root, "cwd");
    private static readonly string LocalAppData = Path.Combine(Root, "appdata");

    private static string In(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>
    /// A relative option or variable is joined to the current directory, so "saves" gives
    /// cwd/saves, whereas a relative or empty XDG_DATA_HOME is passed over in favour of HOME. With
    /// the Windows flag set, HOME is ignored too.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, bool, string> Cases => new()
    {
        // option, DOTPLATE_DATA_DIR, XDG_DATA_HOME, HOME, on Windows, expected
        { In("option"), In("variable"), In("xdg"), In("home"), false, In("option") },
        { "relative", null, null, null, false, In("cwd", "relative") },
        { null, In("variable"), In("xdg"), In("home"), false, In("variable") },
        { null, "saves", null, null, false, In("cwd", "saves") },
        { null, null, In("xdg"), In("home"), false, In("xdg", "dotplate") },
        { null, null, "relative-xdg", In("home"), false, In("home", ".local", "share", "dotplate") },
        { null, "", "", In("home"), false, In("home", ".local", "share", "dotplate") },
        { null, null, null, In("home"), true, In("appdata", "Dotplate") },
        { null, null, null, null, false, In("appdata", "Dotplate") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void First_of_option_variable_xdg_home_and_app_data_wins(
        string? option, string? variable, string? xdgDataHome, string? home, bool isWindows, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolderResolver.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };
        // GetValueOrDefault gives null for a name the dictionary lacks, so an unlisted variable
        // reads as unset instead of throwing.
        var resolved = DataFolderResolver.Resolve(option, name => environment.GetValueOrDefault(name), CurrentDirectory, LocalAppData, isWindows);
        Assert.Equal(expected, resolved);
    }
}
