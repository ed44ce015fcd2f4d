using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class WindowSizingTests
{
    private static readonly PixelSize Minimum = new(270, 480);

    [Theory]
    [InlineData(1920, 1080, 540, 960)] // fits: unchanged
    [InlineData(1280, 1024, 540, 960)] // exactly the room left by the margin
    [InlineData(1366, 768, 396, 704)] // laptop: shrunk, still 9:16
    [InlineData(800, 480, 270, 480)] // tiny screen: never below the minimum
    [InlineData(0, 0, 540, 960)] // unknown monitor: unchanged
    public void Default_window_shrinks_to_fit_the_monitor_keeping_its_shape(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal(
            new PixelSize(width, height),
            WindowSizing.FitToMonitor(WindowSizing.DefaultSize, new PixelSize(monitorWidth, monitorHeight), Minimum));
}
