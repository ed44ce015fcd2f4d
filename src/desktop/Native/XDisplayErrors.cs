using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Native;

/// <summary>
/// Takes the place of the X library's default error handlers, which print a raw "X Error of failed request" or
/// "XIO: fatal IO error" and end the process on the spot, while a save may still be on its way to the disk.
/// </summary>
/// <remarks>
/// An error in a request (the window destroyed from outside: BadDrawable, BadWindow) is remembered and asks the
/// game to close, which the frame loop does in its own time. A lost connection (the X server ended) cannot be
/// returned from: the handler finishes the saves, says so in one sentence and exits. The window library puts its
/// own handler in front of these around a few of its calls and restores them after. One display per process,
/// so the state is static.
/// </remarks>
public static unsafe class XDisplayErrors
{
    private const string Library = "libX11.so.6";
    private const int ErrorCodeOffsetBytes = 32;

    private static delegate* unmanaged<nint, int, byte*, int, int> s_getErrorText;
    private static Action? s_finishSaves;
    private static volatile string? s_firstError;

    /// <summary>The first request error the display reported, such as "BadDrawable (invalid Pixmap or Window parameter)"; null while none came.</summary>
    public static string? FirstError => s_firstError;

    /// <summary>
    /// Installs both handlers once the window is open (the X library is loaded by then); <paramref name="finishSaves"/>
    /// runs before the process ends on a lost connection. Does nothing where the X library is not in use.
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
        if (s_firstError is null)
        {
            int code = *((byte*)errorEvent + ErrorCodeOffsetBytes);
            s_firstError = ErrorText(display, code);
        }
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        // Returning would let the X library end the process itself, so this never returns.
        try
        {
            s_finishSaves?.Invoke();
            Console.Error.WriteLine(
                $"Dotplate lost its connection to the display '{Environment.GetEnvironmentVariable("DISPLAY")}' (the X server closed it or ended), so it closed once its saves were on disk.");
        }
        finally
        {
            Environment.Exit(ExitCodes.Failure);
        }
        return 0;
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
