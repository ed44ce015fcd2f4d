using System.Numerics;
using Dotplate.Desktop.Native;
using Dotplate.Platform.Input;

namespace Dotplate.Tests.Desktop;

public sealed class WindowsMessagesTests
{
    public static TheoryData<uint, long, long, InputEvent> Events => new()
    {
        { WindowsMessages.MouseMove, 0, Point(100, 200), InputEvent.Move(new Vector2(100, 200)) },
        // A drag that leaves the window keeps the capture and reports signed positions beyond the client area.
        { WindowsMessages.MouseMove, 0, Point(-5, -7), InputEvent.Move(new Vector2(-5, -7)) },
        { WindowsMessages.LeftButtonDown, 1, Point(30, 40), InputEvent.Press(new Vector2(30, 40), 0) },
        { WindowsMessages.LeftButtonUp, 0, Point(31, 41), InputEvent.Release(new Vector2(31, 41), 0) },
        { WindowsMessages.RightButtonDown, 2, Point(1, 2), InputEvent.Press(new Vector2(1, 2), 1) },
        { WindowsMessages.MiddleButtonUp, 0, Point(3, 4), InputEvent.Release(new Vector2(3, 4), 2) },
        { WindowsMessages.MouseWheel, 120 << 16, Point(9, 9), InputEvent.WheelTurn(1f) },
        { WindowsMessages.MouseWheel, unchecked((long)(ushort)-240) << 16, Point(9, 9), InputEvent.WheelTurn(-2f) },
        { WindowsMessages.KeyDown, 'Q', KeyFlags(0x10), InputEvent.KeyPress(Key.Q) },
        { WindowsMessages.KeyUp, 'Q', KeyFlags(0x10, wasDown: true, released: true), InputEvent.KeyRelease(Key.Q) },
        // The same place gives the same key whatever the layout calls it (the virtual key is A on a French layout).
        { WindowsMessages.KeyDown, 'A', KeyFlags(0x10), InputEvent.KeyPress(Key.Q) },
        // The arrows share their scan codes with the keypad's digits and differ by the extended bit.
        { WindowsMessages.KeyDown, 0x26, KeyFlags(0x48, extended: true), InputEvent.KeyPress(Key.Up) },
        { WindowsMessages.KeyDown, 0x68, KeyFlags(0x48), InputEvent.KeyPress((Key)328) },
        { WindowsMessages.KeyDown, 0x0D, KeyFlags(0x1C, extended: true), InputEvent.KeyPress(Key.KeypadEnter) },
        // Alt and the keys held with it come as system key messages.
        { WindowsMessages.SystemKeyDown, 0x12, KeyFlags(0x38), InputEvent.KeyPress(Key.LeftAlt) },
        { WindowsMessages.SystemKeyDown, 0x0D, KeyFlags(0x1C), InputEvent.KeyPress(Key.Enter) },
        { WindowsMessages.SystemKeyUp, 0x12, KeyFlags(0x38, extended: true, wasDown: true, released: true), InputEvent.KeyRelease(Key.RightAlt) },
        { WindowsMessages.KeyDown, 0x7B, KeyFlags(0x58), InputEvent.KeyPress(Key.F12) },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void A_message_that_carries_input_gives_the_game_its_event(uint message, long wParam, long lParam, InputEvent expected)
    {
        Assert.True(WindowsMessages.TryRead(message, (nint)wParam, (nint)lParam, out var input));
        Assert.Equal(expected, input);
    }

    [Theory]
    [InlineData(WindowsMessages.KeyDown, 'Q', 0x10, true)] // the repeats of a held key
    [InlineData(WindowsMessages.KeyDown, 0, 0x70, false)] // a place the table does not know
    [InlineData(0x000F, 0, 0, false)] // a paint message
    public void Other_messages_give_no_event(uint message, long wParam, int scanCode, bool wasDown)
    {
        Assert.False(WindowsMessages.TryRead(message, (nint)wParam, (nint)KeyFlags(scanCode, wasDown: wasDown), out _));
    }

    [Fact]
    public void Every_message_of_F12_is_recognised_so_the_library_never_sees_one()
    {
        Assert.All([WindowsMessages.KeyDown, WindowsMessages.KeyUp, WindowsMessages.SystemKeyDown, WindowsMessages.SystemKeyUp],
            message => Assert.True(WindowsMessages.IsKey(message, (nint)KeyFlags(0x58, wasDown: true), Key.F12)));
        Assert.False(WindowsMessages.IsKey(WindowsMessages.KeyDown, (nint)KeyFlags(0x57), Key.F12));
        Assert.False(WindowsMessages.IsKey(WindowsMessages.MouseMove, (nint)KeyFlags(0x58), Key.F12));
    }

    private static long Point(int x, int y) => (ushort)(short)x | ((long)(ushort)(short)y << 16);

    /// <summary>A key message's flags: repeat count 1, the scan code in bits 16–23, the extended bit 24, the previous state 30, the transition 31.</summary>
    private static long KeyFlags(int scanCode, bool extended = false, bool wasDown = false, bool released = false) =>
        1 | ((long)scanCode << 16) | (extended ? 1L << 24 : 0) | (wasDown ? 1L << 30 : 0) | (released ? 1L << 31 : 0);
}
