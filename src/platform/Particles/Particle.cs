using System.Numerics;

namespace Dotplate.Platform.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Size in world units.</summary>
    public float Size;

    /// <summary>Current colour (faded towards the end colour with age).</summary>
    public Color Color;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float AgeSeconds;

    /// <summary>Seconds the particle lives.</summary>
    public float LifetimeSeconds;
}
