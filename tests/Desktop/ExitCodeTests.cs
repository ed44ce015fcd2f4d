/*
 * Runs the built executable as a child process and checks the exit code and printed text of runs
 * that end before a window opens: 2 for a bad option, 0 for the version, 3 for no usable display
 * and 4 for a data folder in use. Some tests first put a save file in the temporary data folder
 * and read it again afterwards, to prove that the failed run left it alone.
 */
using Dotplate.Desktop.Launch;
using Dotplate.Platform.Storage;

namespace Dotplate.Tests.Desktop;

/// <summary>The executable's answers that need no window: bad options, the version, and no display.</summary>
public sealed class ExitCodeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's save file or lock.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("dotplate-exit-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData("--size abc", "--size expects WIDTHxHEIGHT, for example 540x960, but got 'abc'.")]
    [InlineData("--fullscreen --bogus", "'--bogus' is not an option; --help lists them all.")]
    [InlineData("--size 100000x100000", "--size must be at most 16384 pixels on a side, but got '100000x100000'.")]
    [InlineData("--scene stress --dots 10000000", "--dots must be at most 2000000, but got '10000000'.")]
    public void A_bad_option_prints_its_sentence_a_blank_line_and_the_usage_and_exits_2(string commandLine, string sentence)
    {
        // Splitting at single spaces is enough because no row has an argument that contains one.
        var result = DesktopProcess.Run(commandLine.Split(' '));

        Assert.Equal(2, result.ExitCode);
        // Only the child's text has its line endings normalised, so CommandLine.Usage must itself
        // hold plain line feeds to match.
        Assert.Equal(sentence + "\n\n" + CommandLine.Usage, result.Error.ReplaceLineEndings("\n"));
        Assert.Empty(result.Output);
    }

    [Fact]
    public void Version_prints_the_name_and_version_and_exits_0()
    {
        var result = DesktopProcess.Run(["--version"]);

        Assert.Equal(0, result.ExitCode);
        // Allows three numeric parts and trailing white space only; a suffix such as "-beta" would
        // fail.
        Assert.Matches(@"^dotplate \d+\.\d+\.\d+\s*$", result.Output);
    }

    [LinuxFact]
    public void Without_a_display_one_sentence_says_so_the_exit_code_is_3_and_the_save_file_is_left_alone()
    {
        // The game loads beside the window's opening; a save file it cannot read would be moved aside by loading.
        File.WriteAllText(Path.Combine(_dataFolder, PersistentStore.FileName), "{ not json");

        // DesktopProcess removes variables whose value is null, so the child finds no display even
        // when the tests run on a desktop.
        var result = DesktopProcess.Run(
            ["--data-dir", _dataFolder],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, result.ExitCode);
        Assert.Equal(
            "Dotplate could not open a window: no display was found. Run it from a desktop session, or under a virtual "
            + "screen by putting `xvfb-run -a` before the command that starts it.",
            result.Error.Trim());
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(_dataFolder, PersistentStore.FileName)));
        // Unchanged contents alone would not rule out that a copy had been set aside, so the
        // folder is searched for one.
        Assert.Empty(Directory.GetFiles(_dataFolder, "prefs.corrupt-*"));
    }

    [LinuxFact]
    public void A_display_with_no_server_is_named_in_the_sentence_and_the_exit_code_is_3()
    {
        // Takes the first display number from 90 to 189 that has no socket file; First throws if
        // there is none.
        var number = Enumerable.Range(90, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));

        var result = DesktopProcess.Run(
            ["--data-dir", _dataFolder],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = $":{number}", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, result.ExitCode);
        Assert.StartsWith($"Dotplate could not open a window: the display ':{number}' is not running", result.Error);
        // Stack trace lines begin like this, so their absence shows that the failure was reported
        // and did not escape as an unhandled exception.
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void A_data_folder_held_by_another_game_is_one_sentence_exit_code_4_and_its_progress_untouched()
    {
        File.WriteAllText(Path.Combine(_dataFolder, PersistentStore.FileName), "{\"level\": 9, \"score\": 30}");
        // Held until the method returns, which covers the child's whole run, and released before
        // Dispose deletes the folder.
        using var otherGame = DataFolderLock.TryAcquire(_dataFolder);

        // Without a display a run that ignored the lock would stop at the window with exit code 3.
        var result = DesktopProcess.Run(
            ["--data-dir", _dataFolder],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(4, result.ExitCode);
        Assert.Equal(
            $"dotplate: error: the data folder '{_dataFolder}' is in use by another running Dotplate; close that one first, "
            + "or pass --data-dir with another folder.",
            result.Error.Trim());
        Assert.Equal("{\"level\": 9, \"score\": 30}", File.ReadAllText(Path.Combine(_dataFolder, PersistentStore.FileName)));
    }
}
