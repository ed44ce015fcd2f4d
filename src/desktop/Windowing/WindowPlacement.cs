namespace Dotplate.Desktop.Windowing;

/// <summary>
/// Where the window opens, in window-system pixels: where the player left it, or the default size in the centre
/// of the primary monitor (the first one) when nothing was kept or the kept place lies on no monitor any more.
/// </summary>
public static class WindowPlacement
{
    /// <summary>How much of the window's top edge must lie on one monitor for the player to reach its title bar.</summary>
    public const int VisibleEdgeWidthPixels = 64;

    public const int VisibleEdgeHeightPixels = 32;

    /// <summary>
    /// The window to open: <paramref name="kept"/> when its top edge lies on a monitor (shrunk to fit that monitor
    /// and moved onto it when it has grown too large for it), else <paramref name="kept"/>'s size (or
    /// <paramref name="defaultSize"/>) fitted to the primary monitor and centred on it. Null when no monitor is known.
    /// </summary>
    public static PixelRect? Choose(PixelRect? kept, IReadOnlyList<PixelRect> monitors, PixelSize defaultSize, PixelSize minimum)
    {
        if (monitors.Count == 0) return null;
        if (kept is { } place && MonitorUnderTopEdge(place, monitors) is { } home)
        {
            var fitted = WindowSizing.FitToMonitor(place.Size, home.Size, minimum);
            if (fitted == place.Size) return place;
            return new PixelRect(
                Math.Clamp(place.X, home.X, Math.Max(home.X, home.X + home.WidthPixels - fitted.WidthPixels)),
                Math.Clamp(place.Y, home.Y, Math.Max(home.Y, home.Y + home.HeightPixels - fitted.HeightPixels)),
                fitted.WidthPixels, fitted.HeightPixels);
        }
        var primary = monitors[0];
        var size = WindowSizing.FitToMonitor(kept?.Size ?? defaultSize, primary.Size, minimum);
        return new PixelRect(
            primary.X + (primary.WidthPixels - size.WidthPixels) / 2,
            primary.Y + (primary.HeightPixels - size.HeightPixels) / 2,
            size.WidthPixels, size.HeightPixels);
    }

    private static PixelRect? MonitorUnderTopEdge(PixelRect window, IReadOnlyList<PixelRect> monitors)
    {
        foreach (var monitor in monitors)
        {
            int left = Math.Max(window.X, monitor.X), right = Math.Min(window.X + window.WidthPixels, monitor.X + monitor.WidthPixels);
            int top = Math.Max(window.Y, monitor.Y), bottom = Math.Min(window.Y + VisibleEdgeHeightPixels, monitor.Y + monitor.HeightPixels);
            if (right - left >= Math.Min(VisibleEdgeWidthPixels, window.WidthPixels) && bottom - top >= VisibleEdgeHeightPixels) return monitor;
        }
        return null;
    }
}
