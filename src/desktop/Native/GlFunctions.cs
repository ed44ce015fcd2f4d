/*
 * Calls OpenGL directly through raw function pointers kept in static properties, with constants
 * for their arguments. The parameterless Load builds a reader that finds the exported variable for
 * each name and reads the function address stored in it; the other Load asks that reader for each
 * function, fills the properties and throws once at the end if any came back zero. The properties
 * are null before that, and calling through one has no managed check, so loading must come first.
 * The pointers act on the OpenGL context current on the calling thread.
 */
using System.Runtime.InteropServices;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Desktop.Native;

/// <summary>
/// The few OpenGL 3.3 entry points the native library loads but does not wrap (multisampled targets, blits,
/// state queries, flushing), read from the pointers its loader exports, once, right after the window's context
/// exists (<see cref="Load"/>). A missing one is an error then, not a quiet fallback later.
/// </summary>
internal static unsafe class GlFunctions
{
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; the next two set one
    /// side each, which a blit between two framebuffers needs.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int Rgba8 = 0x8058;
    public const int Texture2DMultisample = 0x9100;
    /// <summary>
    /// Texture units are numbered upwards from here, so unit 3 is 0x84C0 + 3 = 0x84C3.
    /// </summary>
    public const int Texture0 = 0x84C0;
    public const int Triangles = 0x0004;
    public const int DepthComponent24 = 0x81A6;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    /// <summary>
    /// A bit for the mask of BlitFramebuffer, not a target or a format.
    /// </summary>
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    /// <summary>
    /// GetIntegerv writes four integers for this and for ScissorBox (x, y, width, height), so the
    /// buffer needs room for four.
    /// </summary>
    public const int ViewportBox = 0x0BA2;
    public const int ScissorBox = 0x0C10;
    public const int ScissorTest = 0x0C11;
    public const int MaxSamples = 0x8D57;
    public const int FramebufferComplete = 0x8CD5;
    /// <summary>
    /// This query target became core only in OpenGL 4.6. A 3.3 driver may reject it although
    /// BeginQuery itself loaded.
    /// </summary>
    public const int FragmentShaderInvocations = 0x82F4;
    /// <summary>
    /// Asking for the result waits until the GPU has finished the query.
    /// </summary>
    public const int QueryResult = 0x8866;

