using Dotplate.Desktop.Windowing;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// What the loop itself puts in or around a frame: the window's size and focus (a window raised after being
/// covered gets focus), and the overlays the loop draws over the game: the pause card, the key legend (which
/// lists the controller while one is connected) and the developer overlay.
/// </summary>
public readonly record struct WindowLook(
    PixelSize Window, bool Focused, bool PauseCard, bool KeyLegend, bool ControllerConnected, bool DeveloperOverlay);
