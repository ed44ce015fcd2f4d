using System.Diagnostics;

namespace Dotplate.Bench.Window;

/// <summary>
/// Runs the whole bench once more under <c>xvfb-run</c> when there is no display, so every window of the
/// run (the game's and the references') shares one virtual screen and none pays for starting it.
/// </summary>
public static class VirtualDisplay
{
    private const string RelaunchedVariable = "DOTPLATE_BENCH_UNDER_XVFB";
    // Deep enough for 24-bit colour and larger than the 540 × 960 windows measured.
    private const string ScreenArguments = "-screen 0 2000x2000x24";

    /// <summary>Whether there is no display yet and this is not already the relaunched run.</summary>
    public static bool ShouldRelaunch() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        && Environment.GetEnvironmentVariable(RelaunchedVariable) is null;

    /// <summary>Runs this bench with <paramref name="args"/> under <c>xvfb-run -a</c>; returns its exit code.</summary>
    public static int RelaunchUnderXvfb(string[] args)
    {
        if (FindOnPath("xvfb-run") is null)
        {
            Console.Error.WriteLine("There is no display and no xvfb-run; install xvfb and xauth (bash scripts/ensure-display-deps.sh) or run under a desktop session.");
            return 3;
        }
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        start.ArgumentList.Add("-a");
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add(ScreenArguments);
        foreach (string argument in SelfCommand()) start.ArgumentList.Add(argument);
        foreach (string argument in args) start.ArgumentList.Add(argument);
        start.Environment[RelaunchedVariable] = "1";
        Console.Error.WriteLine("No display: running under xvfb-run (Mesa's software OpenGL).");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start.");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The command that starts this bench again: its app host, or <c>dotnet</c> and its assembly.</summary>
    public static IReadOnlyList<string> SelfCommand()
    {
        string processPath = Environment.ProcessPath ?? throw new InvalidOperationException("The bench cannot find its own executable.");
        string assembly = typeof(VirtualDisplay).Assembly.Location;
        return Path.GetFileNameWithoutExtension(processPath) == "dotnet" ? [processPath, assembly] : [processPath];
    }

    /// <summary>The full path of <paramref name="program"/> on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
