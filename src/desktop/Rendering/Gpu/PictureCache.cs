using Dotplate.Desktop.Native;
using Dotplate.Desktop.Rendering.Passes;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// A copy of the window's picture (one plain colour buffer its size), so a frame whose picture
/// has not changed can put the copy back instead of drawing and multisampling it again. Each copy is one
/// draw call of the driver's blitter, counted in the frame's stats.
/// </summary>
public sealed unsafe class PictureCache : IDisposable
{
    private uint _framebuffer;
    private uint _color;
    private int _widthPixels;
    private int _heightPixels;
    private bool _holds;

    /// <summary>Whether a picture of this size is kept.</summary>
    public bool Holds(int widthPixels, int heightPixels) => _holds && widthPixels == _widthPixels && heightPixels == _heightPixels;

    /// <summary>Copies a box of the window (frame-buffer pixels from the bottom-left) into the cache.</summary>
    public void Store(int x, int y, int widthPixels, int heightPixels, RenderStats stats)
    {
        if (widthPixels <= 0 || heightPixels <= 0)
        {
            return;
        }
        if ((widthPixels != _widthPixels || heightPixels != _heightPixels) && !Make(widthPixels, heightPixels))
        {
            return;
        }
        Copy(0, x, y, _framebuffer, 0, 0, widthPixels, heightPixels, stats);
        _holds = true;
    }

    /// <summary>Copies the kept picture back into the window, its bottom-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Restore(int x, int y, RenderStats stats) => Copy(_framebuffer, 0, 0, 0, x, y, _widthPixels, _heightPixels, stats);

    /// <summary>Drops the kept picture (the picture changed).</summary>
    public void Forget() => _holds = false;

    public void Dispose() => Release();

    private static void Copy(
        uint source, int sourceX, int sourceY, uint target, int targetX, int targetY, int widthPixels, int heightPixels, RenderStats stats)
    {
        Rlgl.DrawRenderBatchActive();
        stats.DrawCalls++;
        stats.Copies++;
        var scissored = GlFunctions.IsEnabled(GlFunctions.ScissorTest) != 0;
        Rlgl.DisableScissorTest();
        GlFunctions.BindFramebuffer(GlFunctions.ReadFramebuffer, source);
        GlFunctions.BindFramebuffer(GlFunctions.DrawFramebuffer, target);
        GlFunctions.BlitFramebuffer(sourceX, sourceY, sourceX + widthPixels, sourceY + heightPixels,
            targetX, targetY, targetX + widthPixels, targetY + heightPixels, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (scissored)
        {
            Rlgl.EnableScissorTest();
        }
    }

    private bool Make(int widthPixels, int heightPixels)
    {
        Release();
        fixed (uint* framebuffer = &_framebuffer)
        fixed (uint* color = &_color)
        {
            GlFunctions.GenFramebuffers(1, framebuffer);
            GlFunctions.GenRenderbuffers(1, color);
        }
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, _color);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, 0, GlFunctions.Rgba8, widthPixels, heightPixels);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _framebuffer);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, _color);
        var complete = GlFunctions.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (!complete)
        {
            Release();
            return false;
        }
        _widthPixels = widthPixels;
        _heightPixels = heightPixels;
        return true;
    }

    private void Release()
    {
        _holds = false;
        if (_framebuffer == 0 && _color == 0)
        {
            return;
        }
        fixed (uint* framebuffer = &_framebuffer)
        fixed (uint* color = &_color)
        {
            GlFunctions.DeleteFramebuffers(1, framebuffer);
            GlFunctions.DeleteRenderbuffers(1, color);
        }
        _framebuffer = _color = 0;
        _widthPixels = _heightPixels = 0;
        _holds = false;
    }
}
