namespace Dotplate.Tests.Desktop;

/// <summary>A window test that needs a machine whose sound servers it can hide (Linux) and a display or <c>xvfb-run</c>.</summary>
public sealed class SilentWindowFactAttribute : FactAttribute
{
    public SilentWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only on Linux can the run be kept from every sound server through its environment.";
        }
        else if (!DesktopProcess.HasDisplay && DesktopProcess.XvfbRun is null)
        {
            Skip = "No display and no xvfb-run: run scripts/ensure-display-deps.sh to install a virtual screen.";
        }
    }
}
