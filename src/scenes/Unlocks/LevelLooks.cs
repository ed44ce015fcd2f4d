using Dotplate.Platform.Storage;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Unlocks;

/// <summary>What a level is made with: its paint palette, its rim glaze and how many motifs its patterns are drawn from.</summary>
/// <remarks>
/// The palette and glaze are the ones chosen on the shelf (stored as their catalogue index plus one under
/// <see cref="PaletteKey"/> and <see cref="GlazeKey"/>), or else the unlocked ones in turn, level by level: 0, an
/// absent key, or a choice the score has not unlocked (a reset, a hand-edited file) means "in turn".
/// </remarks>
public sealed record LevelLooks(PaintPalette Palette, RimGlaze Glaze, int PatternCount)
{
    public const string PaletteKey = "palette";
    public const string GlazeKey = "glaze";
    // The preferences' own keys, read here because the scene is built before its components exist.
    private const string LevelKey = "level";
    private const string ScoreKey = "score";

    /// <summary>The looks of the level the store holds.</summary>
    public static LevelLooks For(PersistentStore store)
    {
        int level = store.GetInt(LevelKey, 1), score = store.GetInt(ScoreKey, 0);
        return new LevelLooks(
            PaintPalettes.All[Pick(UnlockCatalogue.Palettes(score), store.GetInt(PaletteKey, 0), level)],
            RimGlazes.All[Pick(UnlockCatalogue.Glazes(score), store.GetInt(GlazeKey, 0), level)],
            UnlockCatalogue.PatternCount(score));
    }

    /// <summary>The chosen item when it is unlocked, else the unlocked ones in turn (level 1 the first).</summary>
    public static int Pick(IReadOnlyList<int> unlocked, int storedChoice, int level)
    {
        int chosen = storedChoice - 1;
        if (storedChoice > 0 && unlocked.Contains(chosen)) return chosen;
        long turn = ((long)level - 1) % unlocked.Count;
        return unlocked[(int)(turn < 0 ? turn + unlocked.Count : turn)];
    }
}
