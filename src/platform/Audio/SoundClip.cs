namespace Dotplate.Platform.Audio;

/// <summary>A short mono sound held in memory as 16-bit samples, ready for any output to play.</summary>
/// <remarks>
/// The samples may be made on first use: a clip made from a function can be handed out (and wired to what
/// plays it) at once, while a worker thread makes its samples, and whoever needs them first waits for them.
/// </remarks>
public sealed class SoundClip
{
    private readonly Lazy<short[]> _samples;

    /// <summary>A clip named <paramref name="name"/> of <paramref name="samples"/> at <paramref name="sampleRateHertz"/>.</summary>
    public SoundClip(string name, int sampleRateHertz, short[] samples)
        : this(name, sampleRateHertz, () => samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _ = Samples;
    }

    /// <summary>A clip whose samples <paramref name="makeSamples"/> makes, once, on any thread, when they are first needed.</summary>
    public SoundClip(string name, int sampleRateHertz, Func<short[]> makeSamples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRateHertz);
        ArgumentNullException.ThrowIfNull(makeSamples);
        Name = name;
        SampleRateHertz = sampleRateHertz;
        _samples = new Lazy<short[]>(() =>
        {
            var samples = makeSamples();
            return samples is { Length: > 0 } ? samples : throw new InvalidOperationException($"The sound '{name}' has no samples; give it at least one.");
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The name tests and logs know the sound by.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRateHertz { get; }

    /// <summary>The samples, one channel; made now (or waited for) when they have not been made yet.</summary>
    public ReadOnlySpan<short> Samples => _samples.Value;

    /// <summary>How long the sound lasts.</summary>
    public float DurationSeconds => (float)_samples.Value.Length / SampleRateHertz;

    public override string ToString() => Name;
}
