using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dotplate.Bench.Window;

/// <summary>
/// Key presses made by the X server's test extension, as if typed on a keyboard: they reach the window under the
/// pointer through the server's own input path, so a measured program hears them as it hears a player. The time
/// each press is sent is read on the monotonic clock the measured programs also read.
/// </summary>
public sealed partial class SyntheticKeys : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private readonly nint _display;

    private SyntheticKeys(nint display) => _display = display;

    /// <summary>Opens the display named by <c>DISPLAY</c>; throws <see cref="InvalidOperationException"/> without one or without the test extension.</summary>
    public static SyntheticKeys Open()
    {
        nint display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            throw new InvalidOperationException("libX11 or libXtst is missing, so no key presses can be made.");
        }
        if (display == 0) throw new InvalidOperationException("the X display could not be opened for key presses.");
        return new SyntheticKeys(display);
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) of the screen, so keys go to the window there.</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>Presses the key of <paramref name="keysym"/>; returns the monotonic time the press left for the server, in nanoseconds.</summary>
    public long Press(uint keysym) => Send(keysym, pressed: true);

    /// <summary>Releases the key of <paramref name="keysym"/>.</summary>
    public void Release(uint keysym) => Send(keysym, pressed: false);

    /// <summary>The monotonic clock in nanoseconds, as the measured programs report it.</summary>
    public static long NowNanoseconds() => (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));

    public void Dispose() => XCloseDisplay(_display);

    private long Send(uint keysym, bool pressed)
    {
        uint keycode = XKeysymToKeycode(_display, keysym);
        if (keycode == 0) throw new InvalidOperationException($"the X keyboard has no key for keysym 0x{keysym:x}.");
        XTestFakeKeyEvent(_display, keycode, pressed ? 1 : 0, 0);
        long sent = NowNanoseconds();
        XFlush(_display);
        return sent;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delayMilliseconds);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delayMilliseconds);
}
