using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Kit;

/// <summary>The kit scene's procedural pictures: the clean and dirty plate, and the skies' panoramas (each drawn once a process).</summary>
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

    /// <summary>The day sky: blue deepening upwards, and shaded clouds whose drift shows the sky turning.</summary>
    public static Texture2D DaySky() => AssetCache.Get(new AssetKey("Kit day sky"), () =>
    {
        var texture = SkyBase("Day sky", Color.FromHex("#D9F0FF"), Color.FromHex("#3F9FE6"), Color.FromHex("#EAF6FF"));
        Clouds(texture, seed: 11, count: 46, Color.FromHex("#9DB9D6"), Color.FromHex("#FFFFFF"), flatness: 0.42f);
        texture.Apply();
        return texture;
    });

    /// <summary>The sunset sky: coral over gold, with violet streaks lit from below.</summary>
    public static Texture2D SunsetSky() => AssetCache.Get(new AssetKey("Kit sunset sky"), () =>
    {
        var texture = SkyBase("Sunset sky", Color.FromHex("#FFD59A"), Color.FromHex("#F0607A"), Color.FromHex("#FFE7C2"));
        Clouds(texture, seed: 12, count: 64, Color.FromHex("#8E4A7E"), Color.FromHex("#FFB38A"), flatness: 0.22f);
        texture.Apply();
        return texture;
    });

    /// <summary>The night sky: deep navy with stars far brighter than it.</summary>
    public static Texture2D NightSky() => AssetCache.Get(new AssetKey("Kit night sky"), () =>
    {
        var texture = SkyBase("Night sky", Color.FromHex("#34367A"), Color.FromHex("#0C1030"), Color.FromHex("#262864"));
        var random = new Random(13);
        for (int i = 0; i < 1100; i++)
        {
            var centre = new Vector2(random.Next(SkyWidth), RowAt(-4f + random.NextSingle() * 60f));
            float radius = 1.1f + random.NextSingle() * random.NextSingle() * 2.6f;
            Color star = random.Next(4) == 0 ? Color.FromHex("#FFE9A8") : Color.FromHex("#FFFFFF");
            Disc(texture, centre, radius, star, 1f);
        }
        texture.Apply();
        return texture;
    });

    // Fine enough that a portrait view, which sees about a tenth of the width, magnifies it less than three times.
    private const int SkyWidth = 2048, SkyHeight = 1024;

    /// <summary>The texture row at <paramref name="elevationDegrees"/> above the horizon (rows run upwards).</summary>
    private static float RowAt(float elevationDegrees) => SkyHeight * (0.5f + elevationDegrees / 180f);

    /// <summary>An equirectangular sky from <paramref name="horizon"/> to <paramref name="zenith"/> 35° up, and <paramref name="below"/> under the horizon.</summary>
    private static Texture2D SkyBase(string name, Color horizon, Color zenith, Color below)
    {
        var texture = new Texture2D(SkyWidth, SkyHeight) { Name = name };
        for (int y = 0; y < SkyHeight; y++)
        {
            float elevation = ((y + 0.5f) / SkyHeight - 0.5f) * 180f;
            Color row = elevation >= 0f
                ? Color.Lerp(horizon, zenith, MathF.Pow(Math.Clamp(elevation / 35f, 0f, 1f), 0.8f))
                : Color.Lerp(horizon, below, Math.Clamp(-elevation / 10f, 0f, 1f));
            for (int x = 0; x < SkyWidth; x++) texture.SetPixel(x, y, row);
        }
        return texture;
    }

    /// <summary>Clouds of overlapping puffs: a <paramref name="shadow"/> underside first, then the <paramref name="light"/> tops over it.</summary>
    private static void Clouds(Texture2D texture, int seed, int count, Color shadow, Color light, float flatness)
    {
        var random = new Random(seed);
        for (int cloud = 0; cloud < count; cloud++)
        {
            float width = 44f + random.NextSingle() * 68f;
            var centre = new Vector2(random.Next(SkyWidth), RowAt(3f + random.NextSingle() * 24f));
            int puffs = 4 + random.Next(4);
            var shapes = new (Vector2 Centre, float Radius)[puffs];
            for (int i = 0; i < puffs; i++)
            {
                float along = (i + 0.5f) / puffs - 0.5f;
                // Bigger puffs in the middle make the familiar heaped outline.
                float radius = width * flatness * (0.55f + 0.45f * (1f - 2f * MathF.Abs(along))) * (0.8f + random.NextSingle() * 0.4f);
                shapes[i] = (centre + new Vector2(along * width, radius * 0.35f), radius);
            }
            foreach (var (at, radius) in shapes) Disc(texture, at - new Vector2(0f, radius * 0.3f), radius, shadow, 0.9f);
            foreach (var (at, radius) in shapes) Disc(texture, at + new Vector2(0f, radius * 0.12f), radius * 0.86f, light, 1f);
        }
    }

    /// <summary>A disc with a one-pixel soft edge, wrapping round the panorama's seam.</summary>
    private static void Disc(Texture2D texture, Vector2 centre, float radius, Color color, float strength)
    {
        int fromY = Math.Max(0, (int)(centre.Y - radius - 1f)), toY = Math.Min(texture.Height - 1, (int)(centre.Y + radius + 1f));
        for (int y = fromY; y <= toY; y++)
        {
            for (int rawX = (int)(centre.X - radius - 1f); rawX <= (int)(centre.X + radius + 1f); rawX++)
            {
                float cover = Math.Clamp(radius - Vector2.Distance(new Vector2(rawX + 0.5f, y + 0.5f), centre) + 0.5f, 0f, 1f) * strength;
                if (cover <= 0f) continue;
                int x = ((rawX % texture.Width) + texture.Width) % texture.Width;
                texture.SetPixel(x, y, Color.Lerp(texture.GetPixel(x, y), color, cover));
            }
        }
    }

    private static void Splat(Texture2D texture, Vector2 centre, float radius, Color color, float strength)
    {
        int fromY = Math.Max(0, (int)(centre.Y - radius)), toY = Math.Min(texture.Height - 1, (int)(centre.Y + radius));
        int fromX = (int)(centre.X - radius), toX = (int)(centre.X + radius);
        for (int y = fromY; y <= toY; y++)
        {
            for (int rawX = fromX; rawX <= toX; rawX++)
            {
                int x = rawX;
                if (x < 0 || x >= texture.Width) continue;
                float distance = Vector2.Distance(new Vector2(rawX + 0.5f, y + 0.5f), centre) / radius;
                if (distance >= 1f) continue;
                float cover = strength * (1f - distance * distance);
                texture.SetPixel(x, y, Color.Lerp(texture.GetPixel(x, y), color, cover));
            }
        }
    }
}
