/*
 * Starts the executable as a child process and checks its exit code and text when it ends before a
 * window opens. A bad option or an invalid path gives 2, the version 0, and a missing or dead
 * display 3. The tests with a data folder also check that the failed run left it as it was, or did
 * not create it. Most go through DesktopProcess.Run; the one that needs a raw byte in an argument
 * starts a shell itself.
 */
using Dotplate.Desktop.Launch;
using Dotplate.Platform.Storage;

namespace Dotplate.Tests.Desktop;

/// <summary>The executable's answers that need no window: bad options, the version, and no display.</summary>
public sealed class ExitCodeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets an empty folder of its own.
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
        // Splitting at spaces is enough because no argument in the cases contains one.
        var result = DesktopProcess.Run(commandLine.Split(' '));

        Assert.Equal(2, result.ExitCode);
        // Line endings are normalised in the printed text alone, so CommandLine.Usage itself has
        // to use plain \n.
        Assert.Equal(sentence + "\n\n" + CommandLine.Usage, result.Error.ReplaceLineEndings("\n"));
        Assert.Empty(result.Output);
    }

    [Fact]
    public void Version_prints_the_name_and_version_and_exits_0()
    {
        var result = DesktopProcess.Run(["--version"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"^dotplate \d+\.\d+\.\d+\s*$", result.Output);
    }

    [LinuxFact]
    public void Without_a_display_one_sentence_says_so_the_exit_code_is_3_and_the_data_folder_is_left_as_it_was()
    {
        // The game loads beside the window's opening; a save file it cannot read would be moved aside by loading.
        File.WriteAllText(Path.Combine(_dataFolder, PersistentStore.FileName), "{ not json");
        // This path does not exist yet, so a recording started too early would show up in the
        // folder listing below.
        var recording = Path.Combine(_dataFolder, "input.jsonl");

        // A null value removes the variable from the child's environment, so the test also works
        // on a machine with a display.
        var result = DesktopProcess.Run(
            ["--data-dir", _dataFolder, "--record", recording],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, result.ExitCode);
        Assert.Equal(
            "Dotplate could not open a window: no display was found. Run it from a desktop session, or under a virtual "
            + "screen by putting `xvfb-run -a` before the command that starts it.",
            result.Error.Trim());
        // The save file must be the only entry and still have its name: a recording, a lock or a
        // copy moved aside would each add or change one.
        Assert.Equal([PersistentStore.FileName], Directory.GetFileSystemEntries(_dataFolder).Select(Path.GetFileName));
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(_dataFolder, PersistentStore.FileName)));
    }

    [LinuxFact]
    public void Without_a_display_a_data_folder_that_does_not_exist_is_not_made()
    {
        var missing = Path.Combine(_dataFolder, "new");

        var result = DesktopProcess.Run(
            ["--data-dir", missing],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, result.ExitCode);
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// A .NET string cannot carry a lone 0xFF byte to a child process, so printf makes it from
    /// octal 377 inside the shell. The host, the DLL and the data folder arrive as $0, $1 and $2,
    /// which spares them any quoting. exec replaces the shell with the game, so the exit code and
    /// the error text are the game's own.
    /// </summary>
    [LinuxFact]
    public void A_data_folder_name_that_is_not_valid_utf8_is_refused_before_anything_is_made()
    {
        // The shell hands the game the raw byte 0xFF, which is not UTF-8; the runtime would read it as U+FFFD.
        var start = new System.Diagnostics.ProcessStartInfo("sh", ["-c", $"exec \"$0\" \"$1\" --data-dir \"$2/bad$(printf '\\377')name\"",
            Environment.ProcessPath!, DesktopProcess.DllPath, _dataFolder]) { RedirectStandardError = true, RedirectStandardOutput = true };
        using var game = System.Diagnostics.Process.Start(start)!;
        // The error stream is read to its end before waiting, because a game blocked on a full
        // pipe would never exit.
        var error = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(2, game.ExitCode);
        Assert.StartsWith("--data-dir got a path that is not valid UTF-8", error);
        Assert.Empty(Directory.GetFileSystemEntries(_dataFolder));
    }

    [LinuxFact]
    public void A_display_with_no_server_is_named_in_the_sentence_and_the_exit_code_is_3()
    {
        // Takes the first display number from 90 to 189 without a socket file, so that nothing
        // answers there; First throws if all are taken.
        var number = Enumerable.Range(90, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));

        var result = DesktopProcess.Run(
            ["--data-dir", _dataFolder],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = $":{number}", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, result.ExitCode);
        Assert.StartsWith($"Dotplate could not open a window: the display ':{number}' is not running", result.Error);
        // .NET begins the lines of a stack trace this way, so this keeps an exception dump out of
        // the message.
        Assert.DoesNotContain("   at ", result.Error);
    }
}
