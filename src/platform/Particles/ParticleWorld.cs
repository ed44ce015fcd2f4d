namespace Dotplate.Platform.Particles;

/// <summary>Simulates a scene's particle systems.</summary>
public sealed class ParticleWorld
{
    internal void Simulate(float deltaSeconds) { }
}
