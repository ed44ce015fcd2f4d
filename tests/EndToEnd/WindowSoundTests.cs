/*
 * Runs the game as a child process while sound is missing, working, lost midway or mute, and
 * judges it from outside: by exit code, standard error, the level kept in its data folder and the
 * samples that reached the server. Most conditions are set through the child's environment
 * variables; the test without any library hides the library files instead. TimedShortRun supplies
 * the durations that the mute-server test compares. Every run gets a fresh data folder, so a kept
 * level tells how many levels that run finished.
 */
using Dotplate.Desktop.Audio;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The real executable where no sound can be played.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSoundTests
{
    [SilentWindowFact]
    public void Without_a_sound_server_two_autoplayed_levels_run_silently_with_one_plain_notice()
    {
        using var folder = new TempFolder();
        var emptyAlsaConfig = folder.File("asound.conf");
        File.WriteAllText(emptyAlsaConfig, "");
        // No PulseAudio or PipeWire server, no JACK server started, and a sound library that knows no device.
        var noSound = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:" + folder.File("no-pulse-server"),
            ["PIPEWIRE_REMOTE"] = folder.File("no-pipewire-server"),
            ["JACK_NO_START_SERVER"] = "1",
            ["ALSA_CONFIG_PATH"] = emptyAlsaConfig,
        };
        var data = folder.File("data");

        var result = DesktopProcess.RunInWindow(
            ["--autoplay", "--levels", "2", "--frames", "6000", "--seed", "3", "--data-dir", data],
            environment: noSound);

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly one line may equal the notice: a second copy fails, and so does a notice with
        // other text on its line.
        Assert.Single(lines, line => line == AudioDeviceOpening.NoDeviceNotice);
        Assert.DoesNotContain(lines, line => line.Contains("ALSA", StringComparison.Ordinal) || line.Contains("AUDIO", StringComparison.Ordinal) || line.Contains("miniaudio", StringComparison.Ordinal));
        // A fresh store begins at level 1, so two finished levels leave 3. A run that merely used
        // up its frames would leave a lower number.
        Assert.Equal(3, new PersistentStore(data, new DiagnosticLog(null)).GetInt("level"));
    }

    [SoundServerFact]
    public void With_a_sound_server_an_autoplayed_level_is_heard_without_a_notice()
    {
        using var server = new NullSoundServer();
        using var folder = new TempFolder();
        // Recording begins before the game does, so that the peak covers the whole run.
        server.StartRecording();

        var result = DesktopProcess.RunInWindow(
            ["--autoplay", "--levels", "1", "--frames", "3000", "--seed", "3", "--data-dir", folder.File("data")],
            environment: new Dictionary<string, string?> { ["PULSE_SERVER"] = server.Address });
        int peak = server.StopRecordingAndReadPeak();

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        Assert.Empty(result.Error.Trim());
        // 32767 / 20 is 1638, about a twentieth of full scale, so a stream of silence or faint
        // noise does not count as heard.
        Assert.True(peak > short.MaxValue / 20, $"The loudest sample that reached the sound server was {peak}.");
    }

    [SoundServerFact]
    public void A_sound_server_that_goes_away_in_the_middle_of_a_level_neither_stalls_nor_ends_the_game()
    {
        using var server = new NullSoundServer();
        using var folder = new TempFolder();
        server.StartRecording();

        // RunInWindow returns only when the game has ended, so it runs on a task of its own while
        // the test stops the server under the running game.
        var run = Task.Run(() => DesktopProcess.RunInWindow(
            ["--autoplay", "--levels", "1", "--frames", "3000", "--seed", "3", "--data-dir", folder.File("data")],
            environment: new Dictionary<string, string?> { ["PULSE_SERVER"] = server.Address }));
        // Once the first print is heard the device is open; the server then goes away under it.
        Assert.True(server.WaitUntilHeard(short.MaxValue / 20, TimeSpan.FromSeconds(60)), "The game was never heard.");
        server.StopServer();
        var result = run.GetAwaiter().GetResult();

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        // Level 2 in the store shows that the level was played to its end and not just that the
        // process exited cleanly.
        Assert.Equal(2, new PersistentStore(folder.File("data"), new DiagnosticLog(null)).GetInt("level"));
    }

    [WindowFact]
    public void A_sound_server_that_accepts_but_never_answers_does_not_hold_up_a_short_runs_end()
    {
        using var server = new MuteSoundServer();
        using var folder = new TempFolder();
        var mute = new Dictionary<string, string?> { ["PULSE_SERVER"] = server.Address };
        var none = new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + folder.File("no-server") };

        // Side by side, the fastest of three each: the run that waits for the device's open ends ~2.5 s later.
        var extra = Enumerable.Range(0, 3)
            .Select(run => (Mute: TimedShortRun(folder, $"mute{run}", mute), None: TimedShortRun(folder, $"none{run}", none)))
            .ToArray();
        // Load on the machine can only lengthen a run, so the shortest of each side is the fairest
        // measure. Mute runs of 2.1, 1.9 and 2.4 s against 1.8, 2.0 and 1.9 s without a server
        // give 1.9 - 1.8 = 0.1 s. A negative difference passes as well.
        var waited = extra.Min(pair => pair.Mute) - extra.Min(pair => pair.None);

        Assert.True(waited < TimeSpan.FromSeconds(1), $"a short run with a mute sound server ended {waited.TotalSeconds:0.00} s later than one without");
    }

    [RootWindowFact]
    public void Without_any_sound_library_the_run_says_it_plays_without_sound()
    {
        using var folder = new TempFolder();
        // In a mount namespace of its own, each library's file is covered by an empty one, so none loads.
        string[] folders = ["/usr/lib/x86_64-linux-gnu", "/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib"];
        // Library names are often links, so each is followed to its final file, and a plain file,
        // for which ResolveLinkTarget gives null, stands for itself. Distinct drops a target
        // reached by several names. Every command ends in "&&", so a mount that fails stops the
        // chain before the game starts; with no library found the chain is empty.
        var covers = folders.SelectMany(where => new[] { "libasound.so.2", "libpulse.so.0", "libjack.so.0" }.Select(name => Path.Combine(where, name)))
            .Where(File.Exists)
            .Select(path => new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path)
            .Distinct()
            .Select(path => $"mount --bind /dev/null '{path}' && ");
        // The "sh" after the script becomes $0, which leaves "$@" as the current runtime
        // executable, the game's DLL and its options. Because of exec the game takes the shell's
        // place, so the exit code read below is its own.
        var start = new System.Diagnostics.ProcessStartInfo("unshare",
            ["-m", "sh", "-c", string.Concat(covers) + "exec \"$@\"", "sh", Environment.ProcessPath!, DesktopProcess.DllPath, "--frames", "90", "--data-dir", folder.File("data")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = SharedScreen.Get()?.Display ?? Environment.GetEnvironmentVariable("DISPLAY");
        using var game = System.Diagnostics.Process.Start(start)!;
        // Reading starts before the wait, so the game cannot block on a full error pipe while the
        // test waits for it to end.
        var error = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the run did not end");

        Assert.True(game.ExitCode == 0, $"dotplate exited with {game.ExitCode}: {error.Result}");
        Assert.Contains(AudioDeviceOpening.NoDeviceNotice, error.Result);
    }

    private static TimeSpan TimedShortRun(TempFolder folder, string name, IReadOnlyDictionary<string, string?> environment)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var result = DesktopProcess.RunInWindow(["--frames", "10", "--no-analytics", "--data-dir", folder.File(name)], environment);
        // A run that failed early would look fast and spoil the comparison, so only clean exits
        // yield a time.
        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        return clock.Elapsed;
    }
}
