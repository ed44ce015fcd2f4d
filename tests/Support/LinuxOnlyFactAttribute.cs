namespace Dotplate.Tests.Support;

/// <summary>A test whose fixture needs Linux itself: pipes, /proc, /dev or its path-length limit.</summary>
public sealed class LinuxOnlyFactAttribute : FactAttribute
{
    public LinuxOnlyFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The fixture needs a Linux file system.";
        }
    }
}
