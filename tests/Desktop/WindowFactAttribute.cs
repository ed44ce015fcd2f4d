namespace Dotplate.Tests.Desktop;

/// <summary>A test that opens a real window: skipped when there is neither a display nor Xvfb, except on the build machine.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowTestSkip.Reason();
    }
}
