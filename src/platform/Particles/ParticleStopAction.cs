namespace Dotplate.Platform.Particles;

/// <summary>What a particle system does to its object when it stops.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing.</summary>
    None,
    /// <summary>Deactivates the object.</summary>
    Deactivate,
    /// <summary>Destroys the object at the end of the frame.</summary>
    Destroy,
}
