using Dotplate.Desktop.Native;
using Dotplate.Desktop.Rendering.Gpu;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Fills the bars beside (or above and below) the viewport with the backdrop continued: each bar is the
/// viewport's outermost column or row of the 3D picture stretched across it, so the backdrop's gradient runs
/// on, then shaded darker (towards navy, the interface's ink) away from the viewport, from nothing at its edge (a bar one pixel wide is not a
/// visible line) to <see cref="DarkestAlpha"/> past <see cref="FadePixels"/>.
/// </summary>
public sealed unsafe class LetterboxBars
{
    private const float DarkestAlpha = 0.2f;
    private const int FadePixels = 48;

    private readonly int[] _viewport = new int[4];

    /// <summary>Draws the bars around the current viewport in a frame buffer of <paramref name="widthPixels"/> × <paramref name="heightPixels"/>.</summary>
    public void Draw(int widthPixels, int heightPixels, RenderStats stats)
    {
        if (!GlFunctions.Available)
        {
            return;
        }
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
        Rlgl.DisableScissorTest();
        // Source and target never overlap: each bar copies the viewport's pixel line next to it.
        Stretch(x, y, x + 1, top, 0, y, x, top, stats);
        Stretch(right - 1, y, right, top, right, y, widthPixels, top, stats);
        Stretch(x, y, right, y + 1, x, 0, right, y, stats);
        Stretch(x, top - 1, right, top, x, top, right, heightPixels, stats);

        Rlgl.Viewport(0, 0, widthPixels, heightPixels);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Frame-buffer pixels with y up, as the viewport box is given.
        Rlgl.Ortho(0, widthPixels, 0, heightPixels, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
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
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.Viewport(x, y, width, height);
        if (scissored)
        {
            Rlgl.EnableScissorTest();
        }
        stats.DrawCalls++;
    }

    /// <summary>Copies the source box (x0, y0)–(x1, y1) over the target box, scaled.</summary>
    private static void Stretch(
        int sourceX0, int sourceY0, int sourceX1, int sourceY1, int targetX0, int targetY0, int targetX1, int targetY1, RenderStats stats)
    {
        if (targetX1 <= targetX0 || targetY1 <= targetY0)
        {
            return;
        }
        GlFunctions.BlitFramebuffer(sourceX0, sourceY0, sourceX1, sourceY1, targetX0, targetY0, targetX1, targetY1,
            GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        stats.DrawCalls++;
        stats.Copies++;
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
