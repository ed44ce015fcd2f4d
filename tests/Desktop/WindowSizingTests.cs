/*
 * Checks how large the window opens and whether its text stays readable there. The first test
 * feeds monitor sizes to WindowSizing.FitToMonitor. The second takes the size that results for a
 * small laptop, gives its letterboxed viewport to a level and to the pause card, and looks for the
 * smallest text.
 */
using System.Numerics;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Overlays;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.UI;
using Dotplate.Tests.Scenes.Level;

namespace Dotplate.Tests.Desktop;

public sealed class WindowSizingTests
{
    private static readonly PixelSize Minimum = new(270, 480);

    /// <summary>
    /// The rows imply a height margin of 96 pixels: 1056 - 96 = 960 just fits, and 768 - 96 = 672
    /// gives a width of 672 * 9 / 16 = 378. At 480 only 384 would be left, so the minimum wins.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)] // fits: unchanged
    [InlineData(1280, 1056, 540, 960)] // exactly the room left by the margin
    [InlineData(1366, 768, 378, 672)] // laptop: shrunk, still 9:16
    [InlineData(800, 480, 270, 480)] // tiny screen: never below the minimum
    [InlineData(0, 0, 540, 960)] // unknown monitor: unchanged
    public void Default_window_shrinks_to_fit_the_monitor_keeping_its_shape(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal(
            new PixelSize(width, height),
            WindowSizing.FitToMonitor(WindowSizing.DefaultSize, new PixelSize(monitorWidth, monitorHeight), Minimum));

    [Fact]
    public void At_the_default_window_of_a_1366_by_768_laptop_no_text_of_the_level_or_the_pause_card_is_below_11_pixels()
    {
        var window = WindowSizing.FitToMonitor(WindowSizing.DefaultSize, new PixelSize(1366, 768), CommandLine.MinimumWindowSize);
        var viewport = Letterbox.Fit(window);
        using var level = new LevelSceneDriver();
        level.Host.ViewportSize = new Vector2(viewport.WidthPixels, viewport.HeightPixels);

        var sizes = new List<(string Text, float Pixels)>();
        foreach (var canvas in level.Scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<Canvas>(includeInactive: true)))
        {
            // Font size times canvas scale gives pixels. Inactive texts are included, so hidden
            // panels are judged too.
            foreach (var text in canvas.SceneObject.GetComponentsInChildren<UiText>(includeInactive: true))
                sizes.Add((text.Text, text.FontSize * canvas.Scale));
        }
        var card = PauseCardLayout.For(viewport.WidthPixels, viewport.HeightPixels, confirmingReset: false);
        // The switches' small on/off words are the card's smallest text.
        sizes.Add(("On", card.LabelSize * 0.8f));

        // Guards against an empty pass: besides the added "On", at least eight level texts must be
        // found.
        Assert.True(sizes.Count > 8, "the level has too few texts to judge");
        var smallest = sizes.MinBy(size => size.Pixels);
        Assert.True(smallest.Pixels >= 11f, $"'{smallest.Text}' is {smallest.Pixels:0.0} pixels high");
    }
}
