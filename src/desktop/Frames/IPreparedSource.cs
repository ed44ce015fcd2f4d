using Dotplate.Desktop.Settings;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// The part of a frame source that needs no window (the game loaded, its pictures made ready for upload),
/// prepared on a worker thread while the window opens. Disposed only when it was never opened.
/// </summary>
public interface IPreparedSource : IDisposable
{
    /// <summary>The player's settings, which the window is shown with.</summary>
    PlayerSettings Settings { get; }

    /// <summary>Makes the frame source from the window's resources; the source then owns everything prepared.</summary>
    IFrameSource Open(DesktopResources resources);
}
