namespace Dotplate.Platform.Pictures;

/// <summary>An RGBA8 picture held in memory; rows run from the bottom (y = 0) up, as in a texture.</summary>
public sealed class Picture
{
    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> taking <paramref name="pixels"/> as they are.</summary>
    public Picture(int width, int height, Color32[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
            throw new ArgumentException($"A {width} x {height} picture needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, row-major from the bottom row.</summary>
    public Color32[] Pixels { get; }

    /// <summary>This picture shrunk (or grown) to <paramref name="width"/> × <paramref name="height"/>, each pixel the average of the source pixels it covers.</summary>
    public Picture Resized(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var result = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int fromY = y * Height / height, toY = Math.Max(fromY + 1, (y + 1) * Height / height);
            for (int x = 0; x < width; x++)
            {
                int fromX = x * Width / width, toX = Math.Max(fromX + 1, (x + 1) * Width / width);
                int r = 0, g = 0, b = 0, a = 0, count = 0;
                for (int sy = fromY; sy < toY; sy++)
                {
                    int row = sy * Width;
                    for (int sx = fromX; sx < toX; sx++)
                    {
                        var pixel = Pixels[row + sx];
                        r += pixel.R;
                        g += pixel.G;
                        b += pixel.B;
                        a += pixel.A;
                        count++;
                    }
                }
                int half = count / 2;
                result[y * width + x] = new Color32((byte)((r + half) / count), (byte)((g + half) / count), (byte)((b + half) / count), (byte)((a + half) / count));
            }
        }
        return new Picture(width, height, result);
    }
}
