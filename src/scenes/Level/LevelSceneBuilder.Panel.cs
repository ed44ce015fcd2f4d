using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Color = Dotplate.Platform.Color;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private const float PanelHeight = 500f;
    private const float ShadowBandHeight = 200f;
    private const float PatternSlotSize = 240f;
    private const float ColorSlotSize = 140f;
    private const float SlotSpacing = 300f;
    // From the card's top edge to the pattern slots, and from the slots to the swatches: the swatches'
    // selection rings (180 across) then end well above the bottom of the screen.
    private const float SlotTop = 36f;
    private const float SwatchGap = 40f;

    /// <summary>The canvas: the dot-size slider, the check-out button and the choice panel (added after the stamp).</summary>
    private static PatternManager BuildCanvas(Scene scene, LevelAssets assets, Plate plate, Brush brush)
    {
        _canvas = scene.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _sizeSlider = BuildSizeSlider(scene, _canvas, plate);
        _checkOutButton = BuildCheckOutButton(scene, _canvas);
        return BuildChoicePanel(scene, _canvas, assets, brush);
    }

    /// <summary>Small dot — slider — big dot; the slider sets the paint-dot size through the plate. Returns the row.</summary>
    private static SceneObject BuildSizeSlider(Scene scene, SceneObject canvas, Plate plate)
    {
        var row = UiParts.Rect(scene, "Dot Size", canvas, BottomCentre, new Vector2(0f, 545f), new Vector2(800f, 64f));
        UiParts.Image(UiParts.Rect(scene, "Small Dot", row, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(22f, 22f)),
            CanvasSprites.SmallDot, Palette.Navy);
        UiParts.Image(UiParts.Rect(scene, "Big Dot", row, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(50f, 50f)),
            CanvasSprites.BigDot, Palette.Navy);

        var sliderObject = UiParts.Rect(scene, "Size Slider", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 64f));
        UiParts.Image(UiParts.Rect(scene, "Track", sliderObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 18f)),
            CanvasSprites.Track, Palette.Navy.WithAlpha(0.15f));
        var fill = UiParts.Stretched(scene, "Fill", sliderObject, new Vector2(0f, -46f));
        UiParts.Image(fill, CanvasSprites.Track, Palette.Navy);
        var handle = UiParts.Stretched(scene, "Handle", sliderObject, new Vector2(60f, -4f));
        UiParts.Image(handle, CanvasSprites.Handle, Palette.White);
        UiParts.Image(UiParts.Stretched(scene, "Handle Rim", handle), CanvasSprites.HandleRim, Palette.Navy);

        var slider = sliderObject.AddComponent<UiSlider>();
        slider.MinValue = 0.6f;
        slider.MaxValue = 1.5f;
        slider.Value = 1f;
        slider.FillRect = fill.GetComponent<UiRect>();
        slider.HandleRect = handle.GetComponent<UiRect>();
        // Bound after the start value, so building runs no handler; the plate shows its own size at start.
        slider.OnValueChanged = plate.OnSliderValueChange;
        plate._slider = slider;
        // The whole row (icons included) is what check-out hides.
        return row;
    }

    /// <summary>A pill button at the right, above the size slider and below the plate, plainly second to the plate; inactive until the level flow gives it its operation.</summary>
    private static SceneObject BuildCheckOutButton(Scene scene, SceneObject canvas)
    {
        var button = UiParts.Rect(scene, "Check Out Button", canvas, new Vector2(1f, 0f), new Vector2(-150f, 645f), new Vector2(220f, 92f));
        UiParts.Image(button, CanvasSprites.CheckOut, Palette.Navy, catchesPresses: true);
        button.AddComponent<UiButton>();
        UiParts.TranslatedText(UiParts.Stretched(scene, "Label", button), "level.done", Palette.White, 40f);
        button.SetActive(false);
        return button;
    }

    /// <summary>The white panel at the bottom: three pattern slots above three colour swatches, each with its selection border.</summary>
    /// <remarks>The manager sits on a plain container, so hiding it at check-out hides the card, its shadow and the slots together.</remarks>
    private static PatternManager BuildChoicePanel(Scene scene, SceneObject canvas, LevelAssets assets, Brush brush)
    {
        var container = UiParts.Rect(scene, "Choice Panel", canvas, BottomCentre, new Vector2(0f, PanelHeight / 2f), new Vector2(1080f, PanelHeight));
        // The card reaches below the screen so only its top corners show rounded.
        // The shadow shows only as a fringe above the card, so it is just a band along the card's top edge;
        // the band's lower half lies under the card, clear of the card's rounded corners.
        var shadow = UiParts.Rect(scene, "Shadow", container, BottomCentre, new Vector2(0f, PanelHeight + 8f - ShadowBandHeight / 2f), new Vector2(1096f, ShadowBandHeight));
        UiParts.Image(shadow, CanvasSprites.Shadow, Palette.Navy.WithAlpha(0.08f));
        var panel = UiParts.Rect(scene, "Card", container, BottomCentre, new Vector2(0f, PanelHeight / 2f - 40f), new Vector2(1080f, PanelHeight + 80f));
        // The card's own image catches presses, so a press between the slots never prints either.
        UiParts.Image(panel, CanvasSprites.Card, Palette.White, catchesPresses: true);

        var manager = container.AddComponent<PatternManager>();
        manager._brush = brush;
        manager._colors = assets.Paints;
        manager._patternPreviews = new UiImage[3];
        manager._patternSelections = new SceneObject[3];
        manager._colorPreviews = new UiImage[3];
        manager._colorSelections = new SceneObject[3];
        Action[] patternChoices = [manager.OnFirstPatternSelected, manager.OnSecondPatternSelected, manager.OnThirdPatternSelected];
        Action[] colorChoices = [manager.OnFirstColorSelected, manager.OnSecondColorSelected, manager.OnThirdColorSelected];

        var slotSprite = CanvasSprites.Slot;
        var slotBorder = CanvasSprites.SlotBorder;
        var swatchSprite = CanvasSprites.Swatch;
        var swatchBorder = CanvasSprites.SwatchBorder;
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * SlotSpacing;
            var slot = UiParts.Rect(scene, $"Pattern Slot {i + 1}", panel, TopCentre, new Vector2(x, -SlotTop - PatternSlotSize / 2f), new Vector2(PatternSlotSize, PatternSlotSize));
            UiParts.Image(slot, slotSprite, Palette.Cream, catchesPresses: true);
            slot.AddComponent<UiButton>().OnClick = patternChoices[i];
            var preview = UiParts.Image(UiParts.Rect(scene, "Preview", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(206f, 206f)), null, Palette.White);
            preview.PreserveAspect = true;
            manager._patternPreviews[i] = preview;
            var selection = UiParts.Rect(scene, "Selection", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(272f, 272f));
            UiParts.Image(selection, slotBorder, Palette.Navy);
            manager._patternSelections[i] = selection;

            var swatch = UiParts.Rect(scene, $"Colour Slot {i + 1}", panel, TopCentre, new Vector2(x, -SlotTop - PatternSlotSize - SwatchGap - ColorSlotSize / 2f), new Vector2(ColorSlotSize, ColorSlotSize));
            manager._colorPreviews[i] = UiParts.Image(swatch, swatchSprite, assets.Paints[i].Color, catchesPresses: true);
            swatch.AddComponent<UiButton>().OnClick = colorChoices[i];
            var ring = UiParts.Rect(scene, "Selection", swatch, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
            UiParts.Image(ring, swatchBorder, Palette.Navy);
            manager._colorSelections[i] = ring;
        }
        return manager;
    }

    /// <summary>The canvas's pictures, named in one place so the build and a worker drawing them ahead ask for the same ones.</summary>
    private static class CanvasSprites
    {
        public static Sprite SmallDot => Sprites.Circle(44);
        public static Sprite BigDot => Sprites.Circle(100);
        public static Sprite Track => Sprites.RoundedRect(620, 18, 9f);
        public static Sprite Handle => Sprites.Circle(120);
        public static Sprite HandleRim => Sprites.Ring(120, 10f);
        public static Sprite CheckOut => Sprites.RoundedRect(220, 92, 46f);
        public static Sprite Shadow => Sprites.RoundedRect(548, (int)(ShadowBandHeight / 2f), 40f);
        public static Sprite Card => Sprites.RoundedRect(540, 290, 36f);
        public static Sprite Slot => Sprites.RoundedRect(240, 240, 44f);
        public static Sprite SlotBorder => Sprites.RoundedOutline(272, 272, 56f, 12f);
        public static Sprite Swatch => Sprites.Circle(280);
        public static Sprite SwatchBorder => Sprites.Ring(360, 14f);

        /// <summary>Draws every one of them.</summary>
        public static Sprite[] DrawAll() =>
            [SmallDot, BigDot, Track, Handle, HandleRim, CheckOut, Shadow, Card, Slot, SlotBorder, Swatch, SwatchBorder];
    }
}
