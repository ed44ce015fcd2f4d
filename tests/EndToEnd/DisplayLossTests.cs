/*
 * Starts the real game on a virtual screen, waits until NEXT is pressed and then takes away its
 * window or its whole display. Each test then waits for the process to end and checks three
 * things: exit code 1, one plain sentence as the last line of error output, and level 2 in the
 * data folder.
 */
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>A window destroyed from outside and a display server that dies are one plain sentence and lose nothing saved.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayLossTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder of its own,
    /// deleted by Dispose.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [VirtualScreenFact]
    public void A_window_destroyed_from_outside_as_next_is_pressed_is_one_sentence_and_the_level_is_kept()
    {
        var screen = SharedScreen.Get();
        var game = StartLevels(screen);
        Assert.True(GameMoments.WaitFor(_folder.Path, GameMoments.IsNextPressed, game), "NEXT was never pressed");
        // xdotool prints one window id per line, and the first is used. The anchored pattern keeps
        // out windows that merely contain the name.
        var window = Run(screen, "xdotool", "search", "--name", "^Dotplate$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run(screen, "xdotool", "windowclose", window);

        var result = game.WaitForExit();

        Assert.Equal(1, result.ExitCode);
        // Any X error name starting with Bad is accepted, so the test does not depend on which
        // request fails first.
        Assert.Matches(@"^Dotplate's window was lost \(the display reported Bad\w+ .*\), so the game closed\.$", LastLine(result));
        Assert.DoesNotContain("X Error", result.Error);
        Assert.Equal(2, SavedLevel());
    }

    [VirtualScreenFact]
    public void A_display_server_that_dies_as_next_is_pressed_is_one_sentence_and_the_level_is_kept()
    {
        // A screen of its own, because this test ends it and the shared one must outlive the test
        // for others in the collection.
        var screen = VirtualScreen.Start(SharedScreen.WidthPixels, SharedScreen.HeightPixels);
        RunningDesktop game;
        // Leaving this block disposes the screen, which is what ends the display. The game is
        // declared outside so that it can still be waited for.
        using (screen)
        {
            game = StartLevels(screen);
            Assert.True(GameMoments.WaitFor(_folder.Path, GameMoments.IsNextPressed, game), "NEXT was never pressed");
        }

        var result = game.WaitForExit();

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"Dotplate lost its connection to the display '{screen.Display}' (the X server closed it or ended), so it closed once its saves were on disk.", LastLine(result));
        Assert.DoesNotContain("XIO", result.Error);
        Assert.DoesNotContain("X connection", result.Error);
        Assert.Equal(2, SavedLevel());
    }

    /// <summary>
    /// Three levels are asked for so that the run is not already finished when the display goes.
    /// </summary>
    private RunningDesktop StartLevels(VirtualScreen? screen) => DesktopProcess.StartInWindow(
        ["--autoplay", "--levels", "3", "--vsync", "off", "--size", "270x480", "--seed", "4", "--data-dir", _folder.Path], screen: screen);

    /// <summary>
    /// A missing save reads as level 1, so lost progress fails the comparison with 2.
    /// </summary>
    private int SavedLevel() => new PersistentStore(_folder.Path, new DiagnosticLog(null)).GetInt("level", 1);

    // The sound notice may come first, where the machine has no sound device.
    private static string LastLine(DesktopRunResult result) => result.Error.Trim().Split('\n')[^1].Trim();

    /// <summary>
    /// Without a virtual screen this throws rather than letting the tool act on the desktop's own
    /// display.
    /// </summary>
    private static string Run(VirtualScreen? screen, string tool, params string[] arguments) =>
        screen?.Run(tool, arguments) ?? throw new InvalidOperationException("These tests need the virtual screen (Xvfb).");
}
