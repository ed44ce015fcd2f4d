using System.Numerics;
using System.Runtime.CompilerServices;
using Dotplate.Platform;

namespace Dotplate.Desktop.Rendering.Paint;

/// <summary>
/// The pixels of one paint texture: premultiplied RGBA (so filtering never darkens an edge), rows from the
/// bottom like every texture of the engine, and the band of rows changed since it was last taken for upload.
/// </summary>
public sealed class PaintCanvas
{
    private readonly Color32[] _pixels;
    private int _dirtyFirstRow = int.MaxValue;
    private int _dirtyEndRow;

    /// <summary>A transparent canvas.</summary>
    public PaintCanvas(int widthPixels, int heightPixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(widthPixels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(heightPixels, 1);
        WidthPixels = widthPixels;
        HeightPixels = heightPixels;
        _pixels = new Color32[widthPixels * heightPixels];
        MarkDirty(0, heightPixels);
    }

    public int WidthPixels { get; }

    public int HeightPixels { get; }

    /// <summary>Row-major pixels from the bottom row, premultiplied by alpha.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>Makes every pixel transparent.</summary>
    public void Clear()
    {
        Array.Clear(_pixels);
        MarkDirty(0, HeightPixels);
    }

    /// <summary>
    /// Paints an opaque disc of <paramref name="colour"/> over what is there, with a one-pixel soft edge;
    /// <paramref name="centrePixels"/> is measured from the canvas's bottom-left corner.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void StampDisc(Vector2 centrePixels, float radiusPixels, Color colour)
    {
        if (!(radiusPixels > 0f))
        {
            return;
        }
        var reach = radiusPixels + 0.5f;
        var firstRow = Math.Max(0, (int)MathF.Floor(centrePixels.Y - reach));
        var endRow = Math.Min(HeightPixels, (int)MathF.Ceiling(centrePixels.Y + reach));
        if (firstRow >= endRow)
        {
            return;
        }
        var solid = colour.ToColor32();
        var opaque = new Color32(solid.R, solid.G, solid.B, 255);
        var inner = MathF.Max(0f, radiusPixels - 0.5f);
        for (var row = firstRow; row < endRow; row++)
        {
            var dy = row + 0.5f - centrePixels.Y;
            var outerSquared = reach * reach - dy * dy;
            if (outerSquared <= 0f)
            {
                continue;
            }
            var line = _pixels.AsSpan(row * WidthPixels, WidthPixels);
            var outerHalf = MathF.Sqrt(outerSquared);
            var first = Math.Max(0, (int)MathF.Floor(centrePixels.X - outerHalf));
            var end = Math.Min(WidthPixels, (int)MathF.Ceiling(centrePixels.X + outerHalf));
            // Pixels whose centres lie within the inner circle are covered fully; one fill does them.
            var innerSquared = inner * inner - dy * dy;
            var fullFirst = end;
            var fullEnd = end;
            if (innerSquared > 0f)
            {
                var innerHalf = MathF.Sqrt(innerSquared);
                fullFirst = Math.Clamp((int)MathF.Ceiling(centrePixels.X - innerHalf - 0.5f), first, end);
                fullEnd = Math.Clamp((int)MathF.Floor(centrePixels.X + innerHalf - 0.5f) + 1, fullFirst, end);
                line[fullFirst..fullEnd].Fill(opaque);
            }
            for (var column = first; column < end; column++)
            {
                if (column == fullFirst && fullEnd > fullFirst)
                {
                    column = fullEnd - 1;
                    continue;
                }
                var dx = column + 0.5f - centrePixels.X;
                var coverage = (int)((reach - MathF.Sqrt(dx * dx + dy * dy)) * 255f + 0.5f);
                if (coverage <= 0)
                {
                    continue;
                }
                Blend(ref line[column], solid, Math.Min(coverage, 255));
            }
        }
        MarkDirty(firstRow, endRow);
    }

    /// <summary>
    /// The first rows, at most <paramref name="maxRows"/>, of the band changed since they were last taken, if any;
    /// those then count as uploaded, and the rest of the band is left for a later call.
    /// </summary>
    public bool TakeDirtyRows(out int firstRow, out int rowCount, int maxRows = int.MaxValue)
    {
        firstRow = _dirtyFirstRow;
        rowCount = Math.Min(_dirtyEndRow - _dirtyFirstRow, maxRows);
        if (rowCount <= 0)
        {
            return false;
        }
        _dirtyFirstRow += rowCount;
        if (_dirtyFirstRow >= _dirtyEndRow)
        {
            _dirtyFirstRow = int.MaxValue;
            _dirtyEndRow = 0;
        }
        return true;
    }

    /// <summary>Premultiplied "over": the colour covers <paramref name="coverage"/> / 255 of the pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(ref Color32 pixel, Color32 colour, int coverage)
    {
        var keep = 255 - coverage;
        pixel = new Color32(
            (byte)((colour.R * coverage + pixel.R * keep + 127) / 255),
            (byte)((colour.G * coverage + pixel.G * keep + 127) / 255),
            (byte)((colour.B * coverage + pixel.B * keep + 127) / 255),
            (byte)((255 * coverage + pixel.A * keep + 127) / 255));
    }

    private void MarkDirty(int firstRow, int endRow)
    {
        _dirtyFirstRow = Math.Min(_dirtyFirstRow, firstRow);
        _dirtyEndRow = Math.Max(_dirtyEndRow, endRow);
    }
}
