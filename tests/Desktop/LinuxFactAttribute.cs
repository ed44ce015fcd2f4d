namespace Dotplate.Tests.Desktop;

/// <summary>A test of behaviour that exists on Linux only, such as the display check before the window opens.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux checks for an X11 or Wayland display before opening the window.";
        }
    }
}
