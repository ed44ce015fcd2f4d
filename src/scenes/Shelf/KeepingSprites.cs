using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Shelf;

/// <summary>The drawn pictures of keeping plates: the shelf's icon and arrows, a set's table, a lock, each drawn once a process.</summary>
public static class KeepingSprites
{
    private const int IconPixels = 128;

    /// <summary>A stack of three plates seen from the side, each a shallow dish wider at its rim than at its foot: your kept plates, drawn white for the image to tint.</summary>
    public static Sprite ShelfIcon() => AssetCache.Get(new AssetKey("Shelf icon"), static () =>
    {
        var canvas = new SpriteCanvas(IconPixels, IconPixels, "Shelf icon");
        foreach (float bottom in (float[])[18f, 50f, 82f])
        {
            canvas.Polygon([new(32f, bottom), new(96f, bottom), new(116f, bottom + 16f), new(12f, bottom + 16f)], 4f, Color.White);
            canvas.RoundedRect(new Vector2(8f, bottom + 18f), new Vector2(120f, bottom + 26f), 4f, Color.White);
        }
        return canvas.ToSprite();
    });

    /// <summary>A chevron pointing left, drawn white for the image to tint.</summary>
    public static Sprite BackArrow() => AssetCache.Get(new AssetKey("Back arrow"), static () =>
        new SpriteCanvas(IconPixels, IconPixels, "Back arrow")
            .Polygon([new(80f, 104f), new(90f, 94f), new(58f, 64f), new(90f, 34f), new(80f, 24f), new(38f, 64f)], 5f, Color.White)
            .ToSprite());

    /// <summary>A small padlock, drawn white for the image to tint.</summary>
    public static Sprite Lock() => AssetCache.Get(new AssetKey("Lock icon"), static () =>
        new SpriteCanvas(64, 64, "Lock icon")
            .OpenRing(new Vector2(32f, 38f), 13f, 6f, -100f, -80f + 1f, Color.White)
            .RoundedRect(new Vector2(14f, 6f), new Vector2(50f, 36f), 6f, Color.White)
            .ToSprite());

    /// <summary>A set laid as a table: three plates in a row on a cloth, a star above the middle one.</summary>
    public static Sprite SetTable() => AssetCache.Get(new AssetKey("Set table"), static () =>
    {
        const int pixels = 160;
        var canvas = new SpriteCanvas(pixels, pixels, "Set table")
            .RoundedRect(new Vector2(8f, 30f), new Vector2(152f, 100f), 18f, Palette.Cream);
        foreach (var (x, rim) in ((float, Color)[])[(38f, Palette.RimGlaze), (80f, Palette.DishGlaze), (122f, Palette.RimGlaze)])
        {
            canvas.Circle(new Vector2(x, 65f), 24f, Palette.PorcelainShade)
                .Circle(new Vector2(x, 66f), 22f, Palette.Porcelain)
                .Circle(new Vector2(x, 66f), 18f, rim, outlinePixels: 3f);
        }
        return canvas.Polygon(Star(new Vector2(80f, 126f), 22f), 3f, Color.FromHex("#FFC21A")).ToSprite();
    });

    /// <summary>A palette's picture: its three colours as overlapping drops of paint.</summary>
    public static Sprite PaletteDrops(PaintPalette palette) => AssetCache.Get(new AssetKey("Palette drops", palette), () =>
        new SpriteCanvas(160, 160, palette.Name + " drops")
            .Circle(new Vector2(80f, 80f), 74f, Palette.Porcelain)
            .Circle(new Vector2(58f, 96f), 32f, palette.First)
            .Circle(new Vector2(102f, 96f), 32f, palette.Second)
            .Circle(new Vector2(80f, 58f), 32f, palette.Third)
            .ToSprite());

    /// <summary>A glaze's picture: a porcelain plate with the glaze's rim and the dish's inside it.</summary>
    public static Sprite GlazeRings(RimGlaze glaze) => AssetCache.Get(new AssetKey("Glaze rings", glaze), () =>
        new SpriteCanvas(160, 160, glaze.Name + " rings")
            .Circle(new Vector2(80f, 78f), 76f, Palette.PorcelainShade)
            .Circle(new Vector2(80f, 80f), 74f, Palette.Porcelain)
            .Circle(new Vector2(80f, 80f), 62f, glaze.Plate, outlinePixels: 11f)
            .Circle(new Vector2(80f, 80f), 36f, glaze.Dish, outlinePixels: 9f)
            .ToSprite());

    private static Vector2[] Star(Vector2 centre, float radius)
    {
        var corners = new Vector2[10];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            corners[i] = centre + (i % 2 == 0 ? radius : radius * 0.5f) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return corners;
    }
}
