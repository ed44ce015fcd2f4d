using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Dotplate.Platform.Input;
using Raylib_cs;

namespace Dotplate.Desktop.Native;

/// <summary>
/// The Linux hook of <see cref="InputHooks"/>: its own callbacks in front of the native library's (which still
/// receive every event, so the library's own key and button state stays right).
/// </summary>
/// <remarks>
/// The window library's callback setters are not exported by the native library, so they are found in its
/// symbol table (Linux builds keep it). Where they cannot be found, <see cref="TryInstall"/> says so and the
/// caller polls instead. F12 is kept from the native library, whose own screenshot on F12 would miss short
/// taps and double the game's own. One window per process, so the state is static.
/// </remarks>
internal static unsafe class LinuxInputHooks
{
    private const int ActionRelease = 0;
    private const int ActionPress = 1;
    private const string Anchor = "InitWindow";
    private static readonly string[] Setters =
        ["glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback"];

    private static delegate* unmanaged<nint, int, int, int, int, void> _nextKey;
    private static delegate* unmanaged<nint, int, int, int, void> _nextButton;
    private static delegate* unmanaged<nint, double, double, void> _nextCursor;
    private static delegate* unmanaged<nint, double, double, void> _nextScroll;
    private static Vector2 _cursorWindowPixels;

    /// <summary>Puts the callbacks in front of the native library's on the open window; false when the window library's setters cannot be found.</summary>
    public static bool TryInstall()
    {
        if (FindSetters() is not { } setters) return false;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        var setKey = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)setters[0];
        var setButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setters[1];
        var setCursor = (delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>>)setters[2];
        var setScroll = (delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>>)setters[3];
        _nextKey = setKey(window, &OnKey);
        _nextButton = setButton(window, &OnButton);
        _nextCursor = setCursor(window, &OnCursor);
        _nextScroll = setScroll(window, &OnScroll);
        _cursorWindowPixels = Raylib.GetMousePosition();
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action == ActionPress) HeardEvents.Add(InputEvent.KeyPress((Key)key));
        else if (action == ActionRelease) HeardEvents.Add(InputEvent.KeyRelease((Key)key));
        if (key != (int)Key.F12 && _nextKey != null) _nextKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == ActionPress) HeardEvents.Add(InputEvent.Press(_cursorWindowPixels, button));
        else if (action == ActionRelease) HeardEvents.Add(InputEvent.Release(_cursorWindowPixels, button));
        if (_nextButton != null) _nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnCursor(nint window, double x, double y)
    {
        // The X window system reports the cursor in pixels of the window, high-DPI or not.
        _cursorWindowPixels = new Vector2((float)x, (float)y);
        HeardEvents.Add(InputEvent.Move(_cursorWindowPixels));
        if (_nextCursor != null) _nextCursor(window, x, y);
    }

    [UnmanagedCallersOnly]
    private static void OnScroll(nint window, double x, double y)
    {
        HeardEvents.Add(InputEvent.WheelTurn((float)y));
        if (_nextScroll != null) _nextScroll(window, x, y);
    }

    /// <summary>The setters' addresses in <see cref="Setters"/> order, or null.</summary>
    private static nint[]? FindSetters()
    {
        if (!RaylibLibrary.TryGetExport(Anchor, out nint anchor) || LibraryPath(anchor) is not { } path)
        {
            return null;
        }
        var symbols = ElfSymbolTable.Find(path, [Anchor, .. Setters]);
        if (!symbols.TryGetValue(Anchor, out ulong anchorValue)) return null;
        var setters = new nint[Setters.Length];
        for (int i = 0; i < Setters.Length; i++)
        {
            if (!symbols.TryGetValue(Setters[i], out ulong value)) return null;
            setters[i] = (nint)((ulong)anchor - anchorValue + value);
        }
        return setters;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the process's memory map.</summary>
    private static string? LibraryPath(nint address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                int slash = line.IndexOf('/');
                if (dash < 0 || space < dash || slash < 0) continue;
                ulong start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                ulong end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if ((ulong)address >= start && (ulong)address < end) return line[slash..];
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            return null;
        }
        return null;
    }
}
