using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>Draws anti-aliased shapes into a texture, over what is already there, and turns it into a sprite.</summary>
/// <remarks>Pixel coordinates have their origin at the bottom-left; a pixel's centre is at (x + 0.5, y + 0.5).</remarks>
public sealed class SpriteCanvas
{
    private readonly Texture2D _texture;

    /// <summary>A transparent canvas of <paramref name="widthPixels"/> × <paramref name="heightPixels"/>.</summary>
    public SpriteCanvas(int widthPixels, int heightPixels, string name)
    {
        _texture = new Texture2D(widthPixels, heightPixels) { Name = name };
        _texture.Fill(Color.Clear);
    }

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    /// <summary>A rectangle with corners rounded by <paramref name="radiusPixels"/>, filled, or only its rim when <paramref name="outlinePixels"/> is positive.</summary>
    public SpriteCanvas RoundedRect(Vector2 minPixels, Vector2 maxPixels, float radiusPixels, Color color, float outlinePixels = 0f)
    {
        Vector2 centre = (minPixels + maxPixels) * 0.5f, half = (maxPixels - minPixels) * 0.5f;
        float radius = MathF.Min(radiusPixels, MathF.Min(half.X, half.Y));
        return Shape(minPixels, maxPixels, color, point =>
        {
            Vector2 q = Vector2.Abs(point - centre) - half + new Vector2(radius);
            float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return outlinePixels > 0f ? MathF.Abs(outside + outlinePixels * 0.5f) - outlinePixels * 0.5f : outside;
        });
    }

    /// <summary>A disc, filled, or only its rim when <paramref name="outlinePixels"/> is positive.</summary>
    public SpriteCanvas Circle(Vector2 centrePixels, float radiusPixels, Color color, float outlinePixels = 0f)
    {
        var reach = new Vector2(radiusPixels + 1f);
        return Shape(centrePixels - reach, centrePixels + reach, color, point =>
        {
            float outside = Vector2.Distance(point, centrePixels) - radiusPixels;
            return outlinePixels > 0f ? MathF.Abs(outside + outlinePixels * 0.5f) - outlinePixels * 0.5f : outside;
        });
    }

    /// <summary>The drawing as a sprite of the whole texture.</summary>
    public Sprite ToSprite()
    {
        _texture.Apply();
        return Sprite.FromTexture(_texture);
    }

    /// <summary>Blends <paramref name="color"/> over the pixels of a box, weighted by coverage from a signed distance (negative inside).</summary>
    private SpriteCanvas Shape(Vector2 min, Vector2 max, Color color, Func<Vector2, float> signedDistance)
    {
        int fromX = Math.Max(0, (int)MathF.Floor(min.X) - 1), toX = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        int fromY = Math.Max(0, (int)MathF.Floor(min.Y) - 1), toY = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = fromY; y <= toY; y++)
        {
            for (int x = fromX; x <= toX; x++)
            {
                float coverage = Math.Clamp(0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) _texture.SetPixel(x, y, Over(color.WithAlpha(color.A * coverage), _texture.GetPixel(x, y)));
            }
        }
        return this;
    }

    /// <summary>Straight-alpha "source over destination".</summary>
    private static Color Over(Color source, Color destination)
    {
        float alpha = source.A + destination.A * (1f - source.A);
        if (alpha <= 0f) return Color.Clear;
        float keep = destination.A * (1f - source.A);
        return new Color(
            (source.R * source.A + destination.R * keep) / alpha,
            (source.G * source.A + destination.G * keep) / alpha,
            (source.B * source.A + destination.B * keep) / alpha,
            alpha);
    }
}
