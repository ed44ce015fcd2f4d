/*
 * Runs the autoplayed game in a window against different states of the sound system. The first
 * test hides all sound servers and devices through environment variables and expects a single
 * notice. The other two start a NullSoundServer, point the game at its address and measure what
 * arrives; one of them stops the server in mid-level. Saved progress shows that the levels were
 * really played to their end.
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
        // Together with the two server paths below, which nothing creates, this leaves the game no
        // way to open a device.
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

        // The frame bound is 6000 for two levels, twice what the one-level runs get.
        var result = DesktopProcess.RunInWindow(
            ["--autoplay", "--levels", "2", "--frames", "6000", "--seed", "3", "--data-dir", data],
            environment: noSound);

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Compared as a whole line, and exactly one may match, so a notice repeated for the second
        // level would fail.
        Assert.Single(lines, line => line == AudioDeviceOpening.NoDeviceNotice);
        // Catches messages that native sound libraries print to the error output by themselves.
        // The case must match.
        Assert.DoesNotContain(lines, line => line.Contains("ALSA", StringComparison.Ordinal) || line.Contains("AUDIO", StringComparison.Ordinal) || line.Contains("miniaudio", StringComparison.Ordinal));
        // The saved level is the next to play, so 3 stands for two finished levels and rules out a
        // run that merely reached its frame bound.
        Assert.Equal(3, new PersistentStore(data, new DiagnosticLog(null)).GetInt("level"));
    }

    [SoundServerFact]
    public void With_a_sound_server_an_autoplayed_level_is_heard_without_a_notice()
    {
        // Declared before the folder and thus disposed after it; the server has to outlive the
        // game that plays to it.
        using var server = new NullSoundServer();
        using var folder = new TempFolder();
        // Started before the game, so that the first sound is captured as well.
        server.StartRecording();

        var result = DesktopProcess.RunInWindow(
            ["--autoplay", "--levels", "1", "--frames", "3000", "--seed", "3", "--data-dir", folder.File("data")],
            environment: new Dictionary<string, string?> { ["PULSE_SERVER"] = server.Address });
        // Read after the process has ended, so the peak covers the whole run.
        int peak = server.StopRecordingAndReadPeak();

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        Assert.Empty(result.Error.Trim());
        // The threshold is 32767 / 20 = 1638. Silence would give a peak of 0, so this proves that
        // audible samples arrived, not just that a connection was made.
        Assert.True(peak > short.MaxValue / 20, $"The loudest sample that reached the sound server was {peak}.");
    }

    [SoundServerFact]
    public void A_sound_server_that_goes_away_in_the_middle_of_a_level_neither_stalls_nor_ends_the_game()
    {
        using var server = new NullSoundServer();
        using var folder = new TempFolder();
        server.StartRecording();

        // RunInWindow blocks until the game exits, so it runs on another thread while this one
        // stops the server.
        var run = Task.Run(() => DesktopProcess.RunInWindow(
            ["--autoplay", "--levels", "1", "--frames", "3000", "--seed", "3", "--data-dir", folder.File("data")],
            environment: new Dictionary<string, string?> { ["PULSE_SERVER"] = server.Address }));
        // Once the first print is heard the device is open; the server then goes away under it.
        Assert.True(server.WaitUntilHeard(short.MaxValue / 20, TimeSpan.FromSeconds(60)), "The game was never heard.");
        // Stopped while the game is still running; waiting for the result afterwards would hang if
        // the game stalled on its lost device.
        server.StopServer();
        var result = run.GetAwaiter().GetResult();

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        // Level 2 means that the level was finished without the server; a clean exit alone could
        // also come from the frame bound.
        Assert.Equal(2, new PersistentStore(folder.File("data"), new DiagnosticLog(null)).GetInt("level"));
    }
}
