namespace Dotplate.Platform.Audio;

/// <summary>Mixes simple tones and filtered noise under decaying envelopes into one buffer, then makes a <see cref="SoundClip"/> of it.</summary>
/// <remarks>
/// Every voice has a linear attack and an exponential decay to silence at its end, so nothing clicks. Times
/// are seconds from the start of the sound; amplitudes are fractions of full scale, and the sum is clipped
/// softly. The noise comes from a fixed seed, so a sound is the same in every run.
/// </remarks>
public sealed class SoundSynthesizer
{
    /// <summary>The rate the game's sounds are made at: plenty for short soft effects.</summary>
    public const int DefaultSampleRateHertz = 22050;

    private readonly float[] _mix;
    private uint _noiseState = 0x9E3779B9u;

    /// <summary>An empty, silent buffer of <paramref name="lengthSeconds"/>.</summary>
    public SoundSynthesizer(float lengthSeconds, int sampleRateHertz = DefaultSampleRateHertz)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lengthSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRateHertz);
        SampleRateHertz = sampleRateHertz;
        _mix = new float[Math.Max(1, (int)MathF.Ceiling(lengthSeconds * sampleRateHertz))];
    }

    /// <summary>Samples per second.</summary>
    public int SampleRateHertz { get; }

    /// <summary>Adds a tone gliding from <paramref name="fromHertz"/> to <paramref name="toHertz"/> over its length.</summary>
    public SoundSynthesizer Tone(
        float startSeconds, float lengthSeconds, float fromHertz, float toHertz, float amplitude,
        float attackSeconds = 0.005f, Waveform waveform = Waveform.Sine)
    {
        var (first, count) = Span(startSeconds, lengthSeconds);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float progress = (float)i / count;
            float hertz = fromHertz + (toHertz - fromHertz) * progress;
            phase += hertz / SampleRateHertz;
            phase -= Math.Floor(phase);
            _mix[first + i] += amplitude * Envelope(i, count, attackSeconds) * Shape(waveform, (float)phase);
        }
        return this;
    }

    /// <summary>Adds noise smoothed by a one-pole low-pass at about <paramref name="cutoffHertz"/>.</summary>
    public SoundSynthesizer Noise(float startSeconds, float lengthSeconds, float cutoffHertz, float amplitude, float attackSeconds = 0.002f)
    {
        var (first, count) = Span(startSeconds, lengthSeconds);
        float smoothing = 1f - MathF.Exp(-2f * MathF.PI * cutoffHertz / SampleRateHertz);
        float filtered = 0f;
        for (int i = 0; i < count; i++)
        {
            filtered += smoothing * (NextNoise() - filtered);
            _mix[first + i] += amplitude * Envelope(i, count, attackSeconds) * filtered;
        }
        return this;
    }

    /// <summary>The buffer as a clip named <paramref name="name"/>.</summary>
    public SoundClip ToClip(string name)
    {
        var samples = new short[_mix.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // tanh keeps overlapping voices from clipping hard.
            samples[i] = (short)MathF.Round(MathF.Tanh(_mix[i]) * short.MaxValue);
        }
        return new SoundClip(name, SampleRateHertz, samples);
    }

    private (int First, int Count) Span(float startSeconds, float lengthSeconds)
    {
        int first = Math.Clamp((int)(startSeconds * SampleRateHertz), 0, _mix.Length);
        int count = Math.Clamp((int)(lengthSeconds * SampleRateHertz), 0, _mix.Length - first);
        return (first, count);
    }

    /// <summary>Rises linearly over the attack, then falls exponentially to about -60 dB at the voice's end.</summary>
    private float Envelope(int index, int count, float attackSeconds)
    {
        int attack = Math.Max(1, (int)(attackSeconds * SampleRateHertz));
        if (index < attack) return (float)index / attack;
        float decayed = (float)(index - attack) / Math.Max(1, count - attack);
        return MathF.Exp(-6.9f * decayed) * (1f - decayed);
    }

    private static float Shape(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    private float NextNoise()
    {
        // xorshift32: cheap, deterministic, good enough for a splash of texture.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