    /// <summary>
    /// In these signatures int carries enums, sizes and counts, uint carries object names and byte
    /// carries an OpenGL boolean. The Gen and Delete functions take a count and a pointer to at
    /// least that many names, which must stay fixed during the call.
    /// </summary>
    public static delegate* unmanaged<int, uint*, void> GenFramebuffers { get; private set; }
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers { get; private set; }
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private set; }
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private set; }
    public static delegate* unmanaged<int, uint, void> BindRenderbuffer { get; private set; }
    public static delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample { get; private set; }
    public static delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer { get; private set; }
    public static delegate* unmanaged<int, int> CheckFramebufferStatus { get; private set; }
    public static delegate* unmanaged<int, uint*, void> GenTextures { get; private set; }
    public static delegate* unmanaged<int, uint*, void> DeleteTextures { get; private set; }
    public static delegate* unmanaged<int, uint, void> BindTexture { get; private set; }
    public static delegate* unmanaged<int, void> ActiveTexture { get; private set; }
    /// <summary>
    /// The last argument asks for fixed sample locations; it must be nonzero when the texture
    /// shares a framebuffer with renderbuffers, or the framebuffer is incomplete.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, int, byte, void> TexImage2DMultisample { get; private set; }
    public static delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D { get; private set; }
    public static delegate* unmanaged<int, uint*, void> GenVertexArrays { get; private set; }
    public static delegate* unmanaged<int, uint*, void> DeleteVertexArrays { get; private set; }
    public static delegate* unmanaged<uint, void> BindVertexArray { get; private set; }
    public static delegate* unmanaged<int, int, int, void> DrawArrays { get; private set; }
    public static delegate* unmanaged<int, uint, void> BindFramebuffer { get; private set; }
    /// <summary>
    /// Takes two opposite corners of the source, two of the destination, then mask and filter. The
    /// corners are not sizes: a 100 by 50 area at (10, 20) is 10, 20, 110, 70.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer { get; private set; }
    public static delegate* unmanaged<int, int*, void> GetIntegerv { get; private set; }
    public static delegate* unmanaged<int, byte> IsEnabled { get; private set; }
    public static delegate* unmanaged<double, double, void> DepthRange { get; private set; }
    public static delegate* unmanaged<int, uint*, void> GenQueries { get; private set; }
    public static delegate* unmanaged<int, uint*, void> DeleteQueries { get; private set; }
    public static delegate* unmanaged<int, uint, void> BeginQuery { get; private set; }
    public static delegate* unmanaged<int, void> EndQuery { get; private set; }
    public static delegate* unmanaged<uint, int, ulong*, void> GetQueryObjectui64v { get; private set; }
    /// <summary>
    /// Sends the queued commands on their way without waiting for them to finish.
    /// </summary>
    public static delegate* unmanaged<void> Flush { get; private set; }

    /// <summary>
    /// Reads every entry point from the native library; call once the window's OpenGL context exists. Throws
    /// <see cref="WindowUnavailableException"/> naming the ones the library or the driver does not give.
    /// </summary>
    public static void Load() => Load(name => RaylibLibrary.TryGetExport("glad_" + name, out var slot) ? *(nint*)slot : 0);

    /// <summary><see cref="Load()"/> with <paramref name="read"/> giving the pointer kept for a function name, zero for none.</summary>
    internal static void Load(Func<string, nint> read)
    {
        // Collects names instead of stopping at the first gap, so that one error lists them all.
        var missing = new List<string>();
        nint Read(string name)
        {
            // Zero covers both a symbol that is not exported and an exported slot the loader left
            // empty.
            var pointer = read(name);
            if (pointer == 0) missing.Add(name);
            return pointer;
        }
        // The compiler checks the cast against the property, but nothing checks either against the
        // name. A wrong name or signature would show only as a corrupted call.
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Read("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Read("glDeleteFramebuffers");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Read("glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Read("glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Read("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Read("glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Read("glFramebufferRenderbuffer");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)Read("glCheckFramebufferStatus");
        GenTextures = (delegate* unmanaged<int, uint*, void>)Read("glGenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)Read("glDeleteTextures");
        BindTexture = (delegate* unmanaged<int, uint, void>)Read("glBindTexture");
        ActiveTexture = (delegate* unmanaged<int, void>)Read("glActiveTexture");
        TexImage2DMultisample = (delegate* unmanaged<int, int, int, int, int, byte, void>)Read("glTexImage2DMultisample");
        FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Read("glFramebufferTexture2D");
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Read("glGenVertexArrays");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)Read("glDeleteVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)Read("glBindVertexArray");
        DrawArrays = (delegate* unmanaged<int, int, int, void>)Read("glDrawArrays");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)Read("glBindFramebuffer");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Read("glBlitFramebuffer");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)Read("glGetIntegerv");
        IsEnabled = (delegate* unmanaged<int, byte>)Read("glIsEnabled");
        DepthRange = (delegate* unmanaged<double, double, void>)Read("glDepthRange");
        GenQueries = (delegate* unmanaged<int, uint*, void>)Read("glGenQueries");
        DeleteQueries = (delegate* unmanaged<int, uint*, void>)Read("glDeleteQueries");
        BeginQuery = (delegate* unmanaged<int, uint, void>)Read("glBeginQuery");
        EndQuery = (delegate* unmanaged<int, void>)Read("glEndQuery");
        GetQueryObjectui64v = (delegate* unmanaged<uint, int, ulong*, void>)Read("glGetQueryObjectui64v");
        Flush = (delegate* unmanaged<void>)Read("glFlush");
        // The properties are already assigned here, so after a throw the found ones are set and
        // the missing ones are null.
        if (missing.Count > 0)
        {
            // With two missing, the text reads "the OpenGL functions glBeginQuery, glEndQuery are
            // missing".
            throw WindowUnavailableException.NoOpenGl($"the OpenGL functions {string.Join(", ", missing)} are missing");
        }
    }

    /// <summary>Maps depth to [<paramref name="near"/>, <paramref name="far"/>]; (1, 1) puts everything at the far plane.</summary>
    public static void SetDepthRange(double near, double far) => DepthRange(near, far);
}
