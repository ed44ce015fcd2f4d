using Dotplate.Desktop.Rendering.Passes;
using Raylib_cs;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// Points drawing at the game viewport inside the window's own frame buffer: the GL viewport and a scissor
/// cover the letterbox rectangle, and 2D drawing gets that rectangle's pixels with the origin at its top-left,
/// so the 3D view's aspect, the UI canvas and every clear cover the viewport only. Drawing straight into the
/// window saves the full-screen copy an off-screen image would cost every frame.
/// </summary>
public sealed class ViewportTarget
{
    private PixelRect _viewport;
    private PixelSize _window;

    /// <summary>Size of the viewport being drawn in pixels.</summary>
    public PixelSize SizePixels => _viewport.Size;

    /// <summary>Starts drawing into <paramref name="viewport"/> (window pixels, origin top-left) of a window of <paramref name="window"/>.</summary>
    public void Begin(PixelRect viewport, PixelSize window)
    {
        Rlgl.DrawRenderBatchActive();
        _viewport = viewport;
        _window = window;
        var box = FrameBufferBox(viewport, window);
        Rlgl.Viewport(box.X, box.Y, box.WidthPixels, box.HeightPixels);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, box.Y, box.WidthPixels, box.HeightPixels);
        SetScreenProjection(viewport.WidthPixels, viewport.HeightPixels);
    }

    /// <summary>The GL viewport <see cref="Begin"/> sets for <paramref name="viewport"/>: frame-buffer pixels, rows counted from the bottom.</summary>
    public static ScreenRegion FrameBufferBox(PixelRect viewport, PixelSize window) =>
        new(viewport.X, window.HeightPixels - viewport.Y - viewport.HeightPixels, viewport.WidthPixels, viewport.HeightPixels);

    /// <summary>Back to the whole window, for the overlays drawn over the bars and the viewport.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, _window.WidthPixels, _window.HeightPixels);
        SetScreenProjection(_window.WidthPixels, _window.HeightPixels);
    }

    private static void SetScreenProjection(int widthPixels, int heightPixels)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, widthPixels, heightPixels, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
