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
        var screenshot = Path.Combine(_folder, "shots", "last.png");
        string[] arguments = ["--frames", "60", "--screenshot", screenshot, "--data-dir", DataFolder, "--no-analytics", .. extraArguments];
        var result = DesktopProcess.RunInWindow(arguments, environment);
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
        var (_, screenshot) = RunFrames(options.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var image = PngImage.Read(screenshot);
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
                coralPixels += image.Rgb(x, y) == coral ? 1 : 0;
            }
        }
        Assert.True(coralPixels > 100, $"only {coralPixels} coral pixels in the stress scene");
    }

    [WindowFact]
    public void The_level_draws_its_many_stamp_dots_in_a_few_instanced_calls()
    {
        var (result, _) = RunFrames(new Dictionary<string, string?> { [FrameTimeRecorder.EnvironmentVariable] = "1" }, "--seed", "8");

        var renderers = int.Parse(Regex.Match(result.Error, @"(\d+) renderers").Groups[1].Value);
        var drawCalls = int.Parse(Regex.Match(result.Error, @"(\d+) draw calls").Groups[1].Value);
        Assert.True(renderers >= 40, $"the level has only {renderers} renderers");
        Assert.True(drawCalls * 4 <= renderers, $"{drawCalls} draw calls for {renderers} renderers");
    }

    [WindowFact]
    public void A_wide_window_shows_the_game_between_two_plain_bars()
    {
        var (_, screenshot) = RunFrames("--size", "1000x800");

        // 800 pixels high gives a 450-pixel-wide viewport from x = 275 to 724.
        var image = PngImage.Read(screenshot);
        var barColour = image.Rgb(0, 0);
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < 275; x += 5)
            {
                Assert.Equal(barColour, image.Rgb(x, y));
                Assert.Equal(barColour, image.Rgb(image.Width - 1 - x, y));
            }
        }
        var viewportColours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 275; x < 725; x += 5)
            {
                viewportColours.Add(image.Rgb(x, y));
            }
        }
        Assert.True(viewportColours.Count > 1, "the viewport is one flat colour");
        Assert.DoesNotContain(barColour, viewportColours);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_sentence_and_exit_code_1()
    {
        var regularFile = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(regularFile, "");
        var screenshot = Path.Combine(regularFile, "last.png");

        var result = DesktopProcess.RunInWindow(
            ["--frames", "1", "--screenshot", screenshot, "--data-dir", DataFolder]);

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith($"Dotplate could not save the screenshot to '{screenshot}'", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [WindowFact]
    public void An_unusable_data_folder_is_reported_and_the_game_still_runs()
    {
        var regularFile = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(regularFile, "");

        var result = DesktopProcess.RunInWindow(
            ["--frames", "1", "--data-dir", Path.Combine(regularFile, "data")]);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("so F12 saves none", result.Error);
    }
}
