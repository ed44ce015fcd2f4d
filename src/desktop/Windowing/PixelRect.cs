namespace Dotplate.Desktop.Windowing;

/// <summary>A rectangle of window pixels, origin at the window's top-left corner, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int WidthPixels, int HeightPixels)
{
    public bool IsEmpty => WidthPixels <= 0 || HeightPixels <= 0;

    public PixelSize Size => new(WidthPixels, HeightPixels);
}
