namespace Dotplate.Tests.Desktop;

/// <summary>A window test that changes what the run can see of the machine (a mount namespace of its own), which needs Linux, root and <c>unshare</c>.</summary>
public sealed class RootWindowFactAttribute : FactAttribute
{
    public RootWindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || Support.Executables.Find("unshare") is null)
        {
            Skip = "Needs Linux, root and unshare to give the run a mount namespace of its own.";
        }
        else if (WindowTestSkip.Reason() is { } noScreen)
        {
            Skip = noScreen;
        }
    }
}
