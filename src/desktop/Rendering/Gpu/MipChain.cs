using Dotplate.Platform;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// A texture's mipmap levels, made so that filtering never pulls the black of transparent pixels into the
/// edges of a sprite: transparent pixels take the colour of their visible neighbours, and each smaller level
/// averages colour weighted by alpha. Levels follow one another, each half the size of the one before.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a texture of this size has, down to 1 × 1, and how many pixels they hold together.</summary>
    public static (int Levels, int Pixels) Measure(int width, int height)
    {
        var levels = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        return (levels, total);
    }

    /// <summary>Writes every level of <paramref name="pixels"/> (rows from the bottom) into <paramref name="chain"/>, largest first.</summary>
    public static void Build(ReadOnlySpan<Color32> pixels, int width, int height, Span<Color32> chain)
    {
        var (levels, _) = Measure(width, height);
        BleedIntoTransparent(pixels, width, height, chain[..(width * height)]);
        var offset = 0;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            var smallerWidth = Math.Max(1, w / 2);
            var smallerHeight = Math.Max(1, h / 2);
            var source = chain.Slice(offset, w * h);
            offset += w * h;
            Halve(source, w, h, chain.Slice(offset, smallerWidth * smallerHeight), smallerWidth, smallerHeight);
            w = smallerWidth;
            h = smallerHeight;
        }
    }

    /// <summary>Copies the pixels, giving each fully transparent one the alpha-weighted colour of its eight neighbours.</summary>
    private static void BleedIntoTransparent(ReadOnlySpan<Color32> source, int width, int height, Span<Color32> target)
    {
        source.CopyTo(target);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (source[y * width + x].A != 0)
                {
                    continue;
                }
                int red = 0, green = 0, blue = 0, weight = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var row = y + dy;
                    if ((uint)row >= (uint)height)
                    {
                        continue;
                    }
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var column = x + dx;
                        if ((uint)column >= (uint)width)
                        {
                            continue;
                        }
                        var neighbour = source[row * width + column];
                        red += neighbour.R * neighbour.A;
                        green += neighbour.G * neighbour.A;
                        blue += neighbour.B * neighbour.A;
                        weight += neighbour.A;
                    }
                }
                if (weight > 0)
                {
                    target[y * width + x] = new Color32((byte)(red / weight), (byte)(green / weight), (byte)(blue / weight), 0);
                }
            }
        }
    }

    private static void Halve(ReadOnlySpan<Color32> source, int width, int height, Span<Color32> target, int smallerWidth, int smallerHeight)
    {
        for (var y = 0; y < smallerHeight; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < smallerWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                var a = source[y0 * width + x0];
                var b = source[y0 * width + x1];
                var c = source[y1 * width + x0];
                var d = source[y1 * width + x1];
                var alpha = a.A + b.A + c.A + d.A;
                target[y * smallerWidth + x] = alpha == 0
                    ? new Color32((byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4), (byte)((a.B + b.B + c.B + d.B + 2) / 4), 0)
                    : new Color32(
                        (byte)((a.R * a.A + b.R * b.A + c.R * c.A + d.R * d.A) / alpha),
                        (byte)((a.G * a.A + b.G * b.A + c.G * c.A + d.G * d.A) / alpha),
                        (byte)((a.B * a.A + b.B * b.A + c.B * c.A + d.B * d.A) / alpha),
                        (byte)((alpha + 2) / 4));
            }
        }
    }
}
