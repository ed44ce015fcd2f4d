namespace Dotplate.Platform.Particles;

/// <summary><paramref name="Count"/> particles emitted at once, <paramref name="TimeSeconds"/> into each emission cycle.</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);
