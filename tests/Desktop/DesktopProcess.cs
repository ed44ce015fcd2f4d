using System.Diagnostics;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>Runs the built <c>dotplate</c> executable, which the test project's reference copies next to the tests.</summary>
public static class DesktopProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "dotplate.dll");

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs dotplate with <paramref name="arguments"/> without touching any display setting.</summary>
    public static DesktopRunResult Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start(arguments, screen: null, useScreen: false, environment).WaitForExit();

    /// <summary>
    /// Runs dotplate in a window on <paramref name="screen"/>, by default the shared virtual screen (the desktop's
    /// own display only where Xvfb is missing); <paramref name="environment"/> entries with a null value are removed.
    /// A <paramref name="launcher"/> (a program and its arguments) runs the dotnet host as its last arguments.
    /// </summary>
    public static DesktopRunResult RunInWindow(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null,
        VirtualScreen? screen = null, IReadOnlyList<string>? launcher = null) =>
        Start(arguments, screen ?? SharedScreen.Get(), useScreen: true, environment, launcher).WaitForExit();

    /// <summary>Starts dotplate in a window as <see cref="RunInWindow"/> does and returns at once, for tests that drive it meanwhile.</summary>
    public static RunningDesktop StartInWindow(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, VirtualScreen? screen = null) =>
        Start(arguments, screen ?? SharedScreen.Get(), useScreen: true, environment);

    private static RunningDesktop Start(IEnumerable<string> arguments, VirtualScreen? screen, bool useScreen,
        IReadOnlyDictionary<string, string?>? environment, IReadOnlyList<string>? launcher = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = launcher is { Count: > 0 } ? launcher[0] : DotnetHost(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (launcher is { Count: > 0 })
        {
            foreach (var argument in launcher.Skip(1)) start.ArgumentList.Add(argument);
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add(DllPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        if (useScreen && screen is not null)
        {
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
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
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotplate did not start.");
        return new RunningDesktop(process, Timeout);
    }

    /// <summary>The dotnet host running these tests, so the executable runs on the same runtime.</summary>
    private static string DotnetHost() =>
        Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? host
            : Executables.Find("dotnet") ?? "dotnet";
}
