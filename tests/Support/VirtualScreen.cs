using System.Diagnostics;

namespace Dotplate.Tests.Support;

/// <summary>
/// An X virtual frame buffer (Xvfb) the tests start and stop themselves, with <c>-noreset</c>, so a client
/// closing its connection never makes the server reset under the next one.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private readonly Process _server;

    private VirtualScreen(Process server, string display, int widthPixels, int heightPixels)
    {
        _server = server;
        Display = display;
        WidthPixels = widthPixels;
        HeightPixels = heightPixels;
    }

    /// <summary>The path of <c>Xvfb</c>, or null when it is not installed.</summary>
    public static string? XvfbPath { get; } = Executables.Find("Xvfb");

    /// <summary>The display name, such as ":12".</summary>
    public string Display { get; }

    public int WidthPixels { get; }

    public int HeightPixels { get; }

    /// <summary>
    /// Starts a screen of the given size on a free display number; with <paramref name="dotsPerInch"/> the X
    /// resource <c>Xft.dpi</c> is set, which the window library reads as the desktop's scale (96 is 100 %).
    /// </summary>
    public static VirtualScreen Start(int widthPixels, int heightPixels, int? dotsPerInch = null)
    {
        var start = new ProcessStartInfo(XvfbPath ?? throw new InvalidOperationException("Xvfb is not installed; run scripts/ensure-display-deps.sh."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd writes the display number it found free to our output once the server accepts clients.
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", $"{widthPixels}x{heightPixels}x24", "-noreset", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(argument);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            throw new InvalidOperationException($"Xvfb gave no display number within {StartTimeout.TotalSeconds} s.");
        }
        var screen = new VirtualScreen(server, ":" + line.Result.Trim(), widthPixels, heightPixels);
        if (dotsPerInch is int dpi)
        {
            try
            {
                screen.Run("xrdb", ["-merge"], $"Xft.dpi: {dpi}\n");
            }
            catch
            {
                // A screen its caller never gets would outlive the tests.
                screen.Dispose();
                throw;
            }
        }
        return screen;
    }

    /// <summary>Runs a tool such as <c>xdotool</c> on this screen and returns what it printed; fails on a non-zero exit.</summary>
    public string Run(string tool, IEnumerable<string> arguments, string? input = null)
    {
        var start = new ProcessStartInfo(Executables.Find(tool) ?? throw new InvalidOperationException($"{tool} is not installed; run scripts/ensure-display-deps.sh."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input is not null,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = Display;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        if (input is not null)
        {
            process.StandardInput.Write(input);
            process.StandardInput.Close();
        }
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} did not finish within 60 s.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', start.ArgumentList)} exited with {process.ExitCode}: {error.Result}");
        }
        return output.Result;
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
        server.Dispose();
    }
}
