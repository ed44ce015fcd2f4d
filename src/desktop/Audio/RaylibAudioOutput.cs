using Dotplate.Platform.Audio;
using Raylib_cs;

namespace Dotplate.Desktop.Audio;

/// <summary>Plays the mixer's sounds through the native library's audio device, or drops them when there is none.</summary>
/// <remarks>
/// The device opens on a worker thread (<see cref="AudioDeviceOpening"/>), so the game starts at once and is
/// silent until the device is ready, or for the whole run when there is none. Every clip becomes a native
/// sound the first time it is played. Main thread only, apart from the open.
/// </remarks>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How long the device may take to open before the run goes on without sound.</summary>
    public static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(3);

    private readonly AudioDeviceOpening _device;
    private readonly Dictionary<SoundClip, Sound> _sounds = new();
    private bool _closed;

    private RaylibAudioOutput(TextWriter errors) => _device = new AudioDeviceOpening(OpenDevice, OpenTimeout, errors);

    /// <summary>Starts opening the audio device; the notice, if any, goes to <paramref name="errors"/>.</summary>
    public static RaylibAudioOutput Start(TextWriter errors) => new(errors);

    /// <summary>Notices that the device opened, failed or took too long; call once a frame.</summary>
    public void Update() => _device.Poll();

    public void Play(SoundClip clip, float volume)
    {
        // A sound asked for while the device is opening, closed or missing is dropped, not queued.
        if (_closed || _device.Poll() != AudioDeviceState.Ready || !Raylib.IsAudioDeviceReady()) return;
        var sound = SoundOf(clip);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // A short run can end while the device is still opening; it is closed once it has opened.
        if (_device.WaitForResult() != AudioDeviceState.Ready) return;
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static bool OpenDevice()
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private Sound SoundOf(SoundClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRateHertz,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // The native side converts the samples into a buffer of its own, so they need only stay put for this call.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, sound);
        return sound;
    }
}
