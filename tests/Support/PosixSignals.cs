using System.Runtime.InteropServices;

namespace Dotplate.Tests.Support;

/// <summary>Sends a child process the signals a desktop sends a program: a logout's SIGTERM, Ctrl+C's SIGINT, a closed terminal's SIGHUP.</summary>
public static class PosixSignals
{
    public const int Hangup = 1, Interrupt = 2, Kill = 9, Terminate = 15;

    /// <summary>The signal's number from its name without the SIG prefix ("TERM", "INT", "HUP", "KILL").</summary>
    public static int Number(string name) => name switch
    {
        "HUP" => Hangup,
        "INT" => Interrupt,
        "KILL" => Kill,
        "TERM" => Terminate,
        _ => throw new ArgumentException($"no signal named {name}", nameof(name)),
    };

    public static void Send(int processId, int signal)
    {
        if (kill(processId, signal) != 0) throw new InvalidOperationException($"kill({processId}, {signal}) failed with error {Marshal.GetLastPInvokeError()}.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int processId, int signal);
}
