using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>The game's icon: a porcelain plate with a glazed rim seen from above, carrying three paint dots.</summary>
public static class AppIcon
{
    /// <summary>Side of the icon the window and the desktop entry use.</summary>
    public const int SizePixels = 256;

    private static readonly Color Shadow = new(0.17f, 0.18f, 0.26f, 0.18f);

    /// <summary>The icon, <paramref name="sizePixels"/> square, on a transparent background; rows run bottom to top.</summary>
    public static Texture2D Draw(int sizePixels = SizePixels)
    {
        float size = sizePixels;
        var centre = new Vector2(size * 0.5f);
        float plate = size * 0.44f;
        float dot = size * 0.105f;
        float spread = size * 0.17f;
        return new SpriteCanvas(sizePixels, sizePixels, "Dotplate icon")
            .Circle(centre + new Vector2(0f, -size * 0.025f), plate, Shadow)
            .Circle(centre, plate, Palette.RimGlaze)
            .Circle(centre, plate * 0.86f, Palette.Porcelain)
            .Circle(centre, plate * 0.62f, Palette.PorcelainShade, outlinePixels: size * 0.012f)
            .Circle(centre + DotOffset(90f, spread), dot, Palette.Coral)
            .Circle(centre + DotOffset(210f, spread), dot, Palette.Teal)
            .Circle(centre + DotOffset(330f, spread), dot, Palette.Sunflower)
            .ToSprite()
            .Texture;
    }

    /// <summary>Where each dot sits: on a circle around the plate's centre, a third of a turn apart.</summary>
    public static Vector2 DotOffset(float degrees, float radius)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
    }
}
