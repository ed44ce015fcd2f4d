using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dotplate.Platform.Input;
using Raylib_cs;

namespace Dotplate.Desktop.Native;

/// <summary>
/// The Windows hook of <see cref="InputHooks"/>: the window's own message procedure, subclassed through the
/// public Win32 API on the handle the native library gives. Every message still reaches the library's
/// procedure, so its own key and button state stays right.
/// </summary>
/// <remarks>
/// F12 is kept from the native library, whose own screenshot on F12 would miss short taps and double the
/// game's own. One window per process, and it is never unhooked: the procedure lives as long as the process.
/// </remarks>
internal static unsafe partial class WindowsMessageHook
{
    private const int WindowProcedureIndex = -4;

    private static nint _libraryProcedure;

    /// <summary>Puts the procedure in front of the library's on the open window; false when the window has no handle or refuses.</summary>
    public static bool TryInstall()
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint> procedure = &OnMessage;
        _libraryProcedure = SetWindowLongPtr(window, WindowProcedureIndex, (nint)procedure);
        return _libraryProcedure != 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        if (WindowsMessages.TryRead(message, wParam, lParam, out var input))
        {
            HeardEvents.Add(input);
        }
        return WindowsMessages.IsKey(message, lParam, Key.F12) ? 0 : CallWindowProc(_libraryProcedure, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint procedure, nint window, uint message, nint wParam, nint lParam);
}
