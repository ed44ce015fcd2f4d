using Dotplate.Platform.Audio;

namespace Dotplate.Game.Presentation;

/// <summary>The game's sound effects, synthesised from tones and a little noise and kept for the process.</summary>
/// <remarks>
/// All are short and soft: peaks well below full scale, no hard attacks, nothing longer than a second. The
/// clips are handed out at once and each makes its samples when they are first needed (by an output that
/// prepares them on a worker, or at the first play), so wiring a scene with them costs no synthesis.
/// </remarks>
public static class EffectSounds
{
    private static readonly Lazy<EffectSoundSet> Made = new(Recipes);

    /// <summary>Notes of the three star chimes: a rising major triad (C6, E6, G6).</summary>
    private static readonly float[] ChimeHertz = [1046.5f, 1318.5f, 1568f];

    /// <summary>Every sound, made once.</summary>
    public static EffectSoundSet All => Made.Value;

    private static EffectSoundSet Recipes() => new()
    {
        Tap = Sound("tap", 0.07f, synth => synth.Tone(0f, 0.07f, 1320f, 1180f, 0.22f, 0.002f)),
        Button = Sound("button", 0.12f, synth => synth
            .Tone(0f, 0.06f, 660f, 700f, 0.24f, 0.003f, Waveform.Triangle)
            .Tone(0.045f, 0.075f, 990f, 1040f, 0.2f, 0.003f, Waveform.Triangle)),
        Thump = Sound("thump", 0.18f, synth => synth
            .Tone(0f, 0.18f, 150f, 55f, 0.55f, 0.004f)
            .Noise(0f, 0.05f, 900f, 0.35f)),
        Splat = Sound("splat", 0.24f, synth => synth
            .Noise(0.01f, 0.23f, 2400f, 0.5f, 0.008f)
            .Tone(0.01f, 0.12f, 420f, 180f, 0.12f, 0.006f)),
        Miss = Sound("miss", 0.36f, synth => synth
            .Tone(0f, 0.17f, 392f, 370f, 0.24f, 0.01f, Waveform.Triangle)
            .Tone(0.15f, 0.21f, 311f, 293f, 0.24f, 0.01f, Waveform.Triangle)),
        StarChimes = [Chime("chime-1", ChimeHertz[0]), Chime("chime-2", ChimeHertz[1]), Chime("chime-3", ChimeHertz[2])],
        Flourish = Sound("flourish", 0.75f, synth => synth
            .Tone(0f, 0.3f, 523.3f, 523.3f, 0.16f, 0.004f, Waveform.Triangle)
            .Tone(0.08f, 0.3f, 659.3f, 659.3f, 0.16f, 0.004f, Waveform.Triangle)
            .Tone(0.16f, 0.3f, 784f, 784f, 0.16f, 0.004f, Waveform.Triangle)
            .Tone(0.24f, 0.5f, 1046.5f, 1046.5f, 0.18f, 0.004f)),
        SoftFlourish = Sound("flourish-soft", 0.6f, synth => synth
            .Tone(0f, 0.35f, 392f, 392f, 0.1f, 0.02f)
            .Tone(0.14f, 0.45f, 523.3f, 523.3f, 0.1f, 0.02f)),
        Tick = Sound("tick", 0.02f, synth => synth.Tone(0f, 0.02f, 2600f, 2400f, 0.07f, 0.001f)),
    };

    /// <summary>A small bell: the note with a quiet inharmonic partial that dies away faster.</summary>
    private static SoundClip Chime(string name, float hertz) => Sound(name, 0.7f, synth => synth
        .Tone(0f, 0.7f, hertz, hertz, 0.22f, 0.003f)
        .Tone(0f, 0.25f, hertz * 2.76f, hertz * 2.76f, 0.05f, 0.002f));

    /// <summary>A clip of <paramref name="lengthSeconds"/> whose samples <paramref name="recipe"/> writes when they are first needed.</summary>
    private static SoundClip Sound(string name, float lengthSeconds, Func<SoundSynthesizer, SoundSynthesizer> recipe) =>
        new(name, SoundSynthesizer.DefaultSampleRateHertz, () => recipe(new SoundSynthesizer(lengthSeconds)).ToSamples());
}
