namespace Dotplate.Tests.Desktop;

/// <summary>The theory form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && !DesktopProcess.HasDisplay && DesktopProcess.XvfbRun is null)
        {
            Skip = "No display and no xvfb-run: run scripts/ensure-display-deps.sh to install a virtual screen.";
        }
    }
}
