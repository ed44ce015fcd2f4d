namespace Dotplate.Desktop.Windowing;

/// <summary>No window could be opened; the message is one sentence that says why and what to do.</summary>
public sealed class WindowUnavailableException : Exception
{
    private WindowUnavailableException(string message) : base(message)
    {
    }

    /// <summary>There is no usable display (no display set, none reachable, or the window system refused).</summary>
    public static WindowUnavailableException NoDisplay(string reason) => new(
        $"Dotplate could not open a window: {reason}. Run it from a desktop session, or under a virtual screen by "
        + "putting `xvfb-run -a` before the command that starts it.");

    /// <summary>The display works but offers no OpenGL 3.3 (or the game's shaders do not compile on it).</summary>
    public static WindowUnavailableException NoOpenGl(string reason) => new(
        $"Dotplate could not open a window: {reason}. It needs OpenGL 3.3: update the graphics driver, or on Debian "
        + "install Mesa's software renderer with `apt-get install libgl1-mesa-dri`.");
}
