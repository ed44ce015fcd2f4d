/*
 * Covers the path of a sound from a request to the output and the history. The mixer multiplies
 * the volumes, decides whether the sound is audible, passes it to an IAudioOutput only if so, and
 * records it either way with the frame number its callback returns. The last test goes through an
 * AudioSource in a real host instead of calling the mixer directly.
 */
using Dotplate.Platform.Audio;
using Dotplate.Platform.Core;

namespace Dotplate.Tests.Platform.Audio;

public class AudioMixerTests
{
    private static readonly SoundClip Beep = new("beep", 8000, [0, 1000, 0, -1000]);

    /// <summary>
    /// Stands in for a real device, so a test can tell a sound that was only recorded in the
    /// history from one that was actually sent out.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<(string Name, float Volume)> Played { get; } = new();

        public void Play(SoundClip clip, float volume) => Played.Add((clip.Name, volume));
    }

    /// <summary>
    /// The product is capped at 1: a volume of 3 at master 1 is heard at 1, and so is a volume of 1
    /// at master 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 3f, 1f)]
    [InlineData(2f, 1f, 1f)]
    public void An_audible_sound_reaches_the_output_at_its_volume_times_the_master_volume(float master, float volume, float heard)
    {
        var output = new RecordingOutput();
        var mixer = new AudioMixer(output, () => 7) { MasterVolume = master };

        mixer.Play(Beep, volume);

        Assert.Equal([("beep", heard)], output.Played);
        Assert.Equal(new PlayedSound(Beep, heard, 7, Audible: true), Assert.Single(mixer.History));
    }

    /// <summary>
    /// Either mute flag alone is enough to silence a sound, and so is a zero or NaN on either side
    /// of the product. NaN needs its own cases because comparisons with it are false, so a plain
    /// "volume &lt;= 0" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, 1f)]
    [InlineData(false, true, 1f, 1f)]
    [InlineData(false, false, 0f, 1f)]
    [InlineData(false, false, 1f, 0f)]
    [InlineData(false, false, float.NaN, 1f)]
    [InlineData(false, false, 1f, float.NaN)]
    public void A_muted_or_silent_sound_is_recorded_as_not_audible_and_never_reaches_the_output(bool muted, bool mutedForRun, float master, float volume)
    {
        var output = new RecordingOutput();
        var mixer = new AudioMixer(output, () => 0) { Muted = muted, MutedForRun = mutedForRun, MasterVolume = master };

        mixer.Play(Beep, volume);

        Assert.Empty(output.Played);
        var played = Assert.Single(mixer.History);
        Assert.False(played.Audible);
        // The recorded volume is the one heard, so it is 0 even where the request was for 1.
        Assert.Equal(0f, played.Volume);
    }

    [Fact]
    public void The_history_keeps_the_latest_sounds_in_order()
    {
        long frame = 0;
        var mixer = new AudioMixer(null, () => frame);
        // The loop counts with the same variable the mixer's callback reads, so sound number n is
        // stamped with frame n. Ten more sounds are played than the history holds, which pushes
        // out frames 0 to 9 and leaves frame 10 as the oldest.
        for (frame = 0; frame < AudioMixer.HistoryLength + 10; frame++) mixer.Play(Beep);

        Assert.Equal(AudioMixer.HistoryLength, mixer.History.Count);
        Assert.Equal(Enumerable.Range(10, AudioMixer.HistoryLength).Select(i => (long)i), mixer.History.Select(played => played.Frame));
    }

    [Fact]
    public void An_audio_source_plays_through_its_hosts_mixer_only_while_active()
    {
        var host = new GameHost(new HostOptions { RethrowComponentErrors = true });
        host.Scenes.Register("sound", scene => scene.CreateObject("Speaker").AddComponent<AudioSource>());
        host.LoadSceneNow(0);
        var source = host.ActiveScene.FindFirst<AudioSource>()!;
        source.Clip = Beep;
        source.Volume = 0.5f;

        source.Play();
        source.PlayOneShot(Beep, 0.5f);
        source.SceneObject.SetActive(false);
        source.Play();

        // The one-shot volume is multiplied by the source's own, 0.5 * 0.5 = 0.25. The third call
        // leaves no entry at all, unlike a muted sound, because the inactive source never reaches
        // the mixer.
        Assert.Equal([0.5f, 0.25f], host.Audio.History.Select(played => played.Volume));
        host.Dispose();
    }
}
