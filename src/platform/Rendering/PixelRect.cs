namespace Dotplate.Platform.Rendering;

/// <summary>A rectangle of texture pixels; (X, Y) is its bottom-left pixel.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
