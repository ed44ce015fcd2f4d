using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>White pictures with soft edges for translucent quads and particles to tint, each drawn once a process.</summary>
public static class SoftTextures
{
    private const int Pixels = 128;

    /// <summary>
    /// A rounded square filling the texture: a faint fill and a soft band along its edge, both fading out
    /// over a few pixels, so the outline reads without a hard or broken line at any size.
    /// </summary>
    public static Texture2D Footprint() => AssetCache.Get(new AssetKey("Footprint texture"), static () => Draw("Footprint", point =>
    {
        float distance = RoundedSquareDistance(point, half: 0.47f, radius: 0.12f);
        float band = Smooth(0.03f, 0.008f, MathF.Abs(distance + 0.02f));
        float fill = 0.14f * Smooth(0f, -0.02f, distance);
        return MathF.Max(band, fill);
    }));

    /// <summary>The footprint of a release that would count as incorrect: the same square drawn as a dashed outline with no fill.</summary>
    public static Texture2D FootprintMiss() => AssetCache.Get(new AssetKey("Footprint miss texture"), static () => Draw("Footprint miss", point =>
    {
        float distance = RoundedSquareDistance(point, half: 0.47f, radius: 0.12f);
        float band = Smooth(0.035f, 0.012f, MathF.Abs(distance + 0.02f));
        // Sixteen dashes around the square, softened at their ends.
        float dash = Smooth(-0.2f, 0.2f, MathF.Sin(MathF.Atan2(point.Y, point.X) * 16f));
        return band * dash;
    }));

    /// <summary>A zone's tile: a faint fill inside a thin soft outline, inset from the texture's edge so neighbours stay apart.</summary>
    public static Texture2D Tile() => AssetCache.Get(new AssetKey("Tile texture"), static () => Draw("Tile", point =>
    {
        float distance = RoundedSquareDistance(point, half: 0.45f, radius: 0.1f);
        float band = Smooth(0.02f, 0.006f, MathF.Abs(distance + 0.012f));
        float fill = 0.3f * Smooth(0f, -0.015f, distance);
        return MathF.Max(band, fill);
    }));

    /// <summary>A filled zone's tile: the tile's square filled evenly, without an outline.</summary>
    public static Texture2D TileFill() => AssetCache.Get(new AssetKey("Tile fill texture"), static () => Draw("Tile fill", point =>
        Smooth(0f, -0.015f, RoundedSquareDistance(point, half: 0.45f, radius: 0.1f))));

    /// <summary>A soft dark blob, densest in the middle of a rounded square and gone at its edge: a contact shadow.</summary>
    public static Texture2D Shadow() => AssetCache.Get(new AssetKey("Shadow texture"), static () => Draw("Shadow", point =>
    {
        float distance = RoundedSquareDistance(point, half: 0.3f, radius: 0.2f);
        return Smooth(0.2f, -0.05f, distance);
    }));

    /// <summary>A round disc with a softened rim.</summary>
    public static Texture2D Disc() => AssetCache.Get(new AssetKey("Soft disc texture"), static () => Draw("Soft disc", point =>
        Smooth(0.49f, 0.43f, point.Length())));

    /// <summary>Draws every one of them, so a worker can have them ready for the build.</summary>
    public static Texture2D[] DrawAll() => [Footprint(), FootprintMiss(), Tile(), TileFill(), Shadow(), Disc()];

    /// <summary>Texels from a coverage function of the point (−0.5 to 0.5 on both axes, texel centres).</summary>
    private static Texture2D Draw(string name, Func<Vector2, float> coverage)
    {
        var texture = new Texture2D(Pixels, Pixels) { Name = name };
        var pixels = new Color32[Pixels * Pixels];
        for (int y = 0; y < Pixels; y++)
        {
            for (int x = 0; x < Pixels; x++)
            {
                var point = new Vector2((x + 0.5f) / Pixels - 0.5f, (y + 0.5f) / Pixels - 0.5f);
                float alpha = Math.Clamp(coverage(point), 0f, 1f);
                pixels[y * Pixels + x] = new Color(1f, 1f, 1f, alpha).ToColor32();
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static float RoundedSquareDistance(Vector2 point, float half, float radius)
    {
        var q = Vector2.Abs(point) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>1 at <paramref name="inner"/> and beyond towards it, 0 at <paramref name="outer"/>, smooth between.</summary>
    private static float Smooth(float outer, float inner, float value)
    {
        float t = Math.Clamp((value - outer) / (inner - outer), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
