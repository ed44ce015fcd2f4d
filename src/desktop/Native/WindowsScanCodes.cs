/*
 * Turns the lParam of a Windows key message into a game key by one table lookup, without
 * consulting the active keyboard layout. TryGetKey cuts a nine-bit index out of the message, looks
 * it up in Keys and casts the Raylib key it finds to the game's Key. The table is filled once,
 * when the type is initialised, and only read after that, so calls need no set order and leave no
 * state behind.
 */
using Dotplate.Platform.Input;
using Raylib_cs;

namespace Dotplate.Desktop.Native;

/// <summary>
/// Windows' key messages name a key by its scan code (its place on the keyboard, bit 24 of the message marking
/// the keys a 0xE0 prefix sets apart); this maps the places of a standard keyboard to the game's key codes, so
/// Q is the key left of W on any layout, as on Linux.
/// </summary>
internal static class WindowsScanCodes
{
    /// <summary>
    /// Bit 24 of lParam lands on bit 8 once shifted right by 16, hence 0x100; it must stay in step
    /// with the shift and mask in TryGetKey.
    /// </summary>
    private const int Extended = 0x100;

    /// <summary>
    /// Indexer entries overwrite silently, so a place listed twice would keep the later key instead
    /// of throwing. The flag separates keys that share a code: 0x47 is Kp7, while Extended | 0x47
    /// is Home.
    /// </summary>
    private static readonly Dictionary<int, KeyboardKey> Keys = new()
    {
        [0x01] = KeyboardKey.Escape,
        [0x02] = KeyboardKey.One, [0x03] = KeyboardKey.Two, [0x04] = KeyboardKey.Three, [0x05] = KeyboardKey.Four,
        [0x06] = KeyboardKey.Five, [0x07] = KeyboardKey.Six, [0x08] = KeyboardKey.Seven, [0x09] = KeyboardKey.Eight,
        [0x0A] = KeyboardKey.Nine, [0x0B] = KeyboardKey.Zero, [0x0C] = KeyboardKey.Minus, [0x0D] = KeyboardKey.Equal,
        [0x0E] = KeyboardKey.Backspace, [0x0F] = KeyboardKey.Tab,
        [0x10] = KeyboardKey.Q, [0x11] = KeyboardKey.W, [0x12] = KeyboardKey.E, [0x13] = KeyboardKey.R, [0x14] = KeyboardKey.T,
        [0x15] = KeyboardKey.Y, [0x16] = KeyboardKey.U, [0x17] = KeyboardKey.I, [0x18] = KeyboardKey.O, [0x19] = KeyboardKey.P,
        [0x1A] = KeyboardKey.LeftBracket, [0x1B] = KeyboardKey.RightBracket, [0x1C] = KeyboardKey.Enter,
        [0x1D] = KeyboardKey.LeftControl,
        [0x1E] = KeyboardKey.A, [0x1F] = KeyboardKey.S, [0x20] = KeyboardKey.D, [0x21] = KeyboardKey.F, [0x22] = KeyboardKey.G,
        [0x23] = KeyboardKey.H, [0x24] = KeyboardKey.J, [0x25] = KeyboardKey.K, [0x26] = KeyboardKey.L,
        [0x27] = KeyboardKey.Semicolon, [0x28] = KeyboardKey.Apostrophe, [0x29] = KeyboardKey.Grave,
        [0x2A] = KeyboardKey.LeftShift, [0x2B] = KeyboardKey.Backslash,
        [0x2C] = KeyboardKey.Z, [0x2D] = KeyboardKey.X, [0x2E] = KeyboardKey.C, [0x2F] = KeyboardKey.V, [0x30] = KeyboardKey.B,
        [0x31] = KeyboardKey.N, [0x32] = KeyboardKey.M,
        [0x33] = KeyboardKey.Comma, [0x34] = KeyboardKey.Period, [0x35] = KeyboardKey.Slash, [0x36] = KeyboardKey.RightShift,
        [0x37] = KeyboardKey.KpMultiply, [0x38] = KeyboardKey.LeftAlt, [0x39] = KeyboardKey.Space, [0x3A] = KeyboardKey.CapsLock,
        [0x3B] = KeyboardKey.F1, [0x3C] = KeyboardKey.F2, [0x3D] = KeyboardKey.F3, [0x3E] = KeyboardKey.F4, [0x3F] = KeyboardKey.F5,
        [0x40] = KeyboardKey.F6, [0x41] = KeyboardKey.F7, [0x42] = KeyboardKey.F8, [0x43] = KeyboardKey.F9, [0x44] = KeyboardKey.F10,
        [0x45] = KeyboardKey.Pause, [0x46] = KeyboardKey.ScrollLock,
        [0x47] = KeyboardKey.Kp7, [0x48] = KeyboardKey.Kp8, [0x49] = KeyboardKey.Kp9, [0x4A] = KeyboardKey.KpSubtract,
        [0x4B] = KeyboardKey.Kp4, [0x4C] = KeyboardKey.Kp5, [0x4D] = KeyboardKey.Kp6, [0x4E] = KeyboardKey.KpAdd,
        [0x4F] = KeyboardKey.Kp1, [0x50] = KeyboardKey.Kp2, [0x51] = KeyboardKey.Kp3, [0x52] = KeyboardKey.Kp0,
        [0x53] = KeyboardKey.KpDecimal, [0x57] = KeyboardKey.F11, [0x58] = KeyboardKey.F12, [0x59] = KeyboardKey.KpEqual,
        [Extended | 0x1C] = KeyboardKey.KpEnter, [Extended | 0x1D] = KeyboardKey.RightControl,
        [Extended | 0x35] = KeyboardKey.KpDivide, [Extended | 0x37] = KeyboardKey.PrintScreen,
        [Extended | 0x38] = KeyboardKey.RightAlt, [Extended | 0x45] = KeyboardKey.NumLock,
        [Extended | 0x47] = KeyboardKey.Home, [Extended | 0x48] = KeyboardKey.Up, [Extended | 0x49] = KeyboardKey.PageUp,
        [Extended | 0x4B] = KeyboardKey.Left, [Extended | 0x4D] = KeyboardKey.Right, [Extended | 0x4F] = KeyboardKey.End,
        [Extended | 0x50] = KeyboardKey.Down, [Extended | 0x51] = KeyboardKey.PageDown,
        [Extended | 0x52] = KeyboardKey.Insert, [Extended | 0x53] = KeyboardKey.Delete,
        [Extended | 0x5B] = KeyboardKey.LeftSuper, [Extended | 0x5C] = KeyboardKey.RightSuper, [Extended | 0x5D] = KeyboardKey.KeyboardMenu,
    };

    /// <summary>The key a key message's <paramref name="lParam"/> names; false for a place this table does not know.</summary>
    public static bool TryGetKey(nint lParam, out Key key)
    {
        // The mask keeps bits 16 to 24 and drops the repeat count below and the state bits above,
        // so press, repeat and release of a key give the same index. For example, 0x011D0001 gives
        // 0x11D, RightControl; without bit 24 it gives 0x1D, LeftControl.
        var found = Keys.TryGetValue((int)((lParam >> 16) & 0x1FF), out var known);
        // The cast carries the number over unchanged, so Key and KeyboardKey must agree on the
        // value of each key in the table. After a miss the number is 0, so callers should go by
        // the result, not by key.
        key = (Key)known;
        return found;
    }
}
