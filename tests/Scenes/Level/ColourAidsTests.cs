/*
 * A real level scene is driven to see which paints and colour names the player gets. The paint
 * choice is either read from a store file written before the level is built, or changed mid-level
 * through PaintTrioSwitch. The tests then compare the panel's swatches, the printed dots, the
 * pattern previews and the confetti with the trios declared in ColourBlindPaletteTests. Name tips
 * are followed by moving the pointer and stepping frames.
 */
using Dotplate.Game.Hud;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.Storage;
using Dotplate.Scenes.Art;
using Dotplate.Tests.Scenes.Art;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Level;

/// <summary>Colours told apart by more than colour: names on the swatches, and the colour-blind-friendly paints, at start or mid-level.</summary>
public sealed class ColourAidsTests
{
    private static LevelSceneDriver Level(TempFolder folder, bool colourBlind)
    {
        // The file has to be in place before the driver is created, because the level takes the
        // stored choice at its start. An empty object stands for a player who has chosen nothing.
        File.WriteAllText(folder.File(PersistentStore.FileName), colourBlind ? "{\"colourBlind\": 1}" : "{}");
        return new LevelSceneDriver(dataFolder: folder.Path);
    }

    private static Color[] Offered(LevelSceneDriver level) => [.. level.Panel._colors.Select(paint => paint.Color)];

    private static Color[] Swatches(LevelSceneDriver level) => [.. level.Panel._colorPreviews.Select(swatch => swatch.Color)];

    /// <summary>Each swatch's name as shown above it, or "-" for none.</summary>
    private static string ShownNames(LevelSceneDriver level) => string.Join(" ",
        level.Panel.GetComponent<ColourNames>()!._tips.Select(tip => tip.ActiveSelf ? tip.GetComponentInChildren<Dotplate.Platform.UI.UiText>()!.Text : "-"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_offers_the_stored_paint_trio_slot_for_slot(bool colourBlind)
    {
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed first and the level is gone before its data
        // folder is.
        using var level = Level(folder, colourBlind);

        var expected = colourBlind ? ColourBlindPaletteTests.ColourBlindFriendlyPaints : ColourBlindPaletteTests.UsualPaints;
        Assert.Equal(expected, Offered(level));
        Assert.Equal(expected, Swatches(level));
    }

    [Fact]
    public void Switching_to_the_friendly_paints_mid_level_repaints_the_choices_and_later_prints_but_not_paint_already_printed()
    {
        using var folder = new TempFolder();
        using var level = Level(folder, colourBlind: false);
        var pattern = level.Brush._patterns[level.Panel._activePatternIdx];
        var previewBefore = pattern._previews[0];
        level.PrintAt(0f, 0f);
        Color PaintOf(Dotplate.Platform.Core.SceneObject dot) => dot.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        // Taken as an array now, so the colours are those before the switch and can be compared
        // with the same dots afterwards.
        var firstPaint = level.Plate._paintDots.Select(PaintOf).ToArray();

        // Trio 1 is the friendly one, matching the stored value that Level writes for it.
        level.Panel.GetComponent<PaintTrioSwitch>()!.Offer(1);
        level.PrintAt(0.28f, 0.28f);

        Assert.Equal(ColourBlindPaletteTests.ColourBlindFriendlyPaints, Swatches(level));
        Assert.NotSame(previewBefore, pattern._previews[0]);
        // The active index counts in the brush's patterns, while the preview images follow the
        // order of the available ones, so it has to be translated to find the right image.
        Assert.Same(pattern._previews[0], level.Panel._patternPreviews[level.Panel._availablePatterns.IndexOf(level.Panel._activePatternIdx)].Sprite);
        Assert.Contains(Palette.Coral, firstPaint);
        // New dots are added after the old ones, so the first firstPaint.Length dots are those
        // printed before the switch and the rest came later.
        Assert.Equal(firstPaint, level.Plate._paintDots.Take(firstPaint.Length).Select(PaintOf));
        var laterPaint = level.Plate._paintDots.Skip(firstPaint.Length).Select(PaintOf).ToArray();
        Assert.Contains(Palette.Vermilion, laterPaint);
        Assert.DoesNotContain(Palette.Coral, laterPaint);
        // The names stay Red, Blue and Yellow although the paints behind them have changed.
        Assert.Equal(["Red", "Blue", "Yellow"], level.Panel.GetComponent<ColourNames>()!._names.Select(key => level.Host.Texts[key]));

        // The results' confetti is in the new paints too.
        var confetti = new HashSet<Color>();
        level.PrintEveryZone(misses: 0);
        // Bursts come and go, so colours are gathered over 300 frames into a set. Comparing whole
        // sets then demands all three new paints and no old one.
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            level.Step();
            foreach (var burst in level.Scene.RootObjects.Where(root => root.Name == "Star Burst" && !root.IsTemplate))
            {
                // The burst's root only times it; its pieces come from the systems under it.
                foreach (var system in burst.GetComponentsInChildren<Dotplate.Platform.Particles.ParticleSystem>().Where(system => system.SceneObject != burst))
                {
                    confetti.Add(system.StartColor);
                }
            }
        }
        Assert.Equal(ColourBlindPaletteTests.ColourBlindFriendlyPaints.ToHashSet(), confetti);
    }

    [Fact]
    public void A_swatch_shows_its_name_while_the_pointer_rests_on_it_and_a_chosen_colour_shows_its_name_for_a_moment()
    {
        using var folder = new TempFolder();
        using var level = Level(folder, colourBlind: false);
        var swatch = LevelSceneDriver.ScreenCentreOf(level.Panel._colorPreviews[2].SceneObject);
        Assert.Equal("- - -", ShownNames(level));

        level.Step(InputEvent.Move(swatch));
        Assert.Equal("- - Sunflower", ShownNames(level));

        level.Click(LevelSceneDriver.ScreenCentreOf(level.Panel._colorPreviews[1].SceneObject));
        // The pointer is moved away to the slider so that the name still shown is due to the
        // choice and not to hovering; it also shows that the third swatch's tip has gone.
        level.Step(InputEvent.Move(LevelSceneDriver.ScreenCentreOf(level.Plate._slider.SceneObject)));
        Assert.Equal("- Teal -", ShownNames(level));

        // Enough frames for the chosen colour's name to run out, with the pointer resting on no
        // swatch.
        for (int frame = 0; frame < 100; frame++) level.Step();
        Assert.Equal("- - -", ShownNames(level));
    }
}
