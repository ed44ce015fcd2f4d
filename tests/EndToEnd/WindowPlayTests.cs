/*
 * Runs the real executable as a separate process and judges it from outside: by exit code, error
 * output, saved files and a screenshot. One test lets the built-in player finish a level and looks
 * for gold where the stars belong; StarRectangles finds those places by laying out the same level
 * in this process, and GoldenShare counts pixels there. The others give the program a bad replay
 * file, damaged progress and a full disk, and expect a short message instead of a crash.
 */
using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;
using Dotplate.Platform.UI;
using Dotplate.Scenes;
using Dotplate.Tests.Desktop;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The real executable, played by the built-in player in a window on the shared virtual screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlayTests : IDisposable
{
    /// <summary>
    /// Used for the --size argument, the layout and the flip of y alike; star positions fit the
    /// screenshot only while these agree.
    /// </summary>
    private const int WindowWidth = 540, WindowHeight = 960;

    // A bound, not a length: a level takes about 700 frames at 60 a second, and the run ends once the player
    // has pressed next; with --levels the screenshot is taken at the results, just before that press.
    private const string FrameBound = "3000";

    private readonly string _folder = Directory.CreateTempSubdirectory("dotplate-play-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A path that is not created in advance, so a test can tell whether the game made the folder.
    /// </summary>
    private string DataFolder => Path.Combine(_folder, "data");

    [WindowFact]
    public void An_autoplayed_level_ends_with_three_golden_stars_on_screen_and_level_two_saved()
    {
        var screenshot = Path.Combine(_folder, "results.png");

        var result = DesktopProcess.RunInWindow(
            ["--autoplay", "--levels", "1", "--frames", FrameBound, "--screenshot", screenshot,
             "--size", $"{WindowWidth}x{WindowHeight}", "--seed", "4", "--data-dir", DataFolder]);

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        var image = PngImage.Read(screenshot);
        Assert.Equal((WindowWidth, WindowHeight), (image.Width, image.Height));
        foreach (var star in StarRectangles())
        {
            // More than 0.6 leaves room for shading and smoothed edges, while a star that is not
            // gold falls well below it.
            Assert.True(GoldenShare(image, star) > 0.6f, $"the star at {star.Center} is not golden in the screenshot");
        }
        // A new store reads the progress back from disk: after one finished level the next one, 2,
        // is saved, along with a score of 3.
        var store = new PersistentStore(DataFolder, new DiagnosticLog(null));
        Assert.Equal((2, 3), (store.GetInt("level"), store.GetInt("score")));
    }

    [Fact]
    public void A_bad_replay_file_is_one_sentence_naming_its_line_and_exit_code_2_before_any_window()
    {
        var replay = Path.Combine(_folder, "bad.jsonl");
        File.WriteAllText(replay, "{\"frame\":0,\"delta\":0.01,\"width\":540,\"height\":960}\nnot json\n");

        // Run is used instead of RunInWindow, so this test is a plain Fact: the program has to
        // stop before it needs a screen.
        var result = DesktopProcess.Run(["--replay", replay, "--data-dir", DataFolder]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"Replay file '{replay}' line 2 is not valid: it is not a JSON object.", result.Error.Trim());
        // The refusal must come before the data folder is created, not merely before the first
        // frame.
        Assert.False(Directory.Exists(DataFolder));
    }

    [WindowFact]
    public void Corrupt_saved_progress_is_one_line_on_the_error_output_and_the_game_runs()
    {
        Directory.CreateDirectory(DataFolder);
        // JSON that breaks off after the colon, as a half-written file would.
        File.WriteAllText(Path.Combine(DataFolder, PersistentStore.FileName), "{\"level\": ");

        var result = DesktopProcess.RunInWindow(["--frames", "5", "--data-dir", DataFolder]);

        Assert.Equal(0, result.ExitCode);
        Assert.Single(result.Error.Split('\n'), line => line.Contains(PersistentStore.FileName));
        // The damaged file must be kept under another name, so the player's data is not simply
        // overwritten.
        Assert.Single(Directory.GetFiles(DataFolder, "prefs.corrupt-*.json"));
    }

    [WindowFact]
    public void A_recording_to_a_full_disk_gives_one_notice_and_the_game_plays_on_and_exits_cleanly()
    {
        var result = DesktopProcess.RunInWindow(["--frames", "30", "--size", "540x960", "--record", "/dev/full", "--data-dir", DataFolder, "--no-analytics"]);

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        Assert.Single(result.Error.Split('\n'), line => line.Contains("/dev/full"));
        // Lines of a .NET stack trace begin with this text, so its absence shows that the failure
        // was reported and not thrown to the console.
        Assert.DoesNotContain("   at ", result.Error);
    }

    /// <summary>The result stars' rectangles in screenshot pixels (origin top-left), taken from the level scene laid out at the window's size.</summary>
    private static List<UiRectangle> StarRectangles()
    {
        var host = new GameHost(new HostOptions { Seed = 1 }) { ViewportSize = new Vector2(WindowWidth, WindowHeight) };
        GameScenes.Register(host);
        int empty = host.Scenes.Register("empty", _ => { });
        host.LoadSceneNow(0);
        try
        {
            var rectangles = new List<UiRectangle>();
            foreach (var star in GameManager.Instance._stars._stars)
            {
                var rect = star.GetComponent<UiRect>()!.GetViewportRect();
                // Turning y round swaps the edges: in a height of 960, a star from y 600 to 700
                // lies from 260 to 360 in the screenshot. Max.Y therefore gives the new top and
                // Min.Y the new bottom.
                rectangles.Add(new UiRectangle(new Vector2(rect.Min.X, WindowHeight - rect.Max.Y), new Vector2(rect.Max.X, WindowHeight - rect.Min.Y)));
            }
            return rectangles;
        }
        finally
        {
            // Takes the level down even when reading the stars fails, so it does not stay loaded
            // for later tests.
            host.LoadSceneNow(empty);
        }
    }

    /// <summary>The share of pixels in the middle of <paramref name="star"/> that are gold: strong red, middling green, little blue.</summary>
    private static float GoldenShare(PngImage image, UiRectangle star)
    {
        int golden = 0, total = 0;
        var centre = star.Center;
        // Half the side of the sampled square, 15 percent of the star's shorter side. A star 100
        // pixels wide gives 15, so the square stays near the centre and away from the points and
        // the background.
        float half = MathF.Min(star.Size.X, star.Size.Y) * 0.15f;
        // Both ends are included, so at least one pixel is counted and the division at the end
        // never meets a zero total.
        for (int y = (int)(centre.Y - half); y <= (int)(centre.Y + half); y++)
        {
            for (int x = (int)(centre.X - half); x <= (int)(centre.X + half); x++)
            {
                int rgb = image.Rgb(x, y);
                // Red is the highest of three bytes: 0xFFC83C splits into 255, 200 and 60, which
                // counts as gold. White fails because its green is above 235.
                int red = rgb >> 16, green = (rgb >> 8) & 0xFF, blue = rgb & 0xFF;
                if (red >= 200 && green is >= 110 and <= 235 && blue <= 120) golden++;
                total++;
            }
        }
        return golden / (float)total;
    }
}
