using Dotplate.Desktop.Settings;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;

namespace Dotplate.Tests.Desktop;

/// <summary>Where the window opens from what was kept, and how what is kept follows the window.</summary>
public sealed class WindowPlacementTests
{
    private static readonly PixelSize Default = new(540, 960), Minimum = new(270, 480);
    // A laptop screen, and a second monitor to its right.
    private static readonly PixelRect Laptop = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    [Theory]
    // Kept on the laptop, on the second monitor, and with most of it hanging off the right edge.
    [InlineData(150, 120, 900, 700, 150, 120, 900, 700)]
    [InlineData(2100, 40, 600, 900, 2100, 40, 600, 900)]
    [InlineData(3100, 10, 600, 900, 3100, 10, 600, 900)]
    // The second monitor is gone: centred on the primary one at the kept size.
    [InlineData(5000, 40, 600, 900, 660, 90, 600, 900)]
    // Above the top (its title bar out of reach) or left of everything.
    [InlineData(300, -600, 600, 900, 660, 90, 600, 900)]
    [InlineData(-700, 100, 650, 900, 635, 90, 650, 900)]
    // Taller than the monitor it is on: shrunk to fit, keeping its shape, and moved onto it.
    [InlineData(2900, 0, 720, 1280, 2678, 0, 522, 928)]
    public void A_kept_window_opens_where_it_was_unless_its_top_edge_lies_on_no_monitor(
        int x, int y, int width, int height, int openX, int openY, int openWidth, int openHeight)
    {
        var place = WindowPlacement.Choose(new PixelRect(x, y, width, height), [Laptop, Right], Default, Minimum);

        Assert.Equal(new PixelRect(openX, openY, openWidth, openHeight), place);
    }

    [Fact]
    public void Without_a_kept_window_the_default_size_opens_in_the_centre_of_the_primary_monitor_fitted_to_a_small_laptop()
    {
        Assert.Equal(new PixelRect(690, 60, 540, 960), WindowPlacement.Choose(null, [Laptop, Right], Default, Minimum));
        Assert.Equal(new PixelRect(494, 48, 378, 672), WindowPlacement.Choose(null, [new PixelRect(0, 0, 1366, 768)], Default, Minimum));
        Assert.Null(WindowPlacement.Choose(null, [], Default, Minimum));
    }

    [Fact]
    public void A_move_or_resize_is_kept_once_it_has_stood_still_for_half_a_second_and_fullscreen_keeps_the_window_it_returns_to()
    {
        var store = new PersistentStore(null, new DiagnosticLog(null));
        var settings = new PlayerSettings(store);
        var keeper = new WindowStateKeeper(settings);
        var writes = new List<string>();
        store.Written += writes.Add;
        var dragged = new WindowState(new PixelRect(10, 20, 600, 800), false);

        keeper.Observe(dragged, 0.0);
        keeper.Observe(dragged with { Windowed = new PixelRect(40, 50, 600, 800) }, 0.1);
        keeper.Observe(dragged with { Windowed = new PixelRect(40, 50, 600, 800) }, 0.4);
        Assert.Null(settings.Window);

        keeper.Observe(dragged with { Windowed = new PixelRect(40, 50, 600, 800) }, 0.6);
        keeper.Observe(dragged with { Windowed = new PixelRect(40, 50, 600, 800) }, 2.0);
        Assert.Equal(new PixelRect(40, 50, 600, 800), settings.Window);
        Assert.Equal(4, writes.Count);

        keeper.Keep(new WindowState(new PixelRect(40, 50, 600, 800), true));
        Assert.True(settings.Fullscreen);
        Assert.Equal(new PixelRect(40, 50, 600, 800), settings.Window);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"windowX\": 10, \"windowY\": 10, \"windowWidth\": 600}")]
    [InlineData("{\"windowX\": 10, \"windowY\": 10, \"windowWidth\": 0, \"windowHeight\": 800}")]
    public void A_kept_window_missing_a_number_or_with_no_size_counts_as_none(string prefs)
    {
        using var folder = new Support.TempFolder();
        File.WriteAllText(folder.File(PersistentStore.FileName), prefs);

        Assert.Null(new PlayerSettings(new PersistentStore(folder.Path, new DiagnosticLog(null))).Window);
    }
}
