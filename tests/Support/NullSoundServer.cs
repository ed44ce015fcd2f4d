using System.Diagnostics;
using Dotplate.Tests.Desktop;

namespace Dotplate.Tests.Support;

/// <summary>
/// A private PulseAudio server with one null sink, on a socket in a temporary folder, and a recorder of what
/// reaches that sink; both are stopped (by their process ids) on dispose.
/// </summary>
public sealed class NullSoundServer : IDisposable
{
    private const int RecordRateHertz = 22050;
    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(20);

    private readonly TempFolder _folder = new();
    private readonly Process _server;
    private Process? _recorder;

    /// <summary>True when the server and its recorder are installed.</summary>
    public static bool IsInstalled => Program("pulseaudio") is not null && Program("parec") is not null && Program("pactl") is not null;

    public NullSoundServer()
    {
        if (!IsInstalled) throw new InvalidOperationException("PulseAudio (pulseaudio, pactl, parec) is not installed; run scripts/ensure-display-deps.sh.");
        Socket = _folder.File("native");
        var start = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
            "-L", "module-null-sink sink_name=dotplate_null", "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1");
        _server = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        WaitUntilAnswering();
    }

    /// <summary>The server's socket, as <c>PULSE_SERVER</c> names it.</summary>
    public string Address => "unix:" + Socket;

    private string Socket { get; }

    private string Recording => _folder.File("sink.raw");

    /// <summary>Starts recording the null sink's output.</summary>
    public void StartRecording()
    {
        var start = Start("sh", "-c", $"exec parec -d dotplate_null.monitor --format=s16le --channels=1 --rate={RecordRateHertz} > '{Recording}'");
        _recorder = Process.Start(start) ?? throw new InvalidOperationException("parec did not start.");
    }

    /// <summary>Stops recording and returns the loudest sample that reached the sink.</summary>
    public int StopRecordingAndReadPeak()
    {
        Stop(_recorder);
        return PeakSoFar();
    }

    /// <summary>Waits until the recording holds a sample louder than <paramref name="threshold"/>; false when none came within <paramref name="bound"/>.</summary>
    public bool WaitUntilHeard(int threshold, TimeSpan bound)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < bound)
        {
            if (PeakSoFar() > threshold) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Ends the server, as a crashing or restarted sound server would, while its clients are connected.</summary>
    public void StopServer() => Stop(_server);

    private int PeakSoFar()
    {
        byte[] bytes;
        using (var file = new FileStream(Recording, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite))
        {
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        int peak = 0;
        for (int i = 0; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        return peak;
    }

    public void Dispose()
    {
        Stop(_recorder);
        Stop(_server);
        _recorder?.Dispose();
        _server.Dispose();
        _folder.Dispose();
    }

    private void WaitUntilAnswering()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartBound)
        {
            if (_server.HasExited) throw new InvalidOperationException($"pulseaudio ended at once with exit code {_server.ExitCode}.");
            if (File.Exists(Socket))
            {
                using var info = Process.Start(Start("pactl", "info"))!;
                info.WaitForExit();
                if (info.ExitCode == 0) return;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"pulseaudio did not answer within {StartBound.TotalSeconds} s.");
    }

    private ProcessStartInfo Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // Everything the server and its clients keep goes to the private folder, away from any user's server.
        start.Environment["XDG_RUNTIME_DIR"] = _folder.Path;
        start.Environment["HOME"] = _folder.Path;
        start.Environment["PULSE_SERVER"] = Address;
        return start;
    }

    private static void Stop(Process? process)
    {
        if (process is null) return;
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Already ended and disposed.
        }
    }

    private static string? Program(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
}
