namespace Dotplate.Tests.Desktop;

/// <summary>A test that opens a real window: skipped when there is neither a display nor <c>xvfb-run</c>.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && !DesktopProcess.HasDisplay && DesktopProcess.XvfbRun is null)
        {
            Skip = "No display and no xvfb-run: run scripts/ensure-display-deps.sh to install a virtual screen.";
        }
    }
}
