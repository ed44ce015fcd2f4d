namespace Dotplate.Tests.Desktop;

/// <summary>Tests that start virtual screens run one at a time: <c>xvfb-run -a</c> can race for a display number.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
