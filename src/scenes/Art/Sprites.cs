using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>White shape sprites for user-interface images to tint.</summary>
public static class Sprites
{
    /// <summary>A filled rounded rectangle.</summary>
    public static Sprite RoundedRect(int widthPixels, int heightPixels, float radiusPixels) =>
        new SpriteCanvas(widthPixels, heightPixels, $"Rounded {widthPixels}x{heightPixels}")
            .RoundedRect(Vector2.Zero, new Vector2(widthPixels, heightPixels), radiusPixels, Color.White)
            .ToSprite();

    /// <summary>The rim of a rounded rectangle, <paramref name="thicknessPixels"/> wide.</summary>
    public static Sprite RoundedOutline(int widthPixels, int heightPixels, float radiusPixels, float thicknessPixels) =>
        new SpriteCanvas(widthPixels, heightPixels, $"Outline {widthPixels}x{heightPixels}")
            .RoundedRect(Vector2.Zero, new Vector2(widthPixels, heightPixels), radiusPixels, Color.White, thicknessPixels)
            .ToSprite();

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameterPixels)
    {
        float radius = diameterPixels * 0.5f;
        return new SpriteCanvas(diameterPixels, diameterPixels, $"Circle {diameterPixels}")
            .Circle(new Vector2(radius), radius, Color.White)
            .ToSprite();
    }

    /// <summary>A ring, <paramref name="thicknessPixels"/> wide.</summary>
    public static Sprite Ring(int diameterPixels, float thicknessPixels)
    {
        float radius = diameterPixels * 0.5f;
        return new SpriteCanvas(diameterPixels, diameterPixels, $"Ring {diameterPixels}")
            .Circle(new Vector2(radius), radius, Color.White, thicknessPixels)
            .ToSprite();
    }
}
