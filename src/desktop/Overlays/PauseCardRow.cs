namespace Dotplate.Desktop.Overlays;

/// <summary>The rows of the pause card, top to bottom, and the two buttons of its reset confirmation.</summary>
public enum PauseCardRow
{
    Resume,
    Restart,
    Sound,
    Fullscreen,
    ColourBlindPaints,
    Language,
    ResetProgress,
    Quit,
    ConfirmReset,
    CancelReset,
}
