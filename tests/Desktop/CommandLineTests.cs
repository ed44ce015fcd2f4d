/*
 * Checks the command-line parser from the outside: text goes in, and either a LaunchOptions or a
 * CommandLineException with an exact message comes out. Two tables carry most of the cases, one of
 * accepted lines and one of refused lines, and both go through the Parse helper with fixed scene
 * names and a fixed working folder. The tests that need another scene list or folder call
 * CommandLine.Parse directly. The last test checks the usage text against a list of options kept
 * by hand.
 */
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The refusal for an unknown scene quotes these names in this order, so a change here also
    /// changes an expected message below.
    /// </summary>
    private static readonly string[] SceneNames = ["level", "stress"];
    /// <summary>
    /// Made absolute because relative paths are resolved against it. The tests only parse, so the
    /// folder is not created.
    /// </summary>
    private static readonly string CurrentDirectory = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "dotplate-cwd"));

    /// <summary>
    /// Splits at spaces with no regard for quotes, so a value in the tables cannot contain a space.
    /// An empty line gives no arguments at all.
    /// </summary>
    private static LaunchOptions Parse(string commandLine) =>
        CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), SceneNames, CurrentDirectory);

    private static string InCurrentDirectory(string relative) => Path.Combine(CurrentDirectory, relative);

    /// <summary>
    /// Each expected value names only what its line changes, so the comparison also checks that the
    /// other options keep their defaults. Several rows sit exactly on a limit to show that it is
    /// inclusive: 0 and 2000000 dots, 270x480 and 16384x16384 pixels. Others show the looser
    /// spellings: a capital X in a size, a value joined with "=", and "FR" stored as "fr". Relative
    /// paths come back absolute, with ".." already resolved.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodCommandLines => new()
    {
        { "", new LaunchOptions() },
        { "--scene stress --dots 20000", new LaunchOptions { SceneName = "stress", DotCount = 20000 } },
        { "--dots 0", new LaunchOptions { DotCount = 0 } },
        { "--dots 2000000", new LaunchOptions { DotCount = 2_000_000 } },
        { "--size 16384x16384", new LaunchOptions { WindowSize = new PixelSize(16384, 16384) } },
        { "--size 540x960 --fullscreen", new LaunchOptions { WindowSize = new PixelSize(540, 960), Fullscreen = true } },
        { "--size 270X480", new LaunchOptions { WindowSize = new PixelSize(270, 480) } },
        { "--seed -42 --vsync off", new LaunchOptions { Seed = -42, VSync = false } },
        { "--vsync on", new LaunchOptions { VSync = true } },
        { "--frames 60 --screenshot shots/last.png", new LaunchOptions { FrameLimit = 60, ScreenshotPath = InCurrentDirectory("shots/last.png") } },
        { "--screenshot=out.PNG --frames=1", new LaunchOptions { FrameLimit = 1, ScreenshotPath = InCurrentDirectory("out.PNG") } },
        { "--data-dir save", new LaunchOptions { DataDirectory = InCurrentDirectory("save") } },
        { "--reset-progress --no-analytics", new LaunchOptions { ResetProgress = true, NoAnalytics = true } },
        { "--mute", new LaunchOptions { Mute = true } },
        { "--lang FR", new LaunchOptions { Language = "fr" } },
        { "--version", new LaunchOptions { ShowVersion = true } },
        { "--help", new LaunchOptions { ShowHelp = true } },
        { "--autoplay --autoplay-accuracy 0.25 --levels 2", new LaunchOptions { Autoplay = true, AutoplayAccuracy = 0.25f, LevelLimit = 2 } },
        { "--autoplay --autoplay-accuracy 0", new LaunchOptions { Autoplay = true, AutoplayAccuracy = 0f } },
        { "--record run.jsonl", new LaunchOptions { RecordPath = InCurrentDirectory("run.jsonl") } },
        { "--replay ../run.jsonl", new LaunchOptions { ReplayPath = Path.GetFullPath(Path.Combine(CurrentDirectory, "..", "run.jsonl")) } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Good_command_lines_give_these_options(string commandLine, LaunchOptions expected) =>
        Assert.Equal(expected, Parse(commandLine));

    [Theory]
    [InlineData("--size abc", "--size expects WIDTHxHEIGHT, for example 540x960, but got 'abc'.")]
    [InlineData("--size 540x", "--size expects WIDTHxHEIGHT, for example 540x960, but got '540x'.")]
    [InlineData("--size -540x960", "--size expects WIDTHxHEIGHT, for example 540x960, but got '-540x960'.")]
    [InlineData("--size 0x960", "--size expects WIDTHxHEIGHT, for example 540x960, but got '0x960'.")]
    [InlineData("--size 269x480", "--size must be at least 270x480, but got '269x480'.")]
    [InlineData("--size 540x479", "--size must be at least 270x480, but got '540x479'.")]
    [InlineData("--size 16385x960", "--size must be at most 16384 pixels on a side, but got '16385x960'.")]
    [InlineData("--size 540x100000", "--size must be at most 16384 pixels on a side, but got '540x100000'.")]
    [InlineData("--size", "--size expects WIDTHxHEIGHT, for example 540x960, but nothing followed it.")]
    [InlineData("--scene menu", "--scene got 'menu', but the scenes are: level, stress.")]
    [InlineData("--seed 1.5", "--seed expects a whole number, but got '1.5'.")]
    [InlineData("--seed 99999999999", "--seed expects a whole number, but got '99999999999'.")]
    [InlineData("--vsync yes", "--vsync expects on or off, but got 'yes'.")]
    [InlineData("--lang de", "--lang expects en or fr, but got 'de'.")]
    [InlineData("--frames 0", "--frames must be at least 1, but got '0'.")]
    [InlineData("--frames --fullscreen", "--frames expects a whole number, but got '--fullscreen'.")]
    [InlineData("--data-dir --frames 5", "--data-dir expects a path, but got the option '--frames'; a path that starts with -- can be given as ./--frames.")]
    [InlineData("--data-dir saves\uFFFD", "--data-dir got a path that is not valid UTF-8, the file system's encoding, so it would name another file or folder.")]
    [InlineData("--record --autoplay", "--record expects a path, but got the option '--autoplay'; a path that starts with -- can be given as ./--autoplay.")]
    [InlineData("--dots -1", "--dots must be at least 0, but got '-1'.")]
    [InlineData("--scene stress --dots 10000000", "--dots must be at most 2000000, but got '10000000'.")]
    [InlineData("--levels 0", "--levels must be at least 1, but got '0'.")]
    [InlineData("--autoplay --autoplay-accuracy 1.5", "--autoplay-accuracy expects a number from 0 to 1, for example 0.8, but got '1.5'.")]
    [InlineData("--autoplay --autoplay-accuracy 0,5", "--autoplay-accuracy expects a number from 0 to 1, for example 0.8, but got '0,5'.")]
    [InlineData("--autoplay --autoplay-accuracy NaN", "--autoplay-accuracy expects a number from 0 to 1, for example 0.8, but got 'NaN'.")]
    [InlineData("--autoplay-accuracy 0.5", "--autoplay-accuracy only has an effect together with --autoplay.")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N to know which frame to save.")]
    [InlineData("--frames 5 --screenshot shot.jpg", "--screenshot expects a file name ending in .png, but got 'shot.jpg'.")]
    [InlineData("--record a.jsonl --replay b.jsonl", "--record and --replay cannot be used together.")]
    [InlineData("--seed 1 --seed 2", "--seed was given more than once.")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value, but got 'yes'.")]
    [InlineData("--colour red", "'--colour' is not an option; --help lists them all.")]
    [InlineData("stress", "'stress' is not an option; options start with --, and --help lists them all.")]
    public void Bad_command_lines_are_refused_with_one_plain_sentence(string commandLine, string expectedMessage)
    {
        // Assert.Throws accepts this exact type only, so a stray FormatException or
        // OverflowException from number parsing fails the test.
        var exception = Assert.Throws<CommandLineException>(() => Parse(commandLine));
        Assert.Equal(expectedMessage, exception.Message);
    }

    [Fact]
    public void Value_from_an_empty_scene_registry_is_refused_with_the_reason()
    {
        // An empty list needs its own wording, because "the scenes are:" would be followed by
        // nothing.
        var exception = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--scene", "level"], [], CurrentDirectory));
        Assert.Equal("--scene got 'level', but no scenes are registered.", exception.Message);
    }

    [Fact]
    public void Absolute_paths_are_kept_as_given()
    {
        // Built from the temp folder, so that it is a full path on whichever system runs the test.
        var absolute = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "elsewhere", "data"));
        Assert.Equal(absolute, Parse($"--data-dir {absolute}").DataDirectory);
    }

    [Fact]
    public void A_working_folder_without_a_full_path_refuses_relative_paths_and_keeps_absolute_ones()
    {
        var absolute = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "elsewhere", "data"));
        // "unnamed" is not a full path, so nothing can be resolved against it. An absolute value
        // does not need the folder and must still pass.
        Assert.Equal(absolute, CommandLine.Parse(["--data-dir", absolute], SceneNames, "unnamed").DataDirectory);
        var exception = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--data-dir", "data"], SceneNames, "unnamed"));
        // Only the advice is compared, which leaves the rest of the sentence free to change.
        Assert.Contains("give a full path", exception.Message);
    }

    [Fact]
    public void Usage_lists_every_option_on_a_line_of_its_own()
    {
        // Written out by hand, so an option added to the parser is checked only once it is added
        // here too.
        string[] options =
        [
            "--scene NAME", "--data-dir DIR", "--size WxH", "--fullscreen", "--seed N", "--vsync on|off", "--frames N",
            "--screenshot FILE", "--reset-progress", "--no-analytics", "--mute", "--dots N", "--autoplay", "--autoplay-accuracy P",
            "--levels N", "--record FILE", "--replay FILE", "--version", "--help",
        ];
        // Trimming removes the indent, and also the carriage return if the text has Windows line
        // ends.
        var lines = CommandLine.Usage.Split('\n').Select(line => line.Trim()).ToArray();
        foreach (var option in options)
        {
            // The added space keeps "--autoplay" from also matching the line of
            // "--autoplay-accuracy P". Assert.Single fails on a missing line as well as on a
            // repeated one.
            Assert.Single(lines, line => line.StartsWith(option + " ", StringComparison.Ordinal));
        }
    }
}
