/*
 * Drives the real game process with xdotool on a virtual screen and reads back where its window
 * stands. One test moves and resizes the window, quits by keys and starts a second process; the
 * other writes the store file by hand before each start. Runs share nothing but the data folder,
 * so each process must have ended before the next one starts. Start launches the game and finds
 * its window, Driving ends the game if a step fails, and Geometry splits xdotool's report into a
 * position and a size.
 */
using System.Text.RegularExpressions;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The real window remembers where the player left it: moved and resized, then quit with the pause card's Quit, it opens there again.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowKeptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DataFolder => _folder.File("data");

    [WindowFact]
    public void A_window_resized_and_moved_then_quit_opens_again_at_the_same_size_and_place()
    {
        var screen = SharedScreen.Get()!;
        var first = Start(screen);
        Driving(first.Game, () =>
        {
            screen.Run("xdotool", ["windowsize", first.Window, "700", "820"]);
            screen.Run("xdotool", ["windowmove", first.Window, "130", "70"]);
            // Kept once it has stood still for half a second; quit at once after, by the card's keys (Esc, up to Quit, Enter).
            Thread.Sleep(900);
            return screen.Run("xdotool", ["key", "--delay", "120", "Escape", "Up", "Return"]);
        });
        // The second process reads what this one leaves in the data folder, so it may start only
        // after this one has ended.
        var ended = first.Game.WaitForExit();
        Assert.True(ended.ExitCode == 0, ended.Error);

        var second = Start(screen);
        var geometry = Driving(second.Game, () => screen.Run("xdotool", ["getwindowgeometry", second.Window]));
        screen.Run("xdotool", ["key", "--delay", "120", "Escape", "q"]);
        second.Game.WaitForExit();
        Assert.Equal(("130,70", "700x820"), Geometry(geometry));
    }

    [WindowFact]
    public void A_kept_fullscreen_opens_fullscreen_and_a_kept_place_off_every_monitor_opens_in_the_centre()
    {
        var screen = SharedScreen.Get()!;
        Directory.CreateDirectory(DataFolder);

        File.WriteAllText(Path.Combine(DataFolder, PersistentStore.FileName), "{\"fullscreen\": 1, \"windowX\": 100, \"windowY\": 100, \"windowWidth\": 540, \"windowHeight\": 700}");
        // The file holds both the fullscreen flag and a place of 100,100 at 540x700; the expected
        // geometry is the whole screen, so the flag has to win.
        Assert.Equal(("0,0", $"{SharedScreen.WidthPixels}x{SharedScreen.HeightPixels}"), GeometryOfOneRun(screen));

        File.WriteAllText(Path.Combine(DataFolder, PersistentStore.FileName), "{\"windowX\": 4000, \"windowY\": 3000, \"windowWidth\": 540, \"windowHeight\": 700}");
        // Only the place is given up here: the kept 540x700 stays, and the window gets half of the
        // width and height left over on the screen, in whole pixels.
        Assert.Equal(($"{(SharedScreen.WidthPixels - 540) / 2},{(SharedScreen.HeightPixels - 700) / 2}", "540x700"), GeometryOfOneRun(screen));
    }

    private (string, string) GeometryOfOneRun(VirtualScreen screen)
    {
        var run = Start(screen);
        var geometry = Driving(run.Game, () =>
        {
            // Fullscreen comes with the first frames.
            Thread.Sleep(500);
            return screen.Run("xdotool", ["getwindowgeometry", run.Window]);
        });
        screen.Run("xdotool", ["key", "--delay", "120", "Escape", "q"]);
        run.Game.WaitForExit();
        return Geometry(geometry);
    }

    private (RunningDesktop Game, string Window) Start(VirtualScreen screen)
    {
        var game = DesktopProcess.StartInWindow(["--frames", "3000", "--data-dir", DataFolder, "--no-analytics"], screen: screen);
        // With --sync the search waits until a window has exactly this title. It prints one id per
        // line and the first is taken; no id at all throws on the index, and Driving then kills
        // the game.
        var window = Driving(game, () => screen.Run("xdotool", ["search", "--sync", "--name", "^Dotplate$"]).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0]);
        Thread.Sleep(1000);
        return (game, window);
    }

    /// <summary>Runs <paramref name="drive"/> on the running game; when it fails, the game is ended before the failure goes on.</summary>
    private static T Driving<T>(RunningDesktop game, Func<T> drive)
    {
        try
        {
            return drive();
        }
        catch
        {
            game.Kill();
            throw;
        }
    }

    private static (string Position, string Size) Geometry(string geometry)
    {
        var match = GeometryPattern().Match(geometry);
        Assert.True(match.Success, geometry);
        return (match.Groups[1].Value, match.Groups[2].Value);
    }

    /// <summary>
    /// The dot stops at a line end, so ".*\n" skips the rest of the position line. "Position:
    /// 130,70 (screen: 0)" followed by "  Geometry: 700x820" gives "130,70" and "700x820"; the
    /// minus signs let a place left of or above the screen match too.
    /// </summary>
    [GeneratedRegex(@"Position: (-?\d+,-?\d+).*\n\s*Geometry: (\d+x\d+)")]
    private static partial Regex GeometryPattern();
}
