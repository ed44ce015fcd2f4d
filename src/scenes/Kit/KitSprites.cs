using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Kit;

/// <summary>The kit's own white shape for its user interface (the plain shapes come from <see cref="Sprites"/>), drawn once a process.</summary>
public static class KitSprites
{
    /// <summary>A cog wheel with eight teeth and a hole, <paramref name="diameter"/> pixels across.</summary>
    public static Sprite Gear(int diameter) => AssetCache.Get(new AssetKey("Gear sprite", diameter), () => DrawGear(diameter));

    /// <summary>Alpha is the gear's coverage: its teeth make the distance jump, so every pixel is measured.</summary>
    private static Sprite DrawGear(int diameter)
    {
        string name = "Gear " + diameter;
        var texture = new Texture2D(diameter, diameter) { Name = name };
        var centre = new Vector2(diameter / 2f);
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float distance = offset.Length();
                float angle = MathF.Atan2(offset.Y, offset.X);
                bool tooth = MathF.Cos(8f * angle) > 0.2f;
                float outer = diameter * (tooth ? 0.5f : 0.38f);
                float hole = diameter * 0.16f;
                float inside = MathF.Min(outer - distance, distance - hole);
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(inside + 0.5f, 0f, 1f)));
            }
        }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }
}
