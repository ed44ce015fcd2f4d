/*
 * Checks the game's sound effects by examining their samples directly, without playing them. One
 * test runs per clip for length, loudness and silent ends; the others compare clips by the pitch
 * PitchHertz estimates.
 */
using Dotplate.Game.Presentation;
using Dotplate.Platform.Audio;

namespace Dotplate.Tests.Game.Presentation;

public class EffectSoundsTests
{
    /// <summary>
    /// Passes names rather than clips, so each case is looked up again with Single, which also
    /// fails if two clips share a name.
    /// </summary>
    public static TheoryData<string> Names => [.. EffectSounds.All.Every().Select(clip => clip.Name)];

    /// <summary>The tone's frequency from its zero crossings over the first fifth of a second.</summary>
    public static float PitchHertz(SoundClip clip)
    {
        var samples = clip.Samples[..Math.Min(clip.Samples.Length, clip.SampleRateHertz / 5)];
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            // A zero sample counts as positive. A tone crosses zero twice per cycle, so 88
            // crossings in 0.2 s give 88 / 2 / 0.2 = 220 Hz.
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        }
        return crossings / 2f / ((float)samples.Length / clip.SampleRateHertz);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_effect_is_short_and_soft_and_starts_and_ends_in_silence(string name)
    {
        var clip = EffectSounds.All.Every().Single(sound => sound.Name == name);
        var samples = clip.Samples;
        int peak = 0;
        foreach (var sample in samples) peak = Math.Max(peak, Math.Abs((int)sample));

        Assert.InRange(clip.DurationSeconds, 0.01f, 1f);
        // The bounds work out to 655 and 19660, so a clip must be audible yet stay under about 60%
        // of full scale.
        Assert.InRange(peak, short.MaxValue / 50, short.MaxValue * 6 / 10);
        // No click at either end: the first and last samples are near silence.
        Assert.InRange(Math.Abs((int)samples[0]), 0, short.MaxValue / 100);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, short.MaxValue / 100);
    }

    [Fact]
    public void Effects_are_made_once_with_distinct_names_and_the_star_chimes_rise()
    {
        var set = EffectSounds.All;

        Assert.Same(set, EffectSounds.All);
        Assert.Equal(set.Every().Count(), set.Every().Select(clip => clip.Name).Distinct().Count());
        var pitches = set.StarChimes.Select(PitchHertz).ToArray();
        Assert.Equal(3, pitches.Length);
        Assert.True(pitches[0] < pitches[1] && pitches[1] < pitches[2], $"The chimes' pitches are {string.Join(", ", pitches)}.");
    }

    [Fact]
    public void The_miss_cue_sits_well_below_the_taps_and_chimes()
    {
        var set = EffectSounds.All;

        // Less than half the frequency means more than an octave lower.
        Assert.True(PitchHertz(set.Miss) < PitchHertz(set.Tap) / 2f);
        Assert.True(PitchHertz(set.Miss) < PitchHertz(set.StarChimes[0]) / 2f);
    }
}
