using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>White shape sprites for user-interface images to tint, each size drawn once a process (<see cref="AssetCache"/>).</summary>
public static class Sprites
{
    /// <summary>A filled rounded rectangle.</summary>
    public static Sprite RoundedRect(int widthPixels, int heightPixels, float radiusPixels) =>
        AssetCache.Get(new AssetKey("Rounded rect sprite", widthPixels, heightPixels, radiusPixels), () =>
            new SpriteCanvas(widthPixels, heightPixels, $"Rounded {widthPixels}x{heightPixels}")
                .RoundedRect(Vector2.Zero, new Vector2(widthPixels, heightPixels), radiusPixels, Color.White)
                .ToSprite());

    /// <summary>The rim of a rounded rectangle, <paramref name="thicknessPixels"/> wide.</summary>
    public static Sprite RoundedOutline(int widthPixels, int heightPixels, float radiusPixels, float thicknessPixels) =>
        AssetCache.Get(new AssetKey("Rounded outline sprite", widthPixels, heightPixels, radiusPixels, thicknessPixels), () =>
            new SpriteCanvas(widthPixels, heightPixels, $"Outline {widthPixels}x{heightPixels}")
                .RoundedRect(Vector2.Zero, new Vector2(widthPixels, heightPixels), radiusPixels, Color.White, thicknessPixels)
                .ToSprite());

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameterPixels) =>
        AssetCache.Get(new AssetKey("Circle sprite", diameterPixels), () =>
            new SpriteCanvas(diameterPixels, diameterPixels, $"Circle {diameterPixels}")
                .Circle(new Vector2(diameterPixels * 0.5f), diameterPixels * 0.5f, Color.White)
                .ToSprite());

    /// <summary>A ring, <paramref name="thicknessPixels"/> wide.</summary>
    public static Sprite Ring(int diameterPixels, float thicknessPixels) =>
        AssetCache.Get(new AssetKey("Ring sprite", diameterPixels, thicknessPixels), () =>
            new SpriteCanvas(diameterPixels, diameterPixels, $"Ring {diameterPixels}")
                .Circle(new Vector2(diameterPixels * 0.5f), diameterPixels * 0.5f, Color.White, thicknessPixels)
                .ToSprite());
}
