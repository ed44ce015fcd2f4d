using Dotplate.Platform.Storage;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>
/// The desktop's ways of ending a program (a logout's SIGTERM, Ctrl+C, a closed terminal's SIGHUP, and kill -9)
/// at the worst moments: as NEXT is pressed, when the save is on its way, and at the next level's first frame,
/// once that level is on screen. Each time, the level the player moved on to is on disk; on a busy disk too.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CloseSignalTests
{
    private const int RunsEach = 8;
    private const int RunsAtOnce = 4;

    public static TheoryData<string, bool> Signals()
    {
        var data = new TheoryData<string, bool>();
        // The build machine has a compiler (it builds the native archive); elsewhere the busy disk needs one.
        var busyDisks = SlowDisk.Unavailable is null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? new[] { false, true } : [false];
        foreach (var busy in busyDisks)
        {
            foreach (var signal in new[] { "TERM", "INT", "HUP", "KILL" }) data.Add(signal, busy);
        }
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Signals))]
    public void A_close_signal_as_next_is_pressed_or_a_kill_at_the_next_levels_first_frame_never_loses_the_level(string signal, bool busyDisk)
    {
        var environment = busyDisk ? SlowDisk.Environment() : null;
        var lost = new List<string>();
        Parallel.For(0, RunsEach, new ParallelOptions { MaxDegreeOfParallelism = RunsAtOnce }, run =>
        {
            if (RunOnce(signal, run, environment) is { } loss)
            {
                lock (lost) lost.Add(loss);
            }
        });
        Assert.True(lost.Count == 0, $"{lost.Count} of {RunsEach} runs lost progress to SIG{signal}{(busyDisk ? " on a busy disk" : "")}:\n{string.Join("\n", lost)}");
    }

    /// <summary>Plays level 1, signals at the moment, and returns what was lost, or null.</summary>
    private static string? RunOnce(string signal, int run, IReadOnlyDictionary<string, string?>? environment)
    {
        using var folder = new TempFolder();
        var game = DesktopProcess.StartInWindow(
            ["--autoplay", "--levels", "3", "--vsync", "off", "--size", "270x480", "--seed", $"{run + 1}", "--data-dir", folder.Path], environment);
        Func<string, bool> moment = signal == "KILL" ? GameMoments.IsSecondLevelShown : GameMoments.IsNextPressed;
        if (!GameMoments.WaitFor(folder.Path, moment, game))
        {
            var early = game.WaitForExit();
            return $"run {run}: the moment never came (exit {early.ExitCode}): {early.Error}";
        }
        PosixSignals.Send(game.Id, PosixSignals.Number(signal));
        var result = game.WaitForExit();

        var level = new PersistentStore(folder.Path, new Dotplate.Platform.Diagnostics.DiagnosticLog(null)).GetInt("level", 1);
        if (level != 2) return $"run {run}: level {level} on disk, exit {result.ExitCode}";
        if (signal == "KILL") return null;
        var leftovers = Directory.GetFiles(folder.Path, "*.tmp");
        if (result.ExitCode != 0 || leftovers.Length > 0 || result.Error.Contains("   at ", StringComparison.Ordinal))
        {
            return $"run {run}: exit {result.ExitCode}, {leftovers.Length} temporary files left, error output: {result.Error}";
        }
        return null;
    }
}
