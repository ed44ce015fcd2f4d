/*
 * Builds the card where the player picks the palette and rim glaze for coming levels, with a line
 * about the next unlock. BuildChoices reads the score from the store once, and which chips are
 * open, what the locked ones need and what the bottom line says follow from it. It creates the
 * ShelfChoices component first, hands it to each chip through Chip, and gives it the finished chip
 * list last. Captions stay empty and rings unsorted here: ShelfChoices sets both from the stored
 * values before the first frame, and again after a choice or a change of language.
 */
using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Keeping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level.Flow;
using Dotplate.Scenes.Unlocks;

namespace Dotplate.Scenes.Shelf;

public static partial class ShelfSceneBuilder
{
    private const float ChipSize = 104f;
    /// <summary>
    /// Chips are 104 wide, so 122 between centres leaves 18 units between neighbours. The ring
    /// reaches 11 units past its chip on each side and so clears the next chip by 7.
    /// </summary>
    private const float ChipSpacing = 122f;

    /// <summary>The white card under the top bar: a row of palettes and a row of rim glazes to choose from, and the next unlock ahead.</summary>
    private static void BuildChoices(Scene scene, SceneObject canvas, ShelfToast toast)
    {
        int score = scene.Host.Store.GetInt("score", 0);
        var card = UiParts.Rect(scene, "Choices", canvas, Top, new Vector2(0f, -CardTop - CardHeight / 2f), new Vector2(1030f, CardHeight));
        // The card hides the rows scrolled up under it, and takes the presses there.
        UiParts.Image(card, Sprites.RoundedRect(1030, (int)CardHeight, 48f), Palette.White, catchesPresses: true);
        var choices = card.AddComponent<ShelfChoices>();
        choices._toast = toast;
        choices._paletteKey = LevelLooks.PaletteKey;
        choices._glazeKey = LevelLooks.GlazeKey;
        choices._paletteCaption = Caption(scene, card, "Palette Caption", -52f);
        choices._glazeCaption = Caption(scene, card, "Glaze Caption", -232f);

        var unlockedPalettes = UnlockCatalogue.Palettes(score);
        var unlockedGlazes = UnlockCatalogue.Glazes(score);
        // Both rows go into one list; ShelfChoices tells them apart by key. Each row needs its
        // open chip of value 0, because that is the one ringed when the stored value is missing or
        // locked.
        var chips = new List<ShelfChip> { Chip(scene, card, choices, LevelLooks.PaletteKey, 0, "shelf.inTurn", FlowSprites.RestartArrow(), null, 0, -130f) };
        for (int i = 0; i < PaintPalettes.All.Count; i++)
        {
            var palette = PaintPalettes.All[i];
            // The stored value is the index plus one, since 0 means in turn: the palette at index
            // 2 stores 3 and sits in column 3, centred 80 + 3 * 122 = 446 units from the card's
            // left edge.
            chips.Add(Chip(scene, card, choices, LevelLooks.PaletteKey, i + 1, palette.LabelKey, KeepingSprites.PaletteDrops(palette),
                unlockedPalettes.Contains(i) ? null : UnlockOf(UnlockKind.Palette, i), i + 1, -130f));
        }
        chips.Add(Chip(scene, card, choices, LevelLooks.GlazeKey, 0, "shelf.inTurn", FlowSprites.RestartArrow(), null, 0, -310f));
        for (int i = 0; i < RimGlazes.All.Count; i++)
        {
            var glaze = RimGlazes.All[i];
            chips.Add(Chip(scene, card, choices, LevelLooks.GlazeKey, i + 1, glaze.LabelKey, KeepingSprites.GlazeRings(glaze),
                unlockedGlazes.Contains(i) ? null : UnlockOf(UnlockKind.Glaze, i), i + 1, -310f));
        }
        choices._chips = [.. chips];

        var ahead = UiParts.Rect(scene, "Next Unlock", card, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(980f, 50f));
        var notices = UnlockNotices.All();
        var aheadText = UiParts.Text(ahead, "", Palette.Navy.WithAlpha(0.7f), 40f);
        // The line is given as a function of the text table, so it can be made again in another
        // language, while the score stays the one read above.
        TranslatedText.Show(aheadText, texts => UnlockNotice.AheadText(texts, notices, score) ?? texts["unlock.all"]);
    }

    private static UiText Caption(Scene scene, SceneObject card, string name, float y)
    {
        var caption = UiParts.Rect(scene, name, card, TopLeft, new Vector2(500f, y), new Vector2(920f, 50f));
        var text = UiParts.Text(caption, "", Palette.Navy.WithAlpha(0.7f), 40f);
        text.Alignment = UiTextAlignment.MiddleLeft;
        return text;
    }

    /// <summary>
    /// Returns null when the catalogue has no unlock for the item. Chip takes null as open, so an
    /// item can only appear locked if it has an entry there.
    /// </summary>
    private static Unlock? UnlockOf(UnlockKind kind, int item) =>
        UnlockCatalogue.All.FirstOrDefault(unlock => unlock.Kind == kind && unlock.Item == item);

    /// <summary>A round chip in a row of the card, at column <paramref name="column"/>; one still <paramref name="locked"/> shows a lock, and a press on it the stars that open it.</summary>
    private static ShelfChip Chip(Scene scene, SceneObject card, ShelfChoices choices, string key, int value, string nameKey, Sprite picture,
        Unlock? locked, int column, float y)
    {
        bool unlocked = locked is null;
        var chipObject = UiParts.Rect(scene, $"Chip {key} {value}", card, TopLeft, new Vector2(80f + column * ChipSpacing, y), new Vector2(ChipSize));
        var ring = UiParts.Rect(scene, "Chosen", chipObject, new Vector2(0.5f), Vector2.Zero, new Vector2(ChipSize + 22f));
        UiParts.Image(ring, Sprites.Ring((int)ChipSize + 22, 7f), Palette.Navy);
        UiParts.Image(chipObject, Sprites.Circle((int)ChipSize), unlocked ? Palette.Cream : Palette.PorcelainShade, catchesPresses: true);
        var content = UiParts.Rect(scene, "Picture", chipObject, new Vector2(0.5f), Vector2.Zero, new Vector2(value == 0 ? ChipSize * 0.6f : ChipSize - 8f));
        UiParts.Image(content, picture, value == 0 ? Palette.Navy : Palette.White.WithAlpha(unlocked ? 1f : 0.35f));
        if (!unlocked)
        {
            var lockIcon = UiParts.Rect(scene, "Lock", chipObject, new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(46f));
            UiParts.Image(lockIcon, KeepingSprites.Lock(), Palette.Navy.WithAlpha(0.75f));
        }
        var chip = chipObject.AddComponent<ShelfChip>();
        chip._choices = choices;
        chip._key = key;
        chip._value = value;
        chip._nameKey = nameKey;
        // Choose and the ringing of the stored choice go by this flag, not by the score, so it has
        // to agree with the lock drawn above.
        chip._unlocked = unlocked;
        chip._unlockStars = locked?.Stars ?? 0;
        chip._unlockTitleKey = locked?.TitleKey ?? "";
        chip._ring = ring;
        chipObject.AddComponent<UiButton>().OnClick = chip.OnClick;
        return chip;
    }
}
