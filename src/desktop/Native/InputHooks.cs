using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Native;

/// <summary>
/// Hears every button, key, wheel and pointer event of the window as the window system delivers it, where this
/// platform allows: on Linux through the window library's own callbacks (<see cref="LinuxInputHooks"/>), on
/// Windows through the window's message procedure (<see cref="WindowsMessageHook"/>). The once-a-frame state
/// the library keeps cannot show a press and release that fall between two frames; these can.
/// </summary>
public static class InputHooks
{
    /// <summary>True once a hook is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts this platform's hook on the open window; false where there is none (macOS) or it cannot be placed, and the caller polls.</summary>
    public static bool TryInstall()
    {
        if (!Installed)
        {
            Installed = OperatingSystem.IsLinux() ? LinuxInputHooks.TryInstall()
                : OperatingSystem.IsWindows() && WindowsMessageHook.TryInstall();
        }
        return Installed;
    }

    /// <summary>Moves the events heard since the last call into <paramref name="events"/>, in order; positions in window pixels, origin top-left.</summary>
    public static void TakeEvents(List<InputEvent> events) => HeardEvents.MoveTo(events);
}
