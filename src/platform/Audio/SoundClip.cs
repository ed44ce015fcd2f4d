namespace Dotplate.Platform.Audio;

/// <summary>A short mono sound held in memory as 16-bit samples, ready for any output to play.</summary>
public sealed class SoundClip
{
    private readonly short[] _samples;

    /// <summary>A clip named <paramref name="name"/> of <paramref name="samples"/> at <paramref name="sampleRateHertz"/>.</summary>
    public SoundClip(string name, int sampleRateHertz, short[] samples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRateHertz);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"The sound '{name}' has no samples; give it at least one.", nameof(samples));
        Name = name;
        SampleRateHertz = sampleRateHertz;
        _samples = samples;
    }

    /// <summary>The name tests and logs know the sound by.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRateHertz { get; }

    /// <summary>The samples, one channel.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>How long the sound lasts.</summary>
    public float DurationSeconds => (float)_samples.Length / SampleRateHertz;

    public override string ToString() => Name;
}
