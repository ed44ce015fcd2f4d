using Dotplate.Desktop.Native;
using Dotplate.Platform.Audio;
using Raylib_cs;

namespace Dotplate.Desktop.Audio;

/// <summary>Plays the mixer's sounds through the native library's audio device, or drops them when there is none.</summary>
/// <remarks>
/// The device opens on a worker thread (<see cref="AudioDeviceOpening"/>), so the game never waits for it and
/// is silent until the device is ready, or for the whole run when there is none. The open starts once the
/// first frame is on screen: loading the sound libraries alongside the first frame's work would only delay
/// that frame, and the level makes no sound before the player acts. Once the device is open, the same worker
/// makes the clips it was given to prepare into native sounds (their samples, then the device's own copy), so
/// the first play of each converts nothing on the main thread; any other clip becomes a native sound the first
/// time it is played. Main thread only, apart from the open, which ends before the main thread plays anything.
/// </remarks>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How long the device may take to open before the run goes on without sound.</summary>
    public static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// How long a run that ends while the device is still opening waits for it, to close it: long enough for a sound
    /// server that answers, short of one that accepted the connection and never answers.
    /// </summary>
    public static readonly TimeSpan OpenWaitAtClose = TimeSpan.FromMilliseconds(250);

    /// <summary>How long closing the device may take before the game ends without waiting for it.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(1);

    private readonly TextWriter _errors;
    private readonly IReadOnlyList<SoundClip> _prepare;
    private readonly Dictionary<SoundClip, Sound> _sounds = new();
    private AudioDeviceOpening? _device;
    private int _updates;
    private bool _closed;

    /// <summary>An output whose device opens after the first frame and then prepares <paramref name="prepare"/>; the notice, if any, goes to <paramref name="errors"/>.</summary>
    public RaylibAudioOutput(TextWriter errors, IEnumerable<SoundClip> prepare)
    {
        _errors = errors;
        _prepare = [.. prepare];
    }

    /// <summary>Call at the start of every frame: from the second on, it opens the device, then notices that it opened, failed or took too long.</summary>
    public void Update()
    {
        if (_device is null && ++_updates > 1) _device = new AudioDeviceOpening(OpenDevice, OpenTimeout, _errors);
        _device?.Poll();
    }

    public void Play(SoundClip clip, float volume)
    {
        // A sound asked for while the device is opening, closed or missing is dropped, not queued.
        if (_closed || _device?.Poll() != AudioDeviceState.Ready || !Raylib.IsAudioDeviceReady()) return;
        var sound = SoundOf(clip);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // A short run can end while the device is still opening; it is closed if it opens soon, else left to the process's end.
        if (_device?.WaitForResult(OpenWaitAtClose) != AudioDeviceState.Ready) return;
        // A sound server that went away under the open device leaves the device's thread waiting for it for
        // good, and closing waits for that thread; so the close gets a bounded time and is abandoned after it.
        var sounds = _sounds.Values.ToArray();
        _sounds.Clear();
        var closing = Task.Factory.StartNew(() =>
        {
            foreach (var sound in sounds) Raylib.UnloadSound(sound);
            Raylib.CloseAudioDevice();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        closing.Wait(CloseTimeout);
    }

    private bool OpenDevice()
    {
        // Without any of them the native device opens a silent stand-in and reports success.
        if (!SoundLibraries.AnyLoads()) return false;
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return false;
        foreach (var clip in _prepare) _ = SoundOf(clip);
        return true;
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
