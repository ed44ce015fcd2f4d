using Dotplate.Desktop.Native;
using Dotplate.Desktop.Rendering.Gpu;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Fills the bars beside (or above and below) the viewport from the scene's backdrop alone, never from the
/// picture's pixels, so nothing the scene draws (confetti, a model at the edge) is smeared across them. A sky
/// runs on through a view widened to the window; any other backdrop (the level's vertical gradient) has its
/// line along the viewport's edge stretched across the bar, so the gradient continues exactly. The bars are
/// then shaded darker (towards navy, the interface's ink) away from the viewport, from nothing at its edge (a
/// bar one pixel wide is not a visible line) to <see cref="DarkestAlpha"/> past <see cref="FadePixels"/>.
/// </summary>
public sealed unsafe class LetterboxBars
{
    private const float DarkestAlpha = 0.2f;
    private const int FadePixels = 48;

    private readonly int[] _viewport = new int[4];
    private readonly int[] _scissor = new int[4];

    /// <summary>Draws the bars around the current viewport in a frame buffer of <paramref name="widthPixels"/> × <paramref name="heightPixels"/>.</summary>
    public void Draw(int widthPixels, int heightPixels, IBarBackdrop backdrop, RenderStats stats)
    {
        Rlgl.DrawRenderBatchActive();
        fixed (int* viewport = _viewport)
        {
            GlFunctions.GetIntegerv(GlFunctions.ViewportBox, viewport);
        }
        int x = _viewport[0], y = _viewport[1], width = _viewport[2], height = _viewport[3];
        int right = x + width, top = y + height;
        if (width <= 0 || height <= 0 || (x <= 0 && y <= 0 && right >= widthPixels && top >= heightPixels))
        {
            return;
        }

        var scissored = GlFunctions.IsEnabled(GlFunctions.ScissorTest) != 0;
        fixed (int* scissor = _scissor)
        {
            GlFunctions.GetIntegerv(GlFunctions.ScissorBox, scissor);
        }
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.DisableDepthTest();
        Rlgl.EnableScissorTest();
        // The whole frame buffer in the viewport's pixels, for a view widened to it.
        var window = new ScreenRegion(-x, -y, widthPixels, heightPixels);
        // Each bar in frame-buffer pixels, with the viewport's line of pixels next to it in viewport pixels.
        Fill(backdrop, window, new ScreenRegion(0, 0, x, heightPixels), new ScreenRegion(0, 0, 1, height));
        Fill(backdrop, window, new ScreenRegion(right, 0, widthPixels - right, heightPixels), new ScreenRegion(width - 1, 0, 1, height));
        Fill(backdrop, window, new ScreenRegion(x, 0, width, y), new ScreenRegion(0, 0, width, 1));
        Fill(backdrop, window, new ScreenRegion(x, top, width, heightPixels - top), new ScreenRegion(0, height - 1, width, 1));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();

        Rlgl.Viewport(0, 0, widthPixels, heightPixels);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Frame-buffer pixels with y up, as the viewport box is given.
        Rlgl.Ortho(0, widthPixels, 0, heightPixels, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Shade(x, 0f, heightPixels, horizontal: true);
        Shade(right, widthPixels, heightPixels, horizontal: true);
        Shade(y, 0f, widthPixels, horizontal: false);
        Shade(top, heightPixels, widthPixels, horizontal: false);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.Scissor(_scissor[0], _scissor[1], _scissor[2], _scissor[3]);
        if (scissored)
        {
            Rlgl.EnableScissorTest();
        }
        stats.DrawCalls++;
    }

    /// <summary>
    /// Fills <paramref name="bar"/> (frame-buffer pixels) with the backdrop: seen through the view widened to
    /// <paramref name="window"/>, or with <paramref name="edgeLine"/> of the viewport stretched over it.
    /// </summary>
    private static void Fill(IBarBackdrop backdrop, ScreenRegion window, ScreenRegion bar, ScreenRegion edgeLine)
    {
        if (bar.IsEmpty)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(bar.X, bar.Y, bar.WidthPixels, bar.HeightPixels);
        if (backdrop.FillsEveryDirection)
        {
            Rlgl.Viewport(0, 0, window.WidthPixels, window.HeightPixels);
            backdrop.Draw(window);
        }
        else
        {
            Rlgl.Viewport(bar.X, bar.Y, bar.WidthPixels, bar.HeightPixels);
            backdrop.Draw(edgeLine);
        }
    }

    /// <summary>
    /// One bar's shade from the viewport's <paramref name="edge"/> out to the frame buffer's <paramref name="outer"/>
    /// edge, along x when <paramref name="horizontal"/>, else along y, and over [0, <paramref name="across"/>] the other way.
    /// </summary>
    private static void Shade(int edge, float outer, float across, bool horizontal)
    {
        var size = MathF.Abs(outer - edge);
        if (size <= 0f)
        {
            return;
        }
        var direction = MathF.Sign(outer - edge);
        var fadeEnd = edge + direction * MathF.Min(FadePixels, size);
        var fadeAlpha = DarkestAlpha * MathF.Min(1f, size / FadePixels);
        Band(edge, 0f, fadeEnd, fadeAlpha, across, horizontal);
        Band(fadeEnd, fadeAlpha, outer, fadeAlpha, across, horizontal);
    }

    /// <summary>A quad from <paramref name="start"/> to <paramref name="end"/> whose darkness runs from one alpha to the other.</summary>
    private static void Band(float start, float startAlpha, float end, float endAlpha, float across, bool horizontal)
    {
        if (start == end)
        {
            return;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Corner(start, 0f, startAlpha, horizontal);
        Corner(start, across, startAlpha, horizontal);
        Corner(end, across, endAlpha, horizontal);
        Corner(end, 0f, endAlpha, horizontal);
    }

    private static void Corner(float along, float across, float alpha, bool horizontal)
    {
        Rlgl.Color4ub(43, 45, 66, (byte)MathF.Round(alpha * 255f));
        Rlgl.TexCoord2f(0f, 0f);
        if (horizontal)
        {
            Rlgl.Vertex2f(along, across);
        }
        else
        {
            Rlgl.Vertex2f(across, along);
        }
    }
}
