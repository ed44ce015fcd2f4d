using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// The few OpenGL 3.3 entry points the native library loads but does not wrap (frame buffer binding by
/// target, blits, state queries), read from the function pointers it keeps once its context exists.
/// </summary>
internal static unsafe class GlFunctions
{
    public const int Framebuffer = 0x8D40;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int ViewportBox = 0x0BA2;
    public const int ScissorBox = 0x0C10;
    public const int ScissorTest = 0x0C11;

    private static readonly nint Library = NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) ? library : 0;

    public static readonly delegate* unmanaged<int, uint, void> BindFramebuffer = (delegate* unmanaged<int, uint, void>)Load("glBindFramebuffer");
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Load("glBlitFramebuffer");
    public static readonly delegate* unmanaged<int, int*, void> GetIntegerv = (delegate* unmanaged<int, int*, void>)Load("glGetIntegerv");
    public static readonly delegate* unmanaged<int, byte> IsEnabled = (delegate* unmanaged<int, byte>)Load("glIsEnabled");

    /// <summary>Whether every entry point above was found (a context exists and the native build exports them).</summary>
    public static bool Available => BindFramebuffer != null && BlitFramebuffer != null && GetIntegerv != null && IsEnabled != null;

    /// <summary>The pointer the native library's loader keeps for <paramref name="name"/>; zero when it keeps none.</summary>
    private static nint Load(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
}
