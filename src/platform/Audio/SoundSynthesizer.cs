using System.Runtime.CompilerServices;

namespace Dotplate.Platform.Audio;

/// <summary>Mixes simple tones and filtered noise under decaying envelopes into one buffer, then makes a <see cref="SoundClip"/> of it.</summary>
/// <remarks>
/// Every voice has a linear attack and an exponential decay to silence at its end, so nothing clicks. Times
/// are seconds from the start of the sound; amplitudes are fractions of full scale, and the sum is clipped
/// softly. The noise comes from a fixed seed, so a sound is the same in every run. The inner loops use
/// recurrences (a rotating phasor, a running decay factor) rather than a sine and an exponential per
/// sample, and are compiled optimised at once, so a sound is made in a fraction of a millisecond.
/// </remarks>
public sealed class SoundSynthesizer
{
    /// <summary>The rate the game's sounds are made at: plenty for short soft effects.</summary>
    public const int DefaultSampleRateHertz = 22050;

    // The decay reaches e^-6.9, about -60 dB, at the voice's end.
    private const float DecayExponent = 6.9f;
    // A glide's frequency is set anew every this many samples.
    private const int GlideStepSamples = 32;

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundSynthesizer Tone(
        float startSeconds, float lengthSeconds, float fromHertz, float toHertz, float amplitude,
        float attackSeconds = 0.005f, Waveform waveform = Waveform.Sine)
    {
        var (first, count) = Span(startSeconds, lengthSeconds);
        var envelope = new Envelope(count, (int)(attackSeconds * SampleRateHertz));
        // Sine: a unit phasor (re, im) turned by (stepRe, stepIm) each sample. Triangle: a phase in cycles.
        float re = 1f, im = 0f, stepRe = 1f, stepIm = 0f, phase = 0f, phaseStep = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i % GlideStepSamples == 0)
            {
                float hertz = fromHertz + (toHertz - fromHertz) * i / count;
                float angle = 2f * MathF.PI * hertz / SampleRateHertz;
                (stepRe, stepIm, phaseStep) = (MathF.Cos(angle), MathF.Sin(angle), hertz / SampleRateHertz);
                // Renormalising now and then keeps rounding from growing or shrinking the phasor.
                float length = MathF.Sqrt(re * re + im * im);
                (re, im) = (re / length, im / length);
            }
            float value;
            if (waveform == Waveform.Triangle)
            {
                phase += phaseStep;
                if (phase >= 1f) phase -= 1f;
                value = 1f - 4f * MathF.Abs(phase - 0.5f);
            }
            else
            {
                (re, im) = (re * stepRe - im * stepIm, re * stepIm + im * stepRe);
                value = im;
            }
            _mix[first + i] += amplitude * envelope.Next() * value;
        }
        return this;
    }

    /// <summary>Adds noise smoothed by a one-pole low-pass at about <paramref name="cutoffHertz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundSynthesizer Noise(float startSeconds, float lengthSeconds, float cutoffHertz, float amplitude, float attackSeconds = 0.002f)
    {
        var (first, count) = Span(startSeconds, lengthSeconds);
        var envelope = new Envelope(count, (int)(attackSeconds * SampleRateHertz));
        float smoothing = 1f - MathF.Exp(-2f * MathF.PI * cutoffHertz / SampleRateHertz);
        float filtered = 0f;
        for (int i = 0; i < count; i++)
        {
            filtered += smoothing * (NextNoise() - filtered);
            _mix[first + i] += amplitude * envelope.Next() * filtered;
        }
        return this;
    }

    /// <summary>The buffer as a clip named <paramref name="name"/>.</summary>
    public SoundClip ToClip(string name) => new(name, SampleRateHertz, ToSamples());

    /// <summary>The buffer as 16-bit samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] ToSamples()
    {
        var samples = new short[_mix.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // A cubic knee: nearly straight at the game's soft levels, flat at ±1 from 1.5 up, so overlapping voices never clip hard.
            float x = Math.Clamp(_mix[i], -1.5f, 1.5f);
            samples[i] = (short)MathF.Round((x - 4f / 27f * x * x * x) * short.MaxValue);
        }
        return samples;
    }

    private (int First, int Count) Span(float startSeconds, float lengthSeconds)
    {
        int first = Math.Clamp((int)(startSeconds * SampleRateHertz), 0, _mix.Length);
        int count = Math.Clamp((int)(lengthSeconds * SampleRateHertz), 0, _mix.Length - first);
        return (first, count);
    }

    private float NextNoise()
    {
        // xorshift32: cheap, deterministic, good enough for a splash of texture.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Rises linearly over the attack, then falls exponentially, reaching silence exactly at the voice's end.</summary>
    private struct Envelope(int count, int attackSamples)
    {
        private readonly int _attack = Math.Max(1, attackSamples);
        private readonly float _decayRatio = MathF.Exp(-DecayExponent / Math.Max(1, count - Math.Max(1, attackSamples)));
        private readonly float _fadeStep = 1f / Math.Max(1, count - Math.Max(1, attackSamples));
        private int _index;
        private float _decay = 1f;
        private float _fade = 1f;

        public float Next()
        {
            int index = _index++;
            if (index < _attack) return (float)index / _attack;
            // The exponential alone would stop at -60 dB; the linear fade takes it the rest of the way to zero.
            float value = _decay * _fade;
            _decay *= _decayRatio;
            _fade -= _fadeStep;
            return MathF.Max(value, 0f);
        }
    }
}
