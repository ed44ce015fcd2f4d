namespace Dotplate.Tests.Desktop;

/// <summary>A window test that breaks its display (closes the window from outside, ends the X server), so it runs only on a virtual screen; never skipped on the build machine.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (WindowTestSkip.Reason() is { } noScreen) Skip = noScreen;
        else if (OperatingSystem.IsLinux() && Support.VirtualScreen.XvfbPath is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "Needs Xvfb: it breaks the display it runs on. Run scripts/ensure-display-deps.sh to install it.";
        }
    }
}
