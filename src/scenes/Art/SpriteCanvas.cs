using System.Numerics;
using System.Runtime.CompilerServices;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>Draws anti-aliased shapes into a picture, over what is already there, and turns it into a sprite.</summary>
/// <remarks>
/// Pixel coordinates have their origin at the bottom-left; a pixel's centre is at (x + 0.5, y + 0.5). A
/// pixel is covered by 0.5 minus the shape's signed distance at its centre (negative inside), clamped to
/// 0..1. Every shape's distance is exact (it changes by at most one pixel per pixel), so each row is
/// filled in spans: from a pixel at distance d the next |d| − 0.5 pixels lie wholly outside or wholly
/// inside, and only the pixels along the edge are blended one by one.
/// </remarks>
public sealed class SpriteCanvas
{
    // Keeps float rounding of the distances from letting a span reach one pixel too far.
    private const float SpanMarginPixels = 1e-3f;

    private readonly Color32[] _pixels;
    private readonly string _name;

    /// <summary>A transparent canvas of <paramref name="widthPixels"/> × <paramref name="heightPixels"/>.</summary>
    public SpriteCanvas(int widthPixels, int heightPixels, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(widthPixels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(heightPixels);
        Width = widthPixels;
        Height = heightPixels;
        _pixels = new Color32[widthPixels * heightPixels];
        _name = name;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A rectangle with corners rounded by <paramref name="radiusPixels"/>, filled, or only its rim when <paramref name="outlinePixels"/> is positive.</summary>
    public SpriteCanvas RoundedRect(Vector2 minPixels, Vector2 maxPixels, float radiusPixels, Color color, float outlinePixels = 0f)
    {
        Vector2 centre = (minPixels + maxPixels) * 0.5f, half = (maxPixels - minPixels) * 0.5f;
        float radius = MathF.Min(radiusPixels, MathF.Min(half.X, half.Y));
        return Fill(minPixels, maxPixels, color, new RoundedBox(centre, half, radius, outlinePixels));
    }

    /// <summary>A disc, filled, or only its rim when <paramref name="outlinePixels"/> is positive.</summary>
    public SpriteCanvas Circle(Vector2 centrePixels, float radiusPixels, Color color, float outlinePixels = 0f)
    {
        var reach = new Vector2(radiusPixels + 1f);
        return Fill(centrePixels - reach, centrePixels + reach, color, new Disc(centrePixels, radiusPixels, outlinePixels));
    }

    /// <summary>A closed polygon (any winding) grown by <paramref name="roundingPixels"/>, which rounds its outer corners; a negative rounding shrinks it.</summary>
    public SpriteCanvas Polygon(Vector2[] cornersPixels, float roundingPixels, Color color)
    {
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var corner in cornersPixels)
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        var reach = new Vector2(MathF.Max(roundingPixels, 0f) + 1f);
        return Fill(min - reach, max + reach, color, new GrownPolygon(cornersPixels, roundingPixels));
    }

    /// <summary>A ring <paramref name="thicknessPixels"/> wide around a circle of <paramref name="radiusPixels"/>, open (cut square) between two angles.</summary>
    /// <remarks>Angles are degrees counter-clockwise from +x, within −180..180, <paramref name="gapFromDegrees"/> below <paramref name="gapToDegrees"/> and less than half a turn from it.</remarks>
    public SpriteCanvas OpenRing(Vector2 centrePixels, float radiusPixels, float thicknessPixels, float gapFromDegrees, float gapToDegrees, Color color)
    {
        var reach = new Vector2(radiusPixels + thicknessPixels * 0.5f + 1f);
        var ring = new CutRing(centrePixels, radiusPixels, thicknessPixels, gapFromDegrees * MathF.PI / 180f, gapToDegrees * MathF.PI / 180f);
        return Fill(centrePixels - reach, centrePixels + reach, color, ring);
    }

    /// <summary>The drawing as a sprite of a new texture of its own.</summary>
    public Sprite ToSprite()
    {
        var texture = new Texture2D(Width, Height) { Name = _name };
        texture.SetPixels32(_pixels);
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>Blends <paramref name="color"/> over the pixels of a box, weighted by coverage from the shape's exact signed distance.</summary>
    /// <remarks>Drawn at start-up, before the runtime has optimised anything, so it is compiled optimised at once.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SpriteCanvas Fill<TShape>(Vector2 min, Vector2 max, Color color, TShape shape) where TShape : struct, ISignedDistance
    {
        int fromX = Math.Max(0, (int)MathF.Floor(min.X) - 1), toX = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        int fromY = Math.Max(0, (int)MathF.Floor(min.Y) - 1), toY = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        var solid = new Color32(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        bool opaque = color.A >= 1f;
        for (int y = fromY; y <= toY; y++)
        {
            var row = _pixels.AsSpan(y * Width, Width);
            float centreY = y + 0.5f;
            int x = fromX;
            while (x <= toX)
            {
                float distance = shape.At(new Vector2(x + 0.5f, centreY));
                if (distance >= 0.5f)
                {
                    x += 1 + WholePixels(distance - 0.5f, toX - x);
                }
                else if (distance <= -0.5f)
                {
                    int end = x + WholePixels(-distance - 0.5f, toX - x);
                    for (; x <= end; x++) row[x] = opaque ? solid : Over(color, color.A, row[x]);
                }
                else
                {
                    row[x] = Over(color, color.A * (0.5f - distance), row[x]);
                    x++;
                }
            }
        }
        return this;
    }

    /// <summary>How many more pixels a span of <paramref name="pixels"/> covers, at most <paramref name="limit"/>.</summary>
    private static int WholePixels(float pixels, int limit) =>
        (int)MathF.Min(MathF.Max(pixels - SpanMarginPixels, 0f), limit);

    /// <summary>Straight-alpha "source over destination": <paramref name="color"/> at <paramref name="alpha"/> over <paramref name="below"/>, in eight bits a channel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 Over(Color color, float alpha, Color32 below)
    {
        float belowAlpha = below.A / 255f;
        float covered = alpha + belowAlpha * (1f - alpha);
        if (covered <= 0f) return default;
        float keep = belowAlpha * (1f - alpha);
        return new Color32(
            ToByte((color.R * alpha + below.R / 255f * keep) / covered),
            ToByte((color.G * alpha + below.G / 255f * keep) / covered),
            ToByte((color.B * alpha + below.B / 255f * keep) / covered),
            ToByte(covered));
    }

    /// <summary>A channel from 0..1 to eight bits, rounded, as <see cref="Color.ToColor32"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
