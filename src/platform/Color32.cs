namespace Dotplate.Platform;

/// <summary>An RGBA colour of four bytes, the texture storage format.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>The float colour, each channel divided by 255.</summary>
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
