namespace Dotplate.Platform.Particles;

/// <summary>Implemented by components that want to know when a particle system on their object stops.</summary>
public interface IParticleSystemStopped
{
    /// <summary>Called once each time a particle system on the same object stops.</summary>
    void OnParticleSystemStopped();
}
