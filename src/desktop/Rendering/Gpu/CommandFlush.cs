using Dotplate.Desktop.Native;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Hands the commands issued so far to the driver. A software rasteriser then shades them on its own threads
/// while this thread goes on issuing the rest of the frame, instead of doing all of it at the buffer swap;
/// a GPU driver just starts a little earlier.
/// </summary>
public static unsafe class CommandFlush
{
    /// <summary>Sends the native 2D batch and every command before it on their way.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        GlFunctions.Flush();
    }
}
