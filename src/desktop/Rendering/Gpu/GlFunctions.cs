/*
 * Resolves OpenGL functions through the native library's exported loader variables and keeps them
 * as typed unmanaged function pointers, beside the enum values callers pass to them. The type's
 * static initialiser opens the library once, then runs Load for each pointer; a failed lookup
 * leaves that pointer null instead of throwing. The pointers are read only once, so a context must
 * exist before the first use of a static field here, or they stay null for the rest of the
 * process. Callers check Available before the framebuffer, texture and vertex array calls, and
 * QueriesAvailable before the query calls, which Available does not cover.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// The few OpenGL 3.3 entry points the native library loads but does not wrap (multisampled targets,
/// blits, state queries), read from the function pointers it keeps once its context exists.
/// </summary>
internal static unsafe class GlFunctions
{
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; the next two set one
    /// side each, as a blit between two framebuffers needs.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int Rgba8 = 0x8058;
    public const int Texture2DMultisample = 0x9100;
    /// <summary>
    /// Texture units are numbered upwards from here, so unit 3 is passed to ActiveTexture as
    /// Texture0 + 3.
    /// </summary>
    public const int Texture0 = 0x84C0;
    public const int Triangles = 0x0004;
    public const int DepthComponent24 = 0x81A6;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    /// <summary>
    /// GetIntegerv writes four ints for this and for ScissorBox (x, y, width, height), so the
    /// pointer passed must have room for four.
    /// </summary>
    public const int ViewportBox = 0x0BA2;
    public const int ScissorBox = 0x0C10;
    /// <summary>
    /// A capability for IsEnabled, unlike ScissorBox, which is a value for GetIntegerv.
    /// </summary>
    public const int ScissorTest = 0x0C11;
    public const int MaxSamples = 0x8D57;
    /// <summary>
    /// The one CheckFramebufferStatus result that means the bound framebuffer can be rendered to.
    /// </summary>
    public const int FramebufferComplete = 0x8CD5;
    /// <summary>
    /// A query target that is not part of core OpenGL 3.3, so a driver may reject it even when
    /// QueriesAvailable is true.
    /// </summary>
    public const int FragmentShaderInvocations = 0x82F4;
    /// <summary>
    /// Reading this makes the driver wait until the query has finished, which can stall the calling
    /// thread.
    /// </summary>
    public const int QueryResult = 0x8866;

    /// <summary>
    /// Must stay above the pointers: static initialisers run in textual order, and Load would still
    /// see zero here if it ran first. Zero also stands for a library that could not be opened, and
    /// then every Load returns zero.
    /// </summary>
    private static readonly nint Library = NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) ? library : 0;

    /// <summary>
    /// The Gen and Delete functions take a count and a pointer to that many names; Gen writes them,
    /// Delete reads them and ignores zeros.
    /// </summary>
    public static readonly delegate* unmanaged<int, uint*, void> GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Load("glGenFramebuffers");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Load("glDeleteFramebuffers");
    public static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Load("glGenRenderbuffers");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Load("glDeleteRenderbuffers");
    public static readonly delegate* unmanaged<int, uint, void> BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Load("glBindRenderbuffer");
    /// <summary>
    /// Arguments are target, samples, internal format, width and height.
    /// </summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample =
        (delegate* unmanaged<int, int, int, int, int, void>)Load("glRenderbufferStorageMultisample");
    public static readonly delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer =
        (delegate* unmanaged<int, int, int, uint, void>)Load("glFramebufferRenderbuffer");
    public static readonly delegate* unmanaged<int, int> CheckFramebufferStatus = (delegate* unmanaged<int, int>)Load("glCheckFramebufferStatus");
    public static readonly delegate* unmanaged<int, uint*, void> GenTextures = (delegate* unmanaged<int, uint*, void>)Load("glGenTextures");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteTextures = (delegate* unmanaged<int, uint*, void>)Load("glDeleteTextures");
    public static readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)Load("glBindTexture");
    public static readonly delegate* unmanaged<int, void> ActiveTexture = (delegate* unmanaged<int, void>)Load("glActiveTexture");
    /// <summary>
    /// The final byte is a GLboolean: non-zero asks for the same sample positions in every texel.
    /// </summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, byte, void> TexImage2DMultisample =
        (delegate* unmanaged<int, int, int, int, int, byte, void>)Load("glTexImage2DMultisample");
    public static readonly delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D =
        (delegate* unmanaged<int, int, int, uint, int, void>)Load("glFramebufferTexture2D");
    public static readonly delegate* unmanaged<int, uint*, void> GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Load("glGenVertexArrays");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)Load("glDeleteVertexArrays");
    public static readonly delegate* unmanaged<uint, void> BindVertexArray = (delegate* unmanaged<uint, void>)Load("glBindVertexArray");
    public static readonly delegate* unmanaged<int, int, int, void> DrawArrays = (delegate* unmanaged<int, int, int, void>)Load("glDrawArrays");
    public static readonly delegate* unmanaged<int, uint, void> BindFramebuffer = (delegate* unmanaged<int, uint, void>)Load("glBindFramebuffer");
    /// <summary>
    /// Takes two corners (x0, y0, x1, y1) for the source and two for the destination, not sizes,
    /// followed by the buffer mask and the filter.
    /// </summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Load("glBlitFramebuffer");
    public static readonly delegate* unmanaged<int, int*, void> GetIntegerv = (delegate* unmanaged<int, int*, void>)Load("glGetIntegerv");
    /// <summary>
    /// Returns a one-byte GLboolean, so compare it with zero.
    /// </summary>
    public static readonly delegate* unmanaged<int, byte> IsEnabled = (delegate* unmanaged<int, byte>)Load("glIsEnabled");
    public static readonly delegate* unmanaged<double, double, void> DepthRange = (delegate* unmanaged<double, double, void>)Load("glDepthRange");
    public static readonly delegate* unmanaged<int, uint*, void> GenQueries = (delegate* unmanaged<int, uint*, void>)Load("glGenQueries");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteQueries = (delegate* unmanaged<int, uint*, void>)Load("glDeleteQueries");
    public static readonly delegate* unmanaged<int, uint, void> BeginQuery = (delegate* unmanaged<int, uint, void>)Load("glBeginQuery");
    public static readonly delegate* unmanaged<int, void> EndQuery = (delegate* unmanaged<int, void>)Load("glEndQuery");
    /// <summary>
    /// The 64-bit form holds counts above 4,294,967,295, where a 32-bit result runs out.
    /// </summary>
    public static readonly delegate* unmanaged<uint, int, ulong*, void> GetQueryObjectui64v =
        (delegate* unmanaged<uint, int, ulong*, void>)Load("glGetQueryObjectui64v");

    /// <summary>Maps depth to [<paramref name="near"/>, <paramref name="far"/>]; (1, 1) puts everything at the far plane.</summary>
    public static void SetDepthRange(double near, double far)
    {
        // Without the entry point the call does nothing and the depth mapping stays as it was.
        if (DepthRange != null)
        {
            // The range is context state: it applies to every later draw until set again, so a
            // caller that narrows it has to restore (0, 1). Depth becomes near + d * (far - near)
            // for d from 0 to 1, which is why (1, 1) gives 1 whatever d is.
            DepthRange(near, far);
        }
    }

    /// <summary>Whether the query entry points were found.</summary>
    public static bool QueriesAvailable =>
        GenQueries != null && DeleteQueries != null && BeginQuery != null && EndQuery != null && GetQueryObjectui64v != null;

    /// <summary>Whether every entry point above was found (a context exists and the native build exports them).</summary>
    public static bool Available =>
        GenFramebuffers != null && DeleteFramebuffers != null && GenRenderbuffers != null && DeleteRenderbuffers != null
        && BindRenderbuffer != null && RenderbufferStorageMultisample != null && FramebufferRenderbuffer != null
        && CheckFramebufferStatus != null && BindFramebuffer != null && BlitFramebuffer != null && GetIntegerv != null
        && IsEnabled != null && DepthRange != null && GenTextures != null && DeleteTextures != null && BindTexture != null
        && ActiveTexture != null && TexImage2DMultisample != null && FramebufferTexture2D != null && GenVertexArrays != null
        && DeleteVertexArrays != null && BindVertexArray != null && DrawArrays != null;

    /// <summary>The pointer the native library's loader keeps for <paramref name="name"/>; zero when it keeps none.</summary>
    private static nint Load(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
}
