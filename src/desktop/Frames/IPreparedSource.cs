namespace Dotplate.Desktop.Frames;

/// <summary>
/// The part of a frame source that needs no window (the game loaded, its pictures made ready for upload),
/// prepared on a worker thread while the window opens. Disposed only when it was never opened.
/// </summary>
public interface IPreparedSource : IDisposable
{
    /// <summary>Makes the frame source from the window's resources; the source then owns everything prepared.</summary>
    IFrameSource Open(DesktopResources resources);
}
