using Dotplate.Platform.Audio;

namespace Dotplate.Game.Presentation;

/// <summary>The game's sound effects, synthesised from tones and a little noise the first time they are asked for and kept for the process.</summary>
/// <remarks>All are short and soft: peaks well below full scale, no hard attacks, nothing longer than a second.</remarks>
public static class EffectSounds
{
    private static readonly Lazy<EffectSoundSet> Made = new(Make);

    /// <summary>Every sound, made once.</summary>
    public static EffectSoundSet All => Made.Value;

    /// <summary>Notes of the three star chimes: a rising major triad (C6, E6, G6).</summary>
    private static readonly float[] ChimeHertz = [1046.5f, 1318.5f, 1568f];

    private static EffectSoundSet Make() => new()
    {
        Tap = new SoundSynthesizer(0.07f).Tone(0f, 0.07f, 1320f, 1180f, 0.22f, 0.002f).ToClip("tap"),
        Button = new SoundSynthesizer(0.12f)
            .Tone(0f, 0.06f, 660f, 700f, 0.24f, 0.003f, Waveform.Triangle)
            .Tone(0.045f, 0.075f, 990f, 1040f, 0.2f, 0.003f, Waveform.Triangle)
            .ToClip("button"),
        Thump = new SoundSynthesizer(0.18f)
            .Tone(0f, 0.18f, 150f, 55f, 0.55f, 0.004f)
            .Noise(0f, 0.05f, 900f, 0.35f)
            .ToClip("thump"),
        Splat = new SoundSynthesizer(0.24f)
            .Noise(0.01f, 0.23f, 2400f, 0.5f, 0.008f)
            .Tone(0.01f, 0.12f, 420f, 180f, 0.12f, 0.006f)
            .ToClip("splat"),
        Miss = new SoundSynthesizer(0.36f)
            .Tone(0f, 0.17f, 392f, 370f, 0.24f, 0.01f, Waveform.Triangle)
            .Tone(0.15f, 0.21f, 311f, 293f, 0.24f, 0.01f, Waveform.Triangle)
            .ToClip("miss"),
        StarChimes = [.. ChimeHertz.Select((hertz, index) => Chime("chime-" + (index + 1), hertz))],
        Flourish = new SoundSynthesizer(0.75f)
            .Tone(0f, 0.3f, 523.3f, 523.3f, 0.16f, 0.004f, Waveform.Triangle)
            .Tone(0.08f, 0.3f, 659.3f, 659.3f, 0.16f, 0.004f, Waveform.Triangle)
            .Tone(0.16f, 0.3f, 784f, 784f, 0.16f, 0.004f, Waveform.Triangle)
            .Tone(0.24f, 0.5f, 1046.5f, 1046.5f, 0.18f, 0.004f)
            .ToClip("flourish"),
        SoftFlourish = new SoundSynthesizer(0.6f)
            .Tone(0f, 0.35f, 392f, 392f, 0.1f, 0.02f)
            .Tone(0.14f, 0.45f, 523.3f, 523.3f, 0.1f, 0.02f)
            .ToClip("flourish-soft"),
        Tick = new SoundSynthesizer(0.02f).Tone(0f, 0.02f, 2600f, 2400f, 0.07f, 0.001f).ToClip("tick"),
    };

    /// <summary>A small bell: the note with a quiet inharmonic partial that dies away faster.</summary>
    private static SoundClip Chime(string name, float hertz) => new SoundSynthesizer(0.7f)
        .Tone(0f, 0.7f, hertz, hertz, 0.22f, 0.003f)
        .Tone(0f, 0.25f, hertz * 2.76f, hertz * 2.76f, 0.05f, 0.002f)
        .ToClip(name);
}
