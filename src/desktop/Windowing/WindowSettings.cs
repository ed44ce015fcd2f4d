namespace Dotplate.Desktop.Windowing;

/// <summary>How the window opens: a size (null: the default, fitted when shown) and vertical sync.</summary>
public sealed record WindowSettings(PixelSize? SizePixels, bool VSync);
