using Dotplate.Desktop.Native;
using Dotplate.Desktop.Rendering.Passes;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// An off-screen frame buffer with multisampled colour and depth, the size of the viewport, that the 3D pass
/// draws into and then resolves (<see cref="SampleResolve"/>) into the viewport of the window's frame buffer, or
/// into the part of it the models cover. The very first frame, which ends start-up, makes it only the size of
/// the part it draws: the driver zeroes every new buffer, megabytes for the whole viewport, and a buffer no larger
/// than the part is cleared without the shaded rectangle a clear cut by the scissor box needs, a program of
/// its own to compile; the next frame, still warm-up, makes it the viewport's size. Only the 3D pass pays for
/// the samples: the interface, drawn after the resolve, has smooth edges of its own. Measured under the
/// software rasteriser, this cost less than one edge-smoothing pass over an off-screen picture, whose
/// read-back has to wait for the whole 3D picture. Without multisampling
/// (a driver that offers none, or a failed frame buffer) <see cref="Begin"/> returns false and drawing goes
/// straight to the window.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    private const int WantedSamples = 4;

    private readonly SampleResolve? _resolve = SampleResolve.TryLoad();
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _widthPixels;
    private int _heightPixels;
    private bool _unavailable;
    private bool _madeBefore;
    private readonly int[] _viewport = new int[4];
    private readonly int[] _scissor = new int[4];
    private bool _scissorEnabled;
    private ScreenRegion _region;

    /// <summary>Whether <see cref="Begin"/> may still succeed: multisampling has not been found missing.</summary>
    public bool Usable => !_unavailable && _resolve is not null;

    /// <summary>Samples per pixel, 0 until a target was made.</summary>
    public int Samples { get; private set; }

    /// <summary>
    /// Points drawing at a multisampled target standing for <paramref name="region"/> of the current viewport
    /// (the target is kept at the viewport's size and only the region's corner of it is used); false when
    /// there is none.
    /// </summary>
    public bool Begin(ScreenRegion region)
    {
        if (_unavailable || _resolve is null)
        {
            _unavailable = true;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        fixed (int* viewport = _viewport)
        fixed (int* scissor = _scissor)
        {
            GlFunctions.GetIntegerv(GlFunctions.ViewportBox, viewport);
            GlFunctions.GetIntegerv(GlFunctions.ScissorBox, scissor);
        }
        _scissorEnabled = GlFunctions.IsEnabled(GlFunctions.ScissorTest) != 0;
        int widthPixels = _viewport[2], heightPixels = _viewport[3];
        if (widthPixels <= 0 || heightPixels <= 0)
        {
            return false;
        }
        if (!_madeBefore)
        {
            (widthPixels, heightPixels) = (region.WidthPixels, region.HeightPixels);
        }
        if ((widthPixels != _widthPixels || heightPixels != _heightPixels) && !Make(widthPixels, heightPixels))
        {
            Release();
            _unavailable = true;
            return false;
        }
        _region = region;
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _framebuffer);
        Rlgl.Viewport(0, 0, region.WidthPixels, region.HeightPixels);
        // Clears then touch only the corner in use.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, region.WidthPixels, region.HeightPixels);
        return true;
    }

    /// <summary>Resolves the samples into the region of the window's viewport and points drawing back at the window.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        Rlgl.DisableScissorTest();
        int left = _viewport[0] + _region.X, bottom = _viewport[1] + _region.Y;
        Rlgl.Viewport(left, bottom, _region.WidthPixels, _region.HeightPixels);
        _resolve!.Draw(_color, Samples, left, bottom);
        Rlgl.Viewport(_viewport[0], _viewport[1], _viewport[2], _viewport[3]);
        if (_scissorEnabled)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(_scissor[0], _scissor[1], _scissor[2], _scissor[3]);
        }
    }

    /// <summary>
    /// Frees the buffers while nothing needs them (a kept picture is shown); the next <see cref="Begin"/> makes
    /// them again, at the viewport's size.
    /// </summary>
    public void Drop() => Release();

    public void Dispose()
    {
        Release();
        _resolve?.Dispose();
    }

    private bool Make(int widthPixels, int heightPixels)
    {
        Release();
        int maxSamples;
        GlFunctions.GetIntegerv(GlFunctions.MaxSamples, &maxSamples);
        var samples = Math.Min(WantedSamples, maxSamples);
        if (samples < 2)
        {
            return false;
        }
        fixed (uint* framebuffer = &_framebuffer)
        {
            GlFunctions.GenFramebuffers(1, framebuffer);
        }
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _framebuffer);
        _color = ColorTexture(samples, widthPixels, heightPixels);
        _depth = Storage(samples, GlFunctions.DepthComponent24, widthPixels, heightPixels);
        GlFunctions.FramebufferTexture2D(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Texture2DMultisample, _color, 0);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Renderbuffer, _depth);
        var complete = GlFunctions.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        _widthPixels = widthPixels;
        _heightPixels = heightPixels;
        _madeBefore = true;
        Samples = complete ? samples : 0;
        return complete;
    }

    /// <summary>A multisampled colour texture, which the resolving program reads sample by sample.</summary>
    private static uint ColorTexture(int samples, int widthPixels, int heightPixels)
    {
        uint texture;
        GlFunctions.GenTextures(1, &texture);
        GlFunctions.BindTexture(GlFunctions.Texture2DMultisample, texture);
        GlFunctions.TexImage2DMultisample(GlFunctions.Texture2DMultisample, samples, GlFunctions.Rgba8, widthPixels, heightPixels, 1);
        GlFunctions.BindTexture(GlFunctions.Texture2DMultisample, 0);
        return texture;
    }

    private static uint Storage(int samples, int format, int widthPixels, int heightPixels)
    {
        uint buffer;
        GlFunctions.GenRenderbuffers(1, &buffer);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, buffer);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, format, widthPixels, heightPixels);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        return buffer;
    }

    private void Release()
    {
        fixed (uint* framebuffer = &_framebuffer)
        fixed (uint* color = &_color)
        fixed (uint* depth = &_depth)
        {
            // Deleting name 0 is ignored, so a part never made needs no check.
            GlFunctions.DeleteFramebuffers(1, framebuffer);
            GlFunctions.DeleteTextures(1, color);
            GlFunctions.DeleteRenderbuffers(1, depth);
        }
        _framebuffer = _color = _depth = 0;
        _widthPixels = _heightPixels = 0;
        Samples = 0;
    }
}
