using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Launch;

/// <summary>
/// Turns SIGTERM (a logout, <c>kill</c>), SIGINT (Ctrl+C) and SIGHUP (a closed terminal, the session's end) into a
/// request to close, which the frame loop answers as it answers the window's close button: the save on its way
/// to the disk is finished before the process ends, instead of the signal ending it halfway.
/// </summary>
/// <remarks>The runtime hears the signal on a thread of its own; the loop reads <see cref="Requested"/> once a frame.</remarks>
public sealed class CloseSignals : IDisposable
{
    private static readonly PosixSignal[] Heard = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    private CloseSignals()
    {
    }

    /// <summary>True once one of the signals came.</summary>
    public bool Requested => _requested;

    /// <summary>Starts listening; a signal the system cannot deliver this way keeps its usual effect.</summary>
    public static CloseSignals Listen()
    {
        var signals = new CloseSignals();
        foreach (var signal in Heard)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        return signals;
    }

    /// <summary>Gives the signals back their usual effect.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Not ended by the runtime: the loop closes the game in its own time, a frame from now.
        context.Cancel = true;
        _requested = true;
    }
}
