/*
 * Starts the built executable with command-line options and judges it by its exit code, its error
 * output and the screenshot it saves. RunFrames is the common path: it runs 60 frames, insists on
 * exit code 0 and returns the picture's path for PngImage to read. Tests that expect a failure,
 * need another frame count or take no picture call DesktopProcess directly. Each test has its own
 * temporary folder for data and pictures, while the virtual screen is shared, so the window
 * collection keeps the tests from overlapping.
 */
using System.Text.RegularExpressions;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

/// <summary>Runs the real executable in a window on the shared virtual screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dotplate-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataFolder => Path.Combine(_folder, "data");

    private (DesktopRunResult Result, string ScreenshotPath) RunFrames(params string[] extraArguments) =>
        RunFrames(null, extraArguments);

    private (DesktopRunResult Result, string ScreenshotPath) RunFrames(IReadOnlyDictionary<string, string?>? environment, params string[] extraArguments)
    {
        // The "shots" folder is not created here, so the run has to create it.
        var screenshot = Path.Combine(_folder, "shots", "last.png");
        string[] arguments = ["--frames", "60", "--screenshot", screenshot, "--data-dir", DataFolder, "--no-analytics", .. extraArguments];
        var result = DesktopProcess.RunInWindow(arguments, environment);
        // Puts the program's error text in the failure message; a bare exit code would say little.
        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        return (result, screenshot);
    }

    // 0 x 0: the default size, fitted to the screen the test runs on.
    [WindowTheory]
    [InlineData("", 0, 0)]
    [InlineData("--size 600x800", 600, 800)]
    [InlineData("--size 540x960 --scene stress --dots 2000", 540, 960)]
    [InlineData("--size 540x960 --scene kit", 540, 960)]
    public void A_short_run_saves_its_last_frame_at_the_window_size_and_not_flat(string options, int width, int height)
    {
        // Removing empty entries matters for the first row: "" must become no arguments, not one
        // empty argument.
        var (_, screenshot) = RunFrames(options.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var image = PngImage.Read(screenshot);
        // Zero stands for no --size option, so the expected size is worked out here. Without a
        // virtual screen only the 9:16 shape can be checked, deriving the height from the
        // picture's own width: 540 gives 960.
        if (width == 0)
        {
            // Without a virtual screen of known size, the desktop's monitor decides; the shape still holds.
            var expected = SharedScreen.Get() is { } screen
                ? WindowSizing.FitToMonitor(WindowSizing.DefaultSize, new PixelSize(screen.WidthPixels, screen.HeightPixels), CommandLine.MinimumWindowSize)
                : new PixelSize(image.Width, (int)Math.Round(image.Width * 16 / 9.0));
            (width, height) = (expected.WidthPixels, expected.HeightPixels);
        }
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColourCount() > 1, "the screenshot is one flat colour");
        Assert.True(Directory.Exists(Path.Combine(DataFolder, "screenshots")));
    }

    [WindowFact]
    public void The_stress_scene_bakes_its_paint_and_shows_it_in_its_colours()
    {
        // The dot count asserted below is read from the error output of a run with this variable
        // set.
        var (result, screenshot) = RunFrames(
            new Dictionary<string, string?> { [FrameTimeRecorder.EnvironmentVariable] = "1" }, "--scene", "stress", "--dots", "2000");

        Assert.Contains("2000 dots baked on 1 models", result.Error);
        // Paint is unlit, so the dots' own colours reach the screen unchanged.
        var coral = 0xFF5A5F;
        var image = PngImage.Read(screenshot);
        var coralPixels = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Counts exact matches only; a pixel blended with its surroundings at a dot's edge
                // is left out.
                coralPixels += image.Rgb(x, y) == coral ? 1 : 0;
            }
        }
        Assert.True(coralPixels > 100, $"only {coralPixels} coral pixels in the stress scene");
    }

    [WindowFact]
    public void The_level_draws_its_many_stamp_dots_in_a_few_instanced_calls()
    {
        // Two frames: the second is drawn and kept, where a later one would be put back from the kept picture.
        var result = DesktopProcess.RunInWindow(
            ["--frames", "2", "--seed", "8", "--data-dir", DataFolder, "--no-analytics"],
            new Dictionary<string, string?> { [FrameTimeRecorder.EnvironmentVariable] = "1" });
        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");

        // If the text is missing, the group is empty and int.Parse throws, so a changed report
        // format fails the test too.
        var renderers = int.Parse(Regex.Match(result.Error, @"(\d+) renderers").Groups[1].Value);
        var drawCalls = int.Parse(Regex.Match(result.Error, @"\((\d+) scene").Groups[1].Value);
        Assert.True(renderers >= 40, $"the level has only {renderers} renderers");
        // At least four renderers per draw call on average: 40 renderers allow at most 10 calls.
        // The check above zero keeps a run that drew nothing from passing.
        Assert.True(drawCalls > 0 && drawCalls * 4 <= renderers, $"{drawCalls} draw calls for {renderers} renderers");
    }

    [WindowFact]
    public void A_wide_window_shows_the_game_between_bars_that_continue_its_backdrop_darker()
    {
        // The viewport is 800 * 9 / 16 = 450 wide, leaving (1000 - 450) / 2 = 275 for each bar.
        var (_, screenshot) = RunFrames("--size", "1000x800");

        // 800 pixels high gives a 450-pixel-wide viewport from x = 275 to 724.
        var image = PngImage.Read(screenshot);
        for (var y = 0; y < image.Height; y += 7)
        {
            // Away from the viewport each bar row is one colour: the backdrop's edge, shaded darker.
            Assert.Equal(image.Rgb(0, y), image.Rgb(200, y));
            // Columns 999 and 799, both in the right bar, which starts at 725.
            Assert.Equal(image.Rgb(image.Width - 1, y), image.Rgb(image.Width - 201, y));
            Assert.True(Brightness(image.Rgb(0, y)) < Brightness(image.Rgb(275, y)), $"the left bar is not darker than the backdrop at row {y}");
            Assert.True(Brightness(image.Rgb(image.Width - 1, y)) < Brightness(image.Rgb(724, y)), $"the right bar is not darker than the backdrop at row {y}");
        }
        // Top and bottom of the bar must differ, so a bar in one flat colour fails although it
        // passes the row checks.
        Assert.NotEqual(image.Rgb(0, 10), image.Rgb(0, image.Height - 10));
        var viewportColours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 275; x < 725; x += 5)
            {
                viewportColours.Add(image.Rgb(x, y));
            }
        }
        Assert.True(viewportColours.Count > 1, "the viewport is one flat colour");
    }

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("1080x1920")]
    public void The_edge_rows_show_the_backdrop_with_no_dark_line(string size)
    {
        var (_, screenshot) = RunFrames("--size", size);

        var image = PngImage.Read(screenshot);
        foreach (var y in (int[])[0, image.Height - 1])
        {
            // Four rows inside the edge being checked: row 4 for the top, and 955 for the bottom
            // of a 960-pixel picture.
            var inward = y == 0 ? 4 : image.Height - 5;
            // Left of the interface, where the rows hold only the backdrop.
            for (var x = 0; x < image.Width / 8; x += 3)
            {
                // The limit of 12 is on the sum of three channels, about 4 each, which leaves room
                // for the backdrop's own gradual change.
                Assert.True(Math.Abs(Brightness(image.Rgb(x, y)) - Brightness(image.Rgb(x, inward))) <= 12,
                    $"row {y} at x = {x} differs from the backdrop just inside it");
            }
        }
    }

    /// <summary>
    /// Sum of the three channels, 0 to 765, without weighting; good enough to compare shades of one
    /// backdrop.
    /// </summary>
    private static int Brightness(int rgb) => ((rgb >> 16) & 0xFF) + ((rgb >> 8) & 0xFF) + (rgb & 0xFF);

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_sentence_and_exit_code_1()
    {
        var regularFile = Path.Combine(_folder, "not-a-folder");
        // A regular file stands where a folder is needed, so no path below it can be created,
        // whatever the user's permissions.
        File.WriteAllText(regularFile, "");
        var screenshot = Path.Combine(regularFile, "last.png");

        var result = DesktopProcess.RunInWindow(
            ["--frames", "1", "--screenshot", screenshot, "--data-dir", DataFolder]);

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith($"Dotplate could not save the screenshot to '{screenshot}'", result.Error);
        // Three spaces and "at" open each line of a .NET stack trace, so this checks that the
        // exception was not dumped.
        Assert.DoesNotContain("   at ", result.Error);
    }

    [WindowFact]
    public void An_unusable_data_folder_is_reported_and_the_game_still_runs()
    {
        var regularFile = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(regularFile, "");

        var result = DesktopProcess.RunInWindow(
            ["--frames", "1", "--data-dir", Path.Combine(regularFile, "data")]);

        // An unusable folder is not fatal: the exit code stays 0, and Assert.Single below fails if
        // a second line is reported.
        Assert.Equal(0, result.ExitCode);
        // One line for progress, events and screenshots alike.
        Assert.StartsWith("dotplate: error: Progress cannot be saved in ", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
