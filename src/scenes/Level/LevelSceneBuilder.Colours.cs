using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;
using Color = Dotplate.Platform.Color;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    private const float MarkSize = 56f;

    /// <summary>
    /// Makes the colours readable without colour: a navy mark of its own on each swatch (a dot, a triangle, a
    /// square), the swatch's name above it on hover and after a choice, and the switch to the colour-blind-friendly trio.
    /// </summary>
    private static void AddColourAids(Scene scene, LevelAssets assets)
    {
        var panel = _patternManager;
        var swatches = panel._colorPreviews;
        var names = panel.SceneObject.AddComponent<ColourNames>();
        names._swatches = new Platform.UI.UiRect[swatches.Length];
        names._tips = new SceneObject[swatches.Length];
        names._names = [.. assets.Trios[assets.Trio].NameKeys];
        for (int slot = 0; slot < swatches.Length; slot++)
        {
            var swatch = swatches[slot].SceneObject;
            names._swatches[slot] = swatch.GetComponent<Platform.UI.UiRect>()!;
            UiParts.Image(UiParts.Rect(scene, "Mark", swatch, new Vector2(0.5f), Vector2.Zero, new Vector2(MarkSize)), ColourMarks.Of(slot), Palette.Navy.WithAlpha(0.8f));
            names._tips[slot] = BuildNameTip(scene, swatch);
        }

        var trios = panel.SceneObject.AddComponent<PaintTrioSwitch>();
        trios._trios = assets.TrioPaints;
        trios._names = [.. assets.Trios.Select(palette => palette.NameKeys.ToArray())];
        trios._colourNames = names;
        trios._trio = assets.Trio;
        var layouts = PatternLayouts.All;
        trios._previewsOf = (index, trio) =>
            [.. assets.Trios[trio].Colors.Select(paint => PatternPreviews.Draw(layouts[index], paint, PrintsReversed(index)))];
    }

    /// <summary>A navy pill with the colour's name in white, just above the swatch, hidden until shown.</summary>
    private static SceneObject BuildNameTip(Scene scene, SceneObject swatch)
    {
        var tip = UiParts.Rect(scene, "Name", swatch, new Vector2(0.5f), new Vector2(0f, 122f), new Vector2(250f, 62f));
        UiParts.Image(tip, Sprites.RoundedRect(250, 62, 31f), Palette.Navy);
        UiParts.Text(UiParts.Stretched(scene, "Label", tip), "", Palette.White, 40f);
        tip.SetActive(false);
        return tip;
    }

    /// <summary>The swatches' marks, one shape per colour slot, drawn white for the image to tint.</summary>
    public static class ColourMarks
    {
        private const int Pixels = 96;

        /// <summary>The mark of colour slot <paramref name="slot"/>: a dot, a triangle or a square.</summary>
        public static Sprite Of(int slot) => slot switch
        {
            0 => AssetCache.Get(new AssetKey("Colour mark", 0), static () =>
                new SpriteCanvas(Pixels, Pixels, "Dot mark").Circle(new Vector2(Pixels / 2f), Pixels * 0.34f, Color.White).ToSprite()),
            1 => AssetCache.Get(new AssetKey("Colour mark", 1), static () =>
            {
                float middle = Pixels / 2f, reach = Pixels * 0.4f;
                // Upright; the canvas's y grows upwards. Rounded a little, like the other marks.
                Vector2[] corners = [new(middle, middle + reach), new(middle - reach * 0.95f, middle - reach * 0.6f), new(middle + reach * 0.95f, middle - reach * 0.6f)];
                return new SpriteCanvas(Pixels, Pixels, "Triangle mark").Polygon(corners, Pixels * 0.04f, Color.White).ToSprite();
            }),
            _ => AssetCache.Get(new AssetKey("Colour mark", 2), static () =>
                new SpriteCanvas(Pixels, Pixels, "Square mark").RoundedRect(new Vector2(Pixels * 0.2f), new Vector2(Pixels * 0.8f), Pixels * 0.06f, Color.White).ToSprite()),
        };
    }
}
