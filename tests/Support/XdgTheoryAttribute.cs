namespace Dotplate.Tests.Support;

/// <summary>A theory of behaviour only on systems that keep user data under the XDG folders (Linux and the other Unixes but macOS); skipped, not passed, elsewhere.</summary>
public sealed class XdgTheoryAttribute : TheoryAttribute
{
    public XdgTheoryAttribute()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            Skip = "Windows and macOS keep the data folder in the local application data folder, not under XDG_DATA_HOME or ~/.local/share.";
        }
    }
}
