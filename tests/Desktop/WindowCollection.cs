namespace Dotplate.Tests.Desktop;

/// <summary>Tests that open windows run one at a time on one shared virtual screen (see <see cref="SharedScreen"/>).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<SharedScreenLifetime>
{
    public const string Name = "Window";
}
