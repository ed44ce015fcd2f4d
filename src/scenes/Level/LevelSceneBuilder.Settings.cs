using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    /// <summary>The stored setting (1: on) that gives the level the colour-blind-friendly paints instead of the usual ones.</summary>
    public const string ColourBlindPaintsKey = "colourBlind";

    // The third round button of the top bar's left row, after restart and the speaker, a little smaller.
    private const float GearSize = TopBar.ButtonSize - 8f;

    /// <summary>A white round button with a navy gear; its click asks the desktop for the pause and settings card.</summary>
    private static void BuildSettingsButton(Scene scene)
    {
        var bar = scene.FindFirst<RestartButton>(includeInactive: true)!.SceneObject.Parent!;
        var button = UiParts.Rect(scene, "Settings Button", bar, new Vector2(0f, 1f), TopBar.GearPosition, new Vector2(GearSize));
        UiParts.Image(button, Sprites.Circle((int)GearSize), Palette.White, catchesPresses: true);
        UiParts.Image(UiParts.Rect(scene, "Gear", button, new Vector2(0.5f), Vector2.Zero, new Vector2(64f)), GearSprite(), Palette.Navy);
        var settings = button.AddComponent<SettingsButton>();
        button.AddComponent<UiButton>().OnClick = settings.OnClick;
    }

    /// <summary>Eight square teeth around a thick ring, drawn white for the image to tint.</summary>
    private static Sprite GearSprite() => AssetCache.Get(new AssetKey("Gear"), static () =>
    {
        const int pixels = 128;
        var centre = new Vector2(pixels / 2f);
        var canvas = new SpriteCanvas(pixels, pixels, "Gear").Circle(centre, pixels * 0.29f, Color.White, outlinePixels: pixels * 0.14f);
        for (int tooth = 0; tooth < 8; tooth++)
        {
            float angle = tooth * MathF.PI / 4f;
            Vector2 along = new(MathF.Cos(angle), MathF.Sin(angle)), across = new(-along.Y, along.X);
            float inner = pixels * 0.3f, outer = pixels * 0.45f, half = pixels * 0.075f;
            canvas.Polygon(
                [centre + along * inner - across * half, centre + along * outer - across * half * 0.8f,
                 centre + along * outer + across * half * 0.8f, centre + along * inner + across * half],
                pixels * 0.015f, Color.White);
        }
        return canvas.ToSprite();
    });
}
