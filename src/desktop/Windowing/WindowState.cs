namespace Dotplate.Desktop.Windowing;

/// <summary>The window as it is kept: its place and size while not fullscreen (window-system pixels), and whether it is fullscreen now.</summary>
public readonly record struct WindowState(PixelRect Windowed, bool Fullscreen);
