namespace Dotplate.Tests.Desktop;

/// <summary>Why a window test cannot run here, or null. On the build machine (<c>CI</c> set) a window test never skips: it fails instead.</summary>
internal static class WindowTestSkip
{
    public static string? Reason() =>
        OperatingSystem.IsLinux() && !SharedScreen.Available && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
            ? "No display and no Xvfb: run scripts/ensure-display-deps.sh to install a virtual screen."
            : null;
}
