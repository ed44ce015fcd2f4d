using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Native;

/// <summary>
/// Takes the place of the X library's default error handlers, which print a raw "X Error of failed request" or
/// "XIO: fatal IO error" and end the process on the spot, while a save may still be on its way to the disk.
/// </summary>
/// <remarks>
/// Neither can be returned from safely. A lost connection (the X server ended) leaves nothing to draw with, and an
/// error in a request (the window destroyed from outside: BadDrawable, BadWindow) comes back mostly from the
/// software OpenGL driver asking for the window's size, which then goes on with a size it never got and crashed
/// its rasteriser threads in about one close in four. So both handlers finish the saves, say what happened in one
/// sentence and exit. The window library puts its own handler in front of these around a few of its calls and
/// restores them after. One display per process, so the state is static.
/// </remarks>
public static unsafe class XDisplayErrors
{
    private const string Library = "libX11.so.6";
    private const int ErrorCodeOffsetBytes = 32;

    private static delegate* unmanaged<nint, int, byte*, int, int> s_getErrorText;
    private static Action? s_finishSaves;

    /// <summary>
    /// Installs both handlers once the window is open (the X library is loaded by then); <paramref name="finishSaves"/>
    /// runs before the process ends. Does nothing where the X library is not in use.
    /// </summary>
    public static void Install(Action finishSaves)
    {
        s_finishSaves = finishSaves;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var setError)
            || !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setIoError)
            || !NativeLibrary.TryGetExport(library, "XGetErrorText", out var getErrorText))
        {
            return;
        }
        s_getErrorText = (delegate* unmanaged<nint, int, byte*, int, int>)getErrorText;
        ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)setError)(&OnRequestError);
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)setIoError)(&OnConnectionLost);
    }

    [UnmanagedCallersOnly]
    private static int OnRequestError(nint display, nint errorEvent)
    {
        int code = *((byte*)errorEvent + ErrorCodeOffsetBytes);
        CloseAfterSaves($"Dotplate's window was lost (the display reported {ErrorText(display, code)}, as when a window is destroyed from outside), so the game closed.");
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        CloseAfterSaves(
            $"Dotplate lost its connection to the display '{Environment.GetEnvironmentVariable("DISPLAY")}' (the X server closed it or ended), so it closed once its saves were on disk.");
        return 0;
    }

    /// <summary>Never returns: the X library's call that reported the error must not go on.</summary>
    private static void CloseAfterSaves(string sentence)
    {
        try
        {
            s_finishSaves?.Invoke();
            Console.Error.WriteLine(sentence);
        }
        finally
        {
            Environment.Exit(ExitCodes.Failure);
        }
    }

    private static string ErrorText(nint display, int code)
    {
        var buffer = stackalloc byte[128];
        buffer[0] = 0;
        if (s_getErrorText != null) s_getErrorText(display, code, buffer, 128);
        var text = Marshal.PtrToStringUTF8((nint)buffer);
        return string.IsNullOrEmpty(text) ? $"error {code}" : text;
    }
}
