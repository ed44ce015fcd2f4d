using Dotplate.Platform.UI;

namespace Dotplate.Desktop.Overlays;

/// <summary>What the pause card changes: the running game and its window, with each change kept for the next start.</summary>
public interface IGameControls
{
    /// <summary>Loudness in percent, 0 to 100.</summary>
    int VolumePercent { get; set; }

    /// <summary>True while the game makes no sound.</summary>
    bool IsMuted { get; }

    void ToggleMute();

    bool IsFullscreen { get; }

    void ToggleFullscreen();

    /// <summary>The colour-blind-friendly paint trio instead of the usual one.</summary>
    bool ColourBlindPaints { get; set; }

    /// <summary>The game's texts, in the language chosen.</summary>
    TextTable Texts { get; }

    /// <summary>Shows the game in the next language of <see cref="Texts"/> (<paramref name="direction"/> −1: the one before), kept for the next start.</summary>
    void ChangeLanguage(int direction);

    /// <summary>The names of the colours the running level offers, in slot order; null outside a level.</summary>
    IReadOnlyList<string>? ColourNames { get; }

    /// <summary>Starts the running level again from its beginning.</summary>
    void RestartLevel();

    /// <summary>Forgets the level and score, then starts again from the first level.</summary>
    void ResetProgress();
}
