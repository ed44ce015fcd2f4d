using System.Numerics;

namespace Dotplate.Desktop.Windowing;

/// <summary>Places the portrait 9:16 game viewport in a window of any shape and maps pointer positions into it.</summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest centred 9:16 rectangle inside a window of the given size; empty for an empty window.</summary>
    public static PixelRect Fit(PixelSize window)
    {
        if (window.IsEmpty)
        {
            return default;
        }
        // Compare in integers so an exact 9:16 window fills completely, with no rounding bar.
        int width;
        int height;
        if ((long)window.WidthPixels * AspectHeight >= (long)window.HeightPixels * AspectWidth)
        {
            height = window.HeightPixels;
            width = Math.Max(1, (int)Math.Round((double)height * AspectWidth / AspectHeight, MidpointRounding.AwayFromZero));
        }
        else
        {
            width = window.WidthPixels;
            height = Math.Max(1, (int)Math.Round((double)width * AspectHeight / AspectWidth, MidpointRounding.AwayFromZero));
        }
        width = Math.Min(width, window.WidthPixels);
        height = Math.Min(height, window.HeightPixels);
        return new PixelRect((window.WidthPixels - width) / 2, (window.HeightPixels - height) / 2, width, height);
    }

    /// <summary>
    /// Converts a window position (origin top-left, y down) to viewport pixels (origin bottom-left, y up).
    /// Positions outside the viewport map outside 0..size; see <see cref="Contains"/>.
    /// </summary>
    public static Vector2 ToViewportPixels(Vector2 windowPixels, PixelRect viewport) => new(
        windowPixels.X - viewport.X,
        viewport.Y + viewport.HeightPixels - windowPixels.Y);

    /// <summary>Whether a viewport position (origin bottom-left) lies on the viewport.</summary>
    public static bool Contains(Vector2 viewportPixels, PixelRect viewport) =>
        viewportPixels.X >= 0 && viewportPixels.X < viewport.WidthPixels
        && viewportPixels.Y >= 0 && viewportPixels.Y < viewport.HeightPixels;
}
