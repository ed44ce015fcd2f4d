using System.Numerics;
using System.Text.Json;
using Dotplate.Desktop.Windowing;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Scenes;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>
/// The real window driven as a player would, with <c>xdotool</c>: clicks and key taps shorter than a frame, and a
/// high-DPI desktop. What every platform promises runs twice: with the events heard one by one, and through the
/// once-a-frame polling that is the only path where no hook can be placed (<c>polled</c>).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests : IDisposable
{
    // A bound only: every run here ends with Esc and Q (quit while paused) once the test is done with it.
    private const string FrameBound = "3000";
    /// <summary>
    /// Given to the window run and to its replay alike; with another seed the replayed level could
    /// differ from the one that was clicked.
    /// </summary>
    private const string Seed = "3";

    /// <summary>
    /// xUnit makes a new instance of the class for a test, so recordings and data folders of
    /// different tests never meet.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DataFolder => _folder.File("data");

    private string Recording => _folder.File("input.jsonl");

    [WindowFact]
    public void A_click_with_no_frame_between_press_and_release_selects_a_pattern()
    {
        var screen = SharedScreen.Get()!;
        // Index 2 is the third slot, the same index the selection is compared with at the end. The
        // viewport must match the --size below, or the click lands elsewhere.
        var slot = WindowPoint(new Vector2(540f, 960f), panel => panel._patternPreviews[2].SceneObject);

        var result = Play(screen, ["--size", "540x960"], window =>
            screen.Run("xdotool", ["mousemove", "--window", window, $"{slot.X}", $"{slot.Y}", "click", "1"]));

        Assert.True(result.ExitCode == 0, result.Error);
        var frames = RecordedFrames("press", "release");
        // Asks for a frame whose events are exactly a press and then a release. If they had fallen
        // into different frames, the test would fail here instead of passing without having tried
        // the short click.
        Assert.Contains(frames, frame => frame.Kinds.SequenceEqual(["press", "release"]));
        // FindIndex gives the first border that is shown, or -1 when none is, so an ignored click
        // fails too.
        Assert.Equal(2, SelectedAfterReplay(new Vector2(540f, 960f), panel => Array.FindIndex(panel._patternSelections, border => border.ActiveSelf)));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_held_for_a_tenth_of_a_second_selects_a_pattern(bool polled)
    {
        var screen = SharedScreen.Get()!;
        var slot = WindowPoint(new Vector2(540f, 960f), panel => panel._patternPreviews[1].SceneObject);

        var result = Play(screen, ["--size", "540x960"], polled, window =>
        {
            screen.Run("xdotool", ["mousemove", "--window", window, $"{slot.X}", $"{slot.Y}", "mousedown", "1"]);
            Thread.Sleep(100);
            screen.Run("xdotool", ["mouseup", "1"]);
        });

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal(1, SelectedAfterReplay(new Vector2(540f, 960f), panel => Array.FindIndex(panel._patternSelections, border => border.ActiveSelf)));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Key_taps_and_wheel_turns_in_the_window_choose_the_pattern_and_colour_and_move_the_size_slider(bool polled)
    {
        var screen = SharedScreen.Get()!;
        var viewport = new Vector2(540f, 960f);

        var result = Play(screen, ["--size", "540x960"], polled, window =>
        {
            screen.Run("xdotool", ["key", "--delay", "40", "3", "e"]);
            // Buttons 4 and 5 are the wheel turned away from and towards the player.
            screen.Run("xdotool", ["mousemove", "--window", window, "270", "300", "click", "--delay", "40", "--repeat", "2", "4"]);
        });

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal((2, 2, 0.64f), SelectedAfterReplay(viewport, panel =>
            (Array.FindIndex(panel._patternSelections, border => border.ActiveSelf), panel._activeColorIdx,
             MathF.Round(Dotplate.Game.Level.GameManager.Instance._plate._slider.NormalizedValue, 2))));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Twenty_short_F12_taps_save_twenty_screenshots(bool polled)
    {
        var screen = SharedScreen.Get()!;

        var result = Play(screen, ["--size", "540x960"], polled, window =>
            screen.Run("xdotool", ["key", "--delay", "40", .. Enumerable.Repeat("F12", 20)]));

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal(20, Directory.GetFiles(Path.Combine(DataFolder, "screenshots"), "*.png").Length);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_quick_M_tap_turns_the_sound_off_or_on_and_the_choice_is_saved(bool polled)
    {
        var screen = SharedScreen.Get()!;
        var switches = new List<int>();

        var result = Play(screen, ["--size", "540x960"], polled, window =>
        {
            for (var tap = 1; tap <= 5; tap++)
            {
                screen.Run("xdotool", ["key", "m"]);
                switches.Add(SavedSwitchOnceItIs(tap % 2));
            }
        });

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal([1, 0, 1, 0, 1], switches);
    }

    [WindowFact]
    public void On_a_desktop_at_200_percent_the_frame_buffer_is_twice_the_logical_size_and_a_click_selects_the_colour_under_it()
    {
        // Uses a screen of its own because the density differs: 192 dots per inch is twice the
        // usual 96. At 1600 by 1400 it has room for the doubled window.
        using var screen = VirtualScreen.Start(1600, 1400, dotsPerInch: 192);
        // The size in pixels, twice the 300 by 500 asked for. Clicks, layout and replay work in
        // these pixels, not in logical units.
        var viewport = new Vector2(600f, 1000f);
        var swatch = WindowPoint(viewport, panel => panel._colorPreviews[2].SceneObject);
        string geometry = "";

        var result = Play(screen, ["--size", "300x500"], window =>
        {
            // Asked inside the callback, because the window is gone once Play returns.
            geometry = screen.Run("xdotool", ["getwindowgeometry", window]);
            screen.Run("xdotool", ["mousemove", "--window", window, $"{swatch.X}", $"{swatch.Y}", "click", "1"]);
            Thread.Sleep(300);
            screen.Run("xdotool", ["key", "F12"]);
        });

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("Geometry: 600x1000", geometry);
        var shot = PngImage.Read(Assert.Single(Directory.GetFiles(Path.Combine(DataFolder, "screenshots"), "dotplate_*.png")));
        Assert.Equal((600, 1000), (shot.Width, shot.Height));
        Assert.Equal(2, SelectedAfterReplay(viewport, panel => panel._activeColorIdx));
    }

    [WindowFact]
    public void Two_runs_of_the_same_autoplay_screenshot_give_the_same_picture_to_the_byte()
    {
        // A run gets its own data folder, so the second does not start from progress saved by the
        // first.
        byte[] Shot(string name)
        {
            var path = _folder.File(name);
            var result = DesktopProcess.RunInWindow(
                ["--autoplay", "--seed", "7", "--size", "540x960", "--frames", "240", "--screenshot", path, "--data-dir", _folder.File(name + "-data"), "--no-analytics"]);
            Assert.True(result.ExitCode == 0, result.Error);
            return File.ReadAllBytes(path);
        }

        // Comparing whole files means that the encoding must repeat as well, not just the pixels.
        Assert.Equal(Shot("first.png"), Shot("second.png"));
    }

    private DesktopRunResult Play(VirtualScreen screen, string[] arguments, Action<string> drive) => Play(screen, arguments, polled: false, drive);

    /// <summary>
    /// Starts the level in a window, lets it settle, runs <paramref name="drive"/> with the window's id, then quits
    /// with Esc and Q; <paramref name="polled"/> forces the polling input path.
    /// </summary>
    private DesktopRunResult Play(VirtualScreen screen, string[] arguments, bool polled, Action<string> drive)
    {
        var game = DesktopProcess.StartInWindow(
            [.. arguments, "--seed", Seed, "--frames", FrameBound, "--record", Recording, "--data-dir", DataFolder, "--no-analytics"],
            polled ? new Dictionary<string, string?> { [WindowEvents.ForcePollingVariable] = "1" } : null, screen);
        try
        {
            var window = screen.Run("xdotool", ["search", "--sync", "--name", "^Dotplate$"]).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            // The level draws its patterns in its first frame.
            Thread.Sleep(1000);
            drive(window);
            Thread.Sleep(300);
            screen.Run("xdotool", ["key", "Escape"]);
            Thread.Sleep(200);
            screen.Run("xdotool", ["key", "q"]);
        }
        catch
        {
            game.Kill();
            throw;
        }
        return game.WaitForExit();
    }

    /// <summary>The sound switch in the saved progress once it reads <paramref name="expected"/>, or after two seconds whatever it reads.</summary>
    private int SavedSwitchOnceItIs(int expected)
    {
        var prefs = Path.Combine(DataFolder, "prefs.json");
        var deadline = DateTime.UtcNow.AddSeconds(2);
        var saved = -1;
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(prefs));
                saved = document.RootElement.TryGetProperty("switch", out var value) ? value.GetInt32() : 0;
            }
            catch (Exception exception) when (exception is IOException or JsonException)
            {
                // Not written yet.
            }
            if (saved == expected) break;
            Thread.Sleep(20);
        }
        return saved;
    }

    /// <summary>Every recorded frame that has events of the given kinds, with those kinds in order.</summary>
    private List<(long Frame, List<string> Kinds)> RecordedFrames(params string[] kinds) =>
        File.ReadLines(Recording)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(line => line.TryGetProperty("kind", out var kind) && kinds.Contains(kind.GetString()))
            .GroupBy(line => line.GetProperty("frame").GetInt64())
            .Select(frame => (frame.Key, frame.Select(line => line.GetProperty("kind").GetString()!).ToList()))
            .ToList();

    /// <summary>Plays the recording back without a window and reads the choice panel at its end.</summary>
    private T SelectedAfterReplay<T>(Vector2 viewport, Func<PatternManager, T> read)
    {
        // A fresh folder keeps progress saved by the window run from changing the level that is
        // replayed.
        using var replayFolder = new TempFolder();
        using var game = HeadlessGame.Start(replayFolder.Path, "--replay", Recording, "--seed", Seed, "--no-analytics");
        // Set before the first step, so the replayed positions meet the panel at the size for
        // which the caller worked out its points.
        game.Host.ViewportSize = viewport;
        while (!game.Session.IsFinished) game.Session.Step(HeadlessGame.FrameSeconds);
        // Read before the using declarations dispose the game, while its panel still exists.
        return read(PatternManager.Instance);
    }

    /// <summary>The centre of a choice-panel element in window pixels (origin top-left), from the level laid out at <paramref name="viewport"/>.</summary>
    private static Vector2 WindowPoint(Vector2 viewport, Func<PatternManager, SceneObject> element)
    {
        // Any seed will do here, since just the positions of the elements are used.
        var host = new GameHost(new HostOptions { Seed = 1 }) { ViewportSize = viewport };
        GameScenes.Register(host);
        int empty = host.Scenes.Register("empty", _ => { });
        host.LoadSceneNow(0);
        try
        {
            var centre = element(PatternManager.Instance).GetComponent<UiRect>()!.GetViewportRect().Center;
            // Viewport y grows upwards and window y downwards, so a centre at y 200 in a height of
            // 960 becomes 760. Rounding gives xdotool whole pixels.
            return new Vector2(MathF.Round(centre.X), MathF.Round(viewport.Y - centre.Y));
        }
        finally
        {
            // Replaces the level even when the lookup throws, so that it does not stay loaded for
            // later tests in this process.
            host.LoadSceneNow(empty);
        }
    }
}
