namespace Dotplate.Desktop.Windowing;

/// <summary>Chooses the size of a newly opened window.</summary>
public static class WindowSizing
{
    /// <summary>The portrait window size used when none is asked for.</summary>
    public static readonly PixelSize DefaultSize = new(540, 960);

    /// <summary>Room kept free on the monitor for a task bar (about 48 pixels) and the window's title bar (about 32).</summary>
    public const int MonitorMarginPixels = 96;

    /// <summary>
    /// Shrinks <paramref name="wanted"/>, keeping its shape, until it fits on the monitor less the margin;
    /// never below <paramref name="minimum"/>. An unknown (empty) monitor leaves the size as it is.
    /// </summary>
    public static PixelSize FitToMonitor(PixelSize wanted, PixelSize monitor, PixelSize minimum)
    {
        if (monitor.IsEmpty)
        {
            return wanted;
        }
        var roomWidth = Math.Max(1, monitor.WidthPixels - MonitorMarginPixels);
        var roomHeight = Math.Max(1, monitor.HeightPixels - MonitorMarginPixels);
        var scale = Math.Min(1.0, Math.Min((double)roomWidth / wanted.WidthPixels, (double)roomHeight / wanted.HeightPixels));
        var width = (int)Math.Floor(wanted.WidthPixels * scale);
        var height = (int)Math.Floor(wanted.HeightPixels * scale);
        return width >= minimum.WidthPixels && height >= minimum.HeightPixels ? new PixelSize(width, height) : minimum;
    }
}
