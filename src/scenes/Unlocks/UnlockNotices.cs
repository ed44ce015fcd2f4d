using Dotplate.Game.Keeping;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level;
using Dotplate.Scenes.Shelf;

namespace Dotplate.Scenes.Unlocks;

/// <summary>The catalogue's unlocks as the results and the shelf show them, each with its picture.</summary>
public static class UnlockNotices
{
    public static UnlockNotice[] All() => [.. UnlockCatalogue.All.Select(unlock => new UnlockNotice(unlock.Stars, unlock.TitleKey, PictureOf(unlock)))];

    /// <summary>A palette's drops, a glaze's rings, or the first of the unlocked motifs in the starting paint.</summary>
    public static Sprite PictureOf(Unlock unlock) => unlock.Kind switch
    {
        UnlockKind.Palette => KeepingSprites.PaletteDrops(PaintPalettes.All[unlock.Item]),
        UnlockKind.Glaze => KeepingSprites.GlazeRings(RimGlazes.All[unlock.Item]),
        _ => PatternPreviews.Draw(PatternLayouts.All[unlock.Item - 2], Palette.Coral, reversed: false),
    };
}
