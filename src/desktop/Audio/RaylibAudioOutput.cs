using System.Diagnostics;
using Dotplate.Platform.Audio;
using Raylib_cs;

namespace Dotplate.Desktop.Audio;

/// <summary>Plays the mixer's sounds through the native library's audio device, or drops them when there is none.</summary>
/// <remarks>
/// The device is opened on a worker thread, because a busy or broken sound server can keep the native open
/// call waiting; the game starts at once and is silent until the device is ready. When it fails, or is not
/// ready within <see cref="OpenTimeoutSeconds"/>, the run stays silent and one sentence says so on the error
/// output. Every clip becomes a native sound the first time it is played. Main thread only, apart from the open.
/// </remarks>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How long the device may take to open before the run goes on without sound.</summary>
    public const double OpenTimeoutSeconds = 3.0;

    /// <summary>What the error output is told, once, when there is no sound.</summary>
    public const string NoDeviceNotice = "Dotplate found no audio device it could use, so it plays without sound.";

    private readonly Task<bool> _opening;
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly TextWriter _errors;
    private readonly Dictionary<SoundClip, Sound> _sounds = new();
    private DeviceState _state = DeviceState.Opening;

    private enum DeviceState { Opening, Ready, Unavailable, Closed }

    private RaylibAudioOutput(TextWriter errors)
    {
        _errors = errors;
        _opening = Task.Factory.StartNew(OpenDevice, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Starts opening the audio device; the notice, if any, goes to <paramref name="errors"/>.</summary>
    public static RaylibAudioOutput Start(TextWriter errors) => new(errors);

    /// <summary>True once the device is open and sounds are heard.</summary>
    public bool IsReady => Poll() == DeviceState.Ready;

    /// <summary>Notices that the device opened, failed or took too long; call once a frame.</summary>
    public void Update() => Poll();

    public void Play(SoundClip clip, float volume)
    {
        // A sound asked for while the device is opening, gone or missing is dropped, not queued.
        if (Poll() != DeviceState.Ready || !Raylib.IsAudioDeviceReady()) return;
        var sound = SoundOf(clip);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (_state == DeviceState.Opening)
        {
            // A short run can end while the device is still opening; give it what is left of its time, then close it.
            double left = OpenTimeoutSeconds - _sinceStart.Elapsed.TotalSeconds;
            if (left > 0) _opening.Wait(TimeSpan.FromSeconds(left));
            Poll();
        }
        if (_state != DeviceState.Ready) return;
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _state = DeviceState.Closed;
    }

    private static bool OpenDevice()
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private DeviceState Poll()
    {
        if (_state != DeviceState.Opening) return _state;
        if (_opening.IsCompleted)
        {
            if (_opening is { IsCompletedSuccessfully: true, Result: true })
            {
                _state = DeviceState.Ready;
                return _state;
            }
            GiveUp();
        }
        else if (_sinceStart.Elapsed.TotalSeconds > OpenTimeoutSeconds)
        {
            // The worker may still be waiting inside the native call; its late result is ignored.
            GiveUp();
        }
        return _state;
    }

    private void GiveUp()
    {
        _state = DeviceState.Unavailable;
        _errors.WriteLine(NoDeviceNotice);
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
