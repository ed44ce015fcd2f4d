using System.Numerics;
using Raylib_cs;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// Between the native library's logical window units and the frame buffer's pixels: on a high-DPI desktop the
/// library reports the window size and the pointer in logical units, while drawing happens in pixels.
/// </summary>
public static class WindowScale
{
    /// <summary>Frame-buffer pixels per logical unit of the pointer position the library reports.</summary>
    public static Vector2 PointerToPixels
    {
        get
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            return width > 0 && height > 0
                ? new Vector2(Raylib.GetRenderWidth() / (float)width, Raylib.GetRenderHeight() / (float)height)
                : Vector2.One;
        }
    }
}
