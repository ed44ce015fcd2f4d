using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Kit;

/// <summary>The kit scene's procedural pictures: the clean and dirty plate, and the skies' panoramas.</summary>
public static class KitTextures
{
    /// <summary>Side of the plate textures in pixels.</summary>
    public const int PlatePixels = 256;

    private static readonly Color Mud = Color.FromHex("#6B4F2A");
    private static readonly Color Grease = Color.FromHex("#9C8358");

    /// <summary>A porcelain plate seen from above: a glazed rim, a thin coloured ring and a small centre flower.</summary>
    public static Texture2D CleanPlate()
    {
        var texture = new Texture2D(PlatePixels, PlatePixels) { Name = "Clean plate" };
        var centre = new Vector2(PlatePixels / 2f);
        for (int y = 0; y < PlatePixels; y++)
        {
            for (int x = 0; x < PlatePixels; x++)
            {
                var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float radius = offset.Length() / (PlatePixels / 2f);
                float petals = MathF.Cos(5f * MathF.Atan2(offset.Y, offset.X));
                Color color = radius switch
                {
                    > 0.93f => Palette.RimGlaze,
                    > 0.86f => Palette.Porcelain,
                    > 0.82f => Palette.Coral,
                    _ when radius < 0.16f + 0.08f * petals => Palette.Sunflower,
                    _ when radius < 0.05f => Palette.Coral,
                    _ => Color.Lerp(Palette.Porcelain, Palette.PorcelainShade, radius * 0.6f),
                };
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The clean plate under blotches of mud and grease, the same size as <paramref name="clean"/>.</summary>
    public static Texture2D DirtyPlate(Texture2D clean)
    {
        var texture = new Texture2D(clean.Width, clean.Height) { Name = "Dirty plate" };
        texture.SetPixels32(clean.GetPixels32());
        var random = new Random(7);
        for (int blot = 0; blot < 70; blot++)
        {
            var centre = new Vector2(random.Next(clean.Width), random.Next(clean.Height));
            float radius = 10f + random.NextSingle() * 34f;
            Color dirt = random.Next(3) == 0 ? Grease : Mud;
            float strength = 0.55f + random.NextSingle() * 0.4f;
            Splat(texture, centre, radius, dirt, strength);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>An equirectangular panorama of soft light blobs (clouds, glows or stars) over white, for the sky shader.</summary>
    public static Texture2D Panorama(string name, int seed, int blobs, float minRadius, float maxRadius, Color tint)
    {
        const int Width = 512, Height = 256;
        var texture = new Texture2D(Width, Height) { Name = name };
        texture.Fill(Color.White);
        var random = new Random(seed);
        for (int i = 0; i < blobs; i++)
        {
            // Keep the features near the horizon band that a level camera sees.
            var centre = new Vector2(random.Next(Width), Height * (0.3f + random.NextSingle() * 0.4f));
            float radius = minRadius + random.NextSingle() * (maxRadius - minRadius);
            Splat(texture, centre, radius, tint, 0.35f + random.NextSingle() * 0.5f, wrapX: true);
        }
        texture.Apply();
        return texture;
    }

    private static void Splat(Texture2D texture, Vector2 centre, float radius, Color color, float strength, bool wrapX = false)
    {
        int fromY = Math.Max(0, (int)(centre.Y - radius)), toY = Math.Min(texture.Height - 1, (int)(centre.Y + radius));
        int fromX = (int)(centre.X - radius), toX = (int)(centre.X + radius);
        for (int y = fromY; y <= toY; y++)
        {
            for (int rawX = fromX; rawX <= toX; rawX++)
            {
                int x = wrapX ? ((rawX % texture.Width) + texture.Width) % texture.Width : rawX;
                if (x < 0 || x >= texture.Width) continue;
                float distance = Vector2.Distance(new Vector2(rawX + 0.5f, y + 0.5f), centre) / radius;
                if (distance >= 1f) continue;
                float cover = strength * (1f - distance * distance);
                texture.SetPixel(x, y, Color.Lerp(texture.GetPixel(x, y), color, cover));
            }
        }
    }
}
