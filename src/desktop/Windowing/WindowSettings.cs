namespace Dotplate.Desktop.Windowing;

/// <summary>How the window opens: a size (null: the default fitted to the monitor), vertical sync and fullscreen.</summary>
public sealed record WindowSettings(PixelSize? SizePixels, bool VSync, bool Fullscreen);
