using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// Fills <see cref="FrameInput"/> from the window. The window system reports no touch points on the desktop
/// (the native library's touch point is the mouse again), so the mouse is the only pointer.
/// </summary>
public static class PointerReader
{
    public static void Read(FrameInput input, PixelRect viewport, bool buttonsEnabled)
    {
        var pointer = Letterbox.ToViewportPixels(Raylib.GetMousePosition(), viewport);
        input.Set(
            pointer,
            Letterbox.Contains(pointer, viewport),
            held: buttonsEnabled && Raylib.IsMouseButtonDown(MouseButton.Left),
            pressed: buttonsEnabled && Raylib.IsMouseButtonPressed(MouseButton.Left),
            released: buttonsEnabled && Raylib.IsMouseButtonReleased(MouseButton.Left));
    }
}
