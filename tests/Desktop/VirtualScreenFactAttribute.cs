namespace Dotplate.Tests.Desktop;

/// <summary>
/// A window test that runs only on the tests' own virtual screen: it drives the window with <c>tools</c> (X
/// programs such as xdotool), or breaks its display (closes the window from outside, ends the X server). Skipped
/// where Xvfb or a tool is missing, except on the build machine.
/// </summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute(params string[] tools)
    {
        Skip = WindowTestSkip.VirtualScreenReason(tools);
    }
}
