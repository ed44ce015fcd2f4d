using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Native;

/// <summary>
/// Stops the Linux sound library from printing its own errors while the audio device is looked for: on a
/// machine without a sound card it writes a screen of lines for every device it tries, where the player
/// needs one sentence. Does nothing where that library is absent.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private const string LibraryName = "libasound.so.2";
    private static bool s_installed;

    /// <summary>Installs a handler that drops the library's error lines; safe to call more than once.</summary>
    public static void Install()
    {
        if (s_installed || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LibraryName, out var library)) return;
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            // The library stays loaded: the audio device's own use of it opens the same instance.
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
        s_installed = true;
    }

    // The library declares the handler variadic; it reads none of its arguments, so the fixed ones suffice.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
