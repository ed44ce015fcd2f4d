using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;

namespace Dotplate.Game.Presentation;

/// <summary>Plays its object's particle system again, with its child systems, whenever it stops.</summary>
public sealed class ParticlesLooper : Component, IParticleSystemStopped
{
    private ParticleSystem ps = null!;

    protected override void OnCreation() =>
        ps = GetComponent<ParticleSystem>()
            ?? throw new InvalidOperationException($"ParticlesLooper on '{SceneObject.Name}' needs a ParticleSystem on the same object.");

    public void OnParticleSystemStopped() => ps.Play(withChildren: true);
}
