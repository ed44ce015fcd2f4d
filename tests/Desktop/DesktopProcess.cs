using System.Diagnostics;

namespace Dotplate.Tests.Desktop;

/// <summary>Runs the built <c>dotplate</c> executable, which the test project's reference copies next to the tests.</summary>
public static class DesktopProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "dotplate.dll");

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Path of <c>xvfb-run</c>, or null when it is not installed.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>Runs dotplate with <paramref name="arguments"/>; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static DesktopRunResult Run(IEnumerable<string> arguments, bool underVirtualScreen = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (underVirtualScreen)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed; run scripts/ensure-display-deps.sh.");
            foreach (var argument in (string[])["-a", "-s", "-screen 0 1280x1024x24", DotnetHost(), DllPath])
            {
                start.ArgumentList.Add(argument);
            }
        }
        else
        {
            start.FileName = DotnetHost();
            start.ArgumentList.Add(DllPath);
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotplate did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"dotplate did not finish within {Timeout.TotalSeconds} s.");
        }
        return new DesktopRunResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The dotnet host running these tests, so the executable runs on the same runtime.</summary>
    private static string DotnetHost() =>
        Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? host
            : FindOnPath("dotnet") ?? "dotnet";

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
