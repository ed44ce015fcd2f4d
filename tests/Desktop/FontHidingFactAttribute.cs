namespace Dotplate.Tests.Desktop;

/// <summary>A window test that hides font folders from the game: skipped where neither a screen nor namespaces are there, except on the build machine.</summary>
public sealed class FontHidingFactAttribute : FactAttribute
{
    public FontHidingFactAttribute()
    {
        Skip = WindowTestSkip.Reason()
               ?? (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? HiddenFonts.Problem : null);
    }
}
