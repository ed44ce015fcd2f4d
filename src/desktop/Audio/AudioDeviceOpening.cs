using System.Diagnostics;

namespace Dotplate.Desktop.Audio;

/// <summary>Opens an audio device on a worker thread and tells, without ever waiting, whether it is ready, failed or too slow.</summary>
/// <remarks>
/// A busy or broken sound server can keep the native open call waiting, so the game never waits for it: the
/// device counts as unavailable once the open fails or throws, or has not finished within the timeout, and a
/// late success is then ignored. The first time it counts as unavailable, <see cref="NoDeviceNotice"/> is
/// written to the error output, once.
/// </remarks>
public sealed class AudioDeviceOpening
{
    /// <summary>What the error output is told, once, when there is no sound.</summary>
    public const string NoDeviceNotice = "Dotplate found no audio device it could use, so it plays without sound.";

    private readonly Task<bool> _opening;
    private readonly TimeSpan _timeout;
    private readonly TextWriter _errors;
    private readonly Func<TimeSpan> _elapsed;
    private AudioDeviceState _state = AudioDeviceState.Opening;

    /// <summary>Starts <paramref name="open"/> (true when the device opened) on a worker thread; <paramref name="elapsed"/> is the time since the start (a stopwatch when null).</summary>
    public AudioDeviceOpening(Func<bool> open, TimeSpan timeout, TextWriter errors, Func<TimeSpan>? elapsed = null)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(errors);
        _timeout = timeout;
        _errors = errors;
        if (elapsed is null)
        {
            var stopwatch = Stopwatch.StartNew();
            elapsed = () => stopwatch.Elapsed;
        }
        _elapsed = elapsed;
        _opening = Task.Factory.StartNew(open, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The state now; the first call that finds the device unavailable writes the notice.</summary>
    public AudioDeviceState Poll()
    {
        if (_state != AudioDeviceState.Opening) return _state;
        if (_opening.IsCompleted)
        {
            if (_opening is { IsCompletedSuccessfully: true, Result: true })
            {
                _state = AudioDeviceState.Ready;
                return _state;
            }
            GiveUp();
        }
        else if (_elapsed() > _timeout)
        {
            GiveUp();
        }
        return _state;
    }

    /// <summary>
    /// Waits for the open for what is left of the timeout, but at most <paramref name="longest"/> (for a run that ends
    /// before the device opened), then polls; still <see cref="AudioDeviceState.Opening"/> when the bound came first.
    /// </summary>
    public AudioDeviceState WaitForResult(TimeSpan longest)
    {
        if (_state == AudioDeviceState.Opening)
        {
            var left = _timeout - _elapsed();
            if (left > longest) left = longest;
            if (left > TimeSpan.Zero)
            {
                // A throwing open is a failed open; Poll reads it from the task.
                try { _opening.Wait(left); }
                catch (AggregateException) { }
            }
        }
        return Poll();
    }

    private void GiveUp()
    {
        _state = AudioDeviceState.Unavailable;
        _errors.WriteLine(NoDeviceNotice);
    }
}
