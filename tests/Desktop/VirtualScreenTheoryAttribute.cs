namespace Dotplate.Tests.Desktop;

/// <summary>The theory form of <see cref="VirtualScreenFactAttribute"/>.</summary>
public sealed class VirtualScreenTheoryAttribute : TheoryAttribute
{
    public VirtualScreenTheoryAttribute(params string[] tools)
    {
        Skip = WindowTestSkip.VirtualScreenReason(tools);
    }
}
