namespace Dotplate.Platform.Particles;

/// <summary>Simulates a scene's particle systems.</summary>
public sealed class ParticleWorld
{
    private readonly Core.Scene _scene;

    internal ParticleWorld(Core.Scene scene) => _scene = scene;

    internal void Simulate(float deltaSeconds) { }
}
