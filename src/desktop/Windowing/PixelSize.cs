namespace Dotplate.Desktop.Windowing;

/// <summary>A width and height in pixels.</summary>
public readonly record struct PixelSize(int WidthPixels, int HeightPixels)
{
    public bool IsEmpty => WidthPixels <= 0 || HeightPixels <= 0;

    public override string ToString() => $"{WidthPixels}x{HeightPixels}";
}
