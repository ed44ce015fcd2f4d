using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Hands the commands issued so far to the driver. A software rasteriser then shades them on its own threads
/// while this thread goes on issuing the rest of the frame, instead of doing all of it at the buffer swap;
/// a GPU driver just starts a little earlier.
/// </summary>
public static unsafe class CommandFlush
{
    // The native library keeps its GL entry points in exported pointers, filled when the window opens. A
    // build that does not export them just does not flush early.
    private static readonly delegate* unmanaged<void>* GlFlushSlot = FindGlFlushSlot();

    /// <summary>Sends the native 2D batch and every command before it on their way.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlushSlot != null && *GlFlushSlot != null)
        {
            (*GlFlushSlot)();
        }
    }

    private static delegate* unmanaged<void>* FindGlFlushSlot() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot)
            ? (delegate* unmanaged<void>*)slot
            : null;
}
