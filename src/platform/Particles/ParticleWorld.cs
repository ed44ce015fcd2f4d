using Dotplate.Platform.Core;

namespace Dotplate.Platform.Particles;

/// <summary>Simulates a scene's particle systems and lists them for the renderer.</summary>
public sealed class ParticleWorld
{
    // Stop actions and notices may deactivate or destroy systems mid-walk; the list leaves gaps and defers additions.
    private readonly HookList<ParticleSystem> _walk = new();
    private readonly List<ParticleSystem> _systems = new();

    internal ParticleWorld(Scene scene) { }

    /// <summary>The active particle systems, in activation order.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Register(ParticleSystem system)
    {
        _walk.Add(system);
        _systems.Add(system);
    }

    internal void Unregister(ParticleSystem system)
    {
        _walk.Remove(system);
        _systems.Remove(system);
    }

    internal void Simulate(float deltaSeconds)
    {
        _walk.BeginWalk();
        try
        {
            for (int i = 0; i < _walk.Count; i++)
            {
                var system = _walk[i];
                if (system is not null) system.Simulate(deltaSeconds);
            }
        }
        finally
        {
            _walk.EndWalk();
        }
    }
}
