namespace Dotplate.Desktop.Windowing;

/// <summary>No window could be opened; the message is one sentence that says why and what to do on this platform.</summary>
public sealed class WindowUnavailableException : Exception
{
    private WindowUnavailableException(string message) : base(message)
    {
    }

    /// <summary>There is no usable display (no display set, none reachable, or the window system refused).</summary>
    public static WindowUnavailableException NoDisplay(string reason) => NoDisplay(reason, OperatingSystem.IsLinux());

    /// <summary>The display works but offers no OpenGL 3.3 (or the game's shaders do not compile on it).</summary>
    public static WindowUnavailableException NoOpenGl(string reason) => NoOpenGl(reason, OperatingSystem.IsLinux());

    /// <summary><see cref="NoDisplay(string)"/> with the advice for Linux (<paramref name="linux"/>) or for the other desktops.</summary>
    internal static WindowUnavailableException NoDisplay(string reason, bool linux) => new(linux
        ? $"Dotplate could not open a window: {reason}. Run it from a desktop session, or under a virtual screen by "
          + "putting `xvfb-run -a` before the command that starts it."
        : $"Dotplate could not open a window: {reason}. Start it from the desktop of a signed-in user.");

    /// <summary><see cref="NoOpenGl(string)"/> with the advice for Linux (<paramref name="linux"/>) or for the other desktops.</summary>
    internal static WindowUnavailableException NoOpenGl(string reason, bool linux) => new(linux
        ? $"Dotplate could not open a window: {reason}. It needs OpenGL 3.3: update the graphics driver, or on Debian "
          + "install Mesa's software renderer with `apt-get install libgl1-mesa-dri`."
        : $"Dotplate could not open a window: {reason}. It needs OpenGL 3.3: update the graphics driver.");
}
