namespace Dotplate.Platform.Core;

/// <summary>The host's shared random source; seedable so that runs can be repeated.</summary>
public sealed class SharedRandom
{
    private Random _random;

    /// <summary>A source seeded with <paramref name="seed"/>, or from the clock when null.</summary>
    public SharedRandom(int? seed = null) => _random = seed is int value ? new Random(value) : new Random();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A uniform integer in <paramref name="minInclusive"/> .. <paramref name="maxExclusive"/> − 1 (the minimum when the range is empty).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float between the two bounds, both included.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
}
