using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level;

namespace Dotplate.Scenes.Unlocks;

/// <summary>
/// What the score unlocks, and when. Everything follows from the stored score alone, so a save from before
/// unlocks existed opens with all it has earned, and nothing about unlocks is ever stored.
/// </summary>
/// <remarks>Thresholds lie more than three stars apart, so a level (three stars at most) crosses at most one.</remarks>
public static class UnlockCatalogue
{
    public static IReadOnlyList<Unlock> All { get; } =
    [
        new(4, UnlockKind.Palette, 1, "unlock.clearColours"),
        new(8, UnlockKind.Patterns, 12, "unlock.cloverMoon"),
        new(12, UnlockKind.Glaze, 1, "unlock.goldRims"),
        new(16, UnlockKind.Palette, 2, "unlock.oceanColours"),
        new(20, UnlockKind.Patterns, 14, "unlock.snowflakeButterfly"),
        new(25, UnlockKind.Palette, 3, "unlock.berryColours"),
        new(30, UnlockKind.Patterns, 16, "unlock.leafCherries"),
        new(35, UnlockKind.Glaze, 2, "unlock.navyRims"),
        new(40, UnlockKind.Palette, 4, "unlock.gardenColours"),
        new(46, UnlockKind.Patterns, 18, "unlock.honeycombChevrons"),
        new(52, UnlockKind.Glaze, 3, "unlock.coralRims"),
        new(58, UnlockKind.Palette, 5, "unlock.sunsetColours"),
        new(65, UnlockKind.Patterns, 20, "unlock.tulipCrown"),
        new(72, UnlockKind.Glaze, 4, "unlock.sageRims"),
        new(80, UnlockKind.Palette, 6, "unlock.candyColours"),
    ];

    /// <summary>Indices into <see cref="PaintPalettes.All"/> of the palettes <paramref name="score"/> has unlocked, the starting one first.</summary>
    public static IReadOnlyList<int> Palettes(int score) => Items(UnlockKind.Palette, score);

    /// <summary>Indices into <see cref="RimGlazes.All"/> of the glazes <paramref name="score"/> has unlocked, the starting one first.</summary>
    public static IReadOnlyList<int> Glazes(int score) => Items(UnlockKind.Glaze, score);

    /// <summary>How many motifs, the first of <see cref="PatternLayouts.All"/>, the level draws from at <paramref name="score"/>.</summary>
    public static int PatternCount(int score)
    {
        int count = PatternLayouts.StartingCount;
        foreach (var unlock in All)
        {
            if (unlock.Kind == UnlockKind.Patterns && unlock.Stars <= score) count = Math.Max(count, unlock.Item);
        }
        return count;
    }

    /// <summary>The next unlock ahead of <paramref name="score"/>, or null once everything is unlocked.</summary>
    public static Unlock? Next(int score) => All.FirstOrDefault(unlock => unlock.Stars > score);

    /// <summary>The unlocks a score rising from <paramref name="before"/> to <paramref name="after"/> reached, in order.</summary>
    public static IReadOnlyList<Unlock> Reached(int before, int after) => [.. All.Where(unlock => unlock.Stars > before && unlock.Stars <= after)];

    private static List<int> Items(UnlockKind kind, int score)
    {
        var items = new List<int> { 0 };
        foreach (var unlock in All)
        {
            if (unlock.Kind == kind && unlock.Stars <= score) items.Add(unlock.Item);
        }
        return items;
    }
}
