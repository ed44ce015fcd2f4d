using System.Numerics;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Native;

/// <summary>Reads the game's input events out of the window messages of Windows that carry them.</summary>
internal static class WindowsMessages
{
    public const uint KeyDown = 0x0100, KeyUp = 0x0101, SystemKeyDown = 0x0104, SystemKeyUp = 0x0105;
    public const uint MouseMove = 0x0200, LeftButtonDown = 0x0201, LeftButtonUp = 0x0202;
    public const uint RightButtonDown = 0x0204, RightButtonUp = 0x0205, MiddleButtonDown = 0x0207, MiddleButtonUp = 0x0208;
    public const uint MouseWheel = 0x020A;

    private const float WheelStep = 120f;
    private const long WasDownBit = 1L << 30;

    /// <summary>
    /// The event <paramref name="message"/> carries, with positions in window pixels (origin top-left); false for
    /// a message without one, and for the repeats of a held key, which the game does not take as presses.
    /// </summary>
    public static bool TryRead(uint message, nint wParam, nint lParam, out InputEvent input)
    {
        input = default;
        switch (message)
        {
            case MouseMove:
                input = InputEvent.Move(ClientPoint(lParam));
                return true;
            case LeftButtonDown or RightButtonDown or MiddleButtonDown:
                input = InputEvent.Press(ClientPoint(lParam), Button(message));
                return true;
            case LeftButtonUp or RightButtonUp or MiddleButtonUp:
                input = InputEvent.Release(ClientPoint(lParam), Button(message));
                return true;
            case MouseWheel:
                input = InputEvent.WheelTurn((short)((wParam >> 16) & 0xFFFF) / WheelStep);
                return true;
            case KeyDown or SystemKeyDown when (lParam & WasDownBit) == 0 && WindowsScanCodes.TryGetKey(lParam, out var pressed):
                input = InputEvent.KeyPress(pressed);
                return true;
            case KeyUp or SystemKeyUp when WindowsScanCodes.TryGetKey(lParam, out var released):
                input = InputEvent.KeyRelease(released);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether <paramref name="message"/> is a key message of <paramref name="key"/>: down, up or a repeat.</summary>
    public static bool IsKey(uint message, nint lParam, Key key) =>
        message is KeyDown or KeyUp or SystemKeyDown or SystemKeyUp && WindowsScanCodes.TryGetKey(lParam, out var named) && named == key;

    // The client-area position: two signed 16-bit numbers, negative or beyond the size while a drag holds the capture.
    private static Vector2 ClientPoint(nint lParam) => new((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));

    private static int Button(uint message) => message switch
    {
        LeftButtonDown or LeftButtonUp => 0,
        RightButtonDown or RightButtonUp => 1,
        _ => 2,
    };
}
