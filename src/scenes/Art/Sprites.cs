using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>White shape sprites for user-interface images to tint, each size drawn once a process (<see cref="AssetCache"/>).</summary>
public static class Sprites
{
    /// <summary>A filled rounded rectangle.</summary>
    public static Sprite RoundedRect(int widthPixels, int heightPixels, float radiusPixels) =>
        AssetCache.Get(("Rounded rect sprite", Width: widthPixels, Height: heightPixels, Radius: radiusPixels), static key =>
            new SpriteCanvas(key.Width, key.Height, $"Rounded {key.Width}x{key.Height}")
                .RoundedRect(Vector2.Zero, new Vector2(key.Width, key.Height), key.Radius, Color.White)
                .ToSprite());

    /// <summary>The rim of a rounded rectangle, <paramref name="thicknessPixels"/> wide.</summary>
    public static Sprite RoundedOutline(int widthPixels, int heightPixels, float radiusPixels, float thicknessPixels) =>
        AssetCache.Get(("Rounded outline sprite", Width: widthPixels, Height: heightPixels, Radius: radiusPixels, Thickness: thicknessPixels), static key =>
            new SpriteCanvas(key.Width, key.Height, $"Outline {key.Width}x{key.Height}")
                .RoundedRect(Vector2.Zero, new Vector2(key.Width, key.Height), key.Radius, Color.White, key.Thickness)
                .ToSprite());

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameterPixels) =>
        AssetCache.Get(("Circle sprite", Diameter: diameterPixels), static key =>
            new SpriteCanvas(key.Diameter, key.Diameter, $"Circle {key.Diameter}")
                .Circle(new Vector2(key.Diameter * 0.5f), key.Diameter * 0.5f, Color.White)
                .ToSprite());

    /// <summary>A ring, <paramref name="thicknessPixels"/> wide.</summary>
    public static Sprite Ring(int diameterPixels, float thicknessPixels) =>
        AssetCache.Get(("Ring sprite", Diameter: diameterPixels, Thickness: thicknessPixels), static key =>
            new SpriteCanvas(key.Diameter, key.Diameter, $"Ring {key.Diameter}")
                .Circle(new Vector2(key.Diameter * 0.5f), key.Diameter * 0.5f, Color.White, key.Thickness)
                .ToSprite());
}
