namespace Dotplate.Tests.Desktop;

/// <summary>A window test that runs only on the tests' own virtual screen, with the X tools it drives the window with.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute(params string[] tools)
    {
        Skip = WindowTestSkip.VirtualScreenReason(tools);
    }
}
