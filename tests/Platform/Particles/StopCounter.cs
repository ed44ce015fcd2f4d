using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;

namespace Dotplate.Tests.Platform.Particles;

/// <summary>Counts the stop notices its object's particle systems send.</summary>
public sealed class StopCounter : Component, IParticleSystemStopped
{
    public int Stops { get; private set; }

    public void OnParticleSystemStopped() => Stops++;
}
