using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>
/// Why a window test cannot run here, or null. On the build machine (<c>CI</c> set) a window test never skips: it
/// fails instead, with what is missing named by the code that needs it.
/// </summary>
internal static class WindowTestSkip
{
    private const string Installer = "bash scripts/ensure-display-deps.sh installs what is missing";

    public static bool OnBuildMachine => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Why no window can be opened: neither a display nor Xvfb.</summary>
    public static string? Reason() =>
        OperatingSystem.IsLinux() && !SharedScreen.Available && !OnBuildMachine
            ? $"No display and no Xvfb to open a window on; {Installer}."
            : null;

    /// <summary>
    /// Why a test that needs the virtual screen itself cannot run: it drives the window with <paramref name="tools"/>
    /// (which on the desktop's display would take over the player's mouse and keys), or compares what the
    /// virtual screen's software renderer draws.
    /// </summary>
    public static string? VirtualScreenReason(IReadOnlyList<string> tools)
    {
        if (!OperatingSystem.IsLinux()) return "Only Linux runs these tests on a virtual X screen (Xvfb).";
        if (OnBuildMachine) return null;
        var missing = tools.Where(tool => Executables.Find(tool) is null).ToList();
        if (VirtualScreen.XvfbPath is null) missing.Insert(0, "Xvfb");
        return missing.Count == 0
            ? null
            : $"Runs on a virtual screen of its own with {string.Join(", ", ["Xvfb", .. tools])}; this machine lacks {string.Join(" and ", missing)}: {Installer}.";
    }
}
