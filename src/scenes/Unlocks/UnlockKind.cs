namespace Dotplate.Scenes.Unlocks;

/// <summary>What an unlock adds.</summary>
public enum UnlockKind
{
    /// <summary>A paint palette the level may offer.</summary>
    Palette,

    /// <summary>Motifs joining the pool the level draws its three patterns from.</summary>
    Patterns,

    /// <summary>A rim glaze for the two models.</summary>
    Glaze,
}
