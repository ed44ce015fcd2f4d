namespace Dotplate.Tests.Desktop;

/// <summary>A window test that needs a machine whose sound servers it can hide (Linux) and a display or Xvfb.</summary>
public sealed class SilentWindowFactAttribute : FactAttribute
{
    public SilentWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only on Linux can the run be kept from every sound server through its environment.";
        }
        else if (WindowTestSkip.Reason() is { } noScreen)
        {
            Skip = noScreen;
        }
    }
}
