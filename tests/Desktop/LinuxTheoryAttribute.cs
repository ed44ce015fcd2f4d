namespace Dotplate.Tests.Desktop;

/// <summary>A table of cases for behaviour that exists on Linux only, such as what the X library reads from the environment.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only Linux runs the window through the X library.";
        }
    }
}
