using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Kit;

/// <summary>White shapes for the kit's user interface, tinted by the images that show them, each drawn once a process (<see cref="AssetCache"/>).</summary>
public static class KitSprites
{
    /// <summary>A rounded rectangle <paramref name="width"/> × <paramref name="height"/> pixels with corners of <paramref name="radius"/>.</summary>
    public static Sprite RoundedRect(int width, int height, float radius) =>
        AssetCache.Get(new AssetKey("Kit rounded rect sprite", width, height, radius), () =>
            Shape("Rounded " + width + "x" + height, width, height, point =>
            {
                var nearest = Vector2.Clamp(point, new Vector2(radius), new Vector2(width - radius, height - radius));
                return radius - Vector2.Distance(point, nearest);
            }));

    /// <summary>A disc <paramref name="diameter"/> pixels across.</summary>
    public static Sprite Circle(int diameter) =>
        AssetCache.Get(new AssetKey("Kit circle sprite", diameter), () =>
            Shape("Circle " + diameter, diameter, diameter, point => diameter / 2f - Vector2.Distance(point, new Vector2(diameter / 2f))));

    /// <summary>A cog wheel with eight teeth and a hole, <paramref name="diameter"/> pixels across.</summary>
    public static Sprite Gear(int diameter) =>
        AssetCache.Get(new AssetKey("Kit gear sprite", diameter), () => Shape("Gear " + diameter, diameter, diameter, point =>
        {
            var offset = point - new Vector2(diameter / 2f);
            float distance = offset.Length();
            float angle = MathF.Atan2(offset.Y, offset.X);
            bool tooth = MathF.Cos(8f * angle) > 0.2f;
            float outer = diameter * (tooth ? 0.5f : 0.38f);
            float hole = diameter * 0.16f;
            return MathF.Min(outer - distance, distance - hole);
        }));

    /// <summary>A sprite whose alpha is the signed distance (pixels, positive inside) clamped to one pixel of soft edge.</summary>
    private static Sprite Shape(string name, int width, int height, Func<Vector2, float> inside)
    {
        var texture = new Texture2D(width, height) { Name = name };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float coverage = Math.Clamp(inside(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(coverage));
            }
        }
        texture.Apply();
        var sprite = Sprite.FromTexture(texture);
        sprite.Name = name;
        return sprite;
    }
}
