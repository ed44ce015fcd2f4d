namespace Dotplate.Scenes.Unlocks;

/// <summary>Something the score unlocks once it reaches <paramref name="Stars"/>.</summary>
/// <param name="Item">For a palette or glaze, its index in <see cref="Art.PaintPalettes.All"/> or <see cref="Art.RimGlazes.All"/>;
/// for patterns, how many motifs the pool holds from then on.</param>
/// <param name="TitleKey">The key of its name in the game's text table.</param>
public sealed record Unlock(int Stars, UnlockKind Kind, int Item, string TitleKey);
