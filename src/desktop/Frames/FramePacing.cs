namespace Dotplate.Desktop.Frames;

/// <summary>How the loop paces frames: vertical sync on or off, and a frame-rate cap (0: none).</summary>
public readonly record struct FramePacing(bool VSync, int FramesPerSecondCap)
{
    /// <summary>The cap when the game asks for none.</summary>
    public const int DefaultFramesPerSecondCap = 60;

    /// <summary>
    /// The command line's <c>--vsync off</c> runs as fast as the machine allows (for measuring), whatever the game
    /// asks. Otherwise the game's wishes hold: its vertical-sync count (0 off, anything else on) and its target
    /// frame rate (−1 or 0: the default cap).
    /// </summary>
    public static FramePacing Decide(bool commandLineVSync, int targetFrameRate, int vSyncCount) =>
        commandLineVSync
            ? new FramePacing(vSyncCount != 0, targetFrameRate > 0 ? targetFrameRate : DefaultFramesPerSecondCap)
            : new FramePacing(false, 0);
}
