using Dotplate.Desktop.Native;
using Dotplate.Desktop.Rendering.Passes;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// The held part of the 3D picture (everything but what moves), the size of the viewport, kept so that a frame in
/// which only a few things move redraws just their box: the box's pixels are put back from here into the
/// multisampled target (<see cref="PutBack"/>), the moving things drawn over them, and the box resolved into the
/// window. Putting back is one triangle of a program of its own, since a copy into a multisampled target is not
/// allowed; the depth the moving things need is drawn again by the caller, sample by sample as it was.
/// </summary>
public sealed unsafe class HeldLayer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _originLocation;
    private uint _vertexArray;
    private uint _framebuffer;
    private uint _color;
    private int _widthPixels;
    private int _heightPixels;
    private bool _holds;

    private HeldLayer(Shader shader, uint vertexArray)
    {
        _shader = shader;
        _vertexArray = vertexArray;
        _originLocation = Raylib.GetShaderLocation(shader, "_Origin");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_Color"), 0, ShaderUniformDataType.Int);
    }

    /// <summary>Compiles the program; null when this driver does not compile it.</summary>
    public static HeldLayer? TryLoad()
    {
        if (!GlFunctions.Available)
        {
            return null;
        }
        var (vertex, fragment) = ShaderSource.ForLayer();
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }
        uint vertexArray;
        GlFunctions.GenVertexArrays(1, &vertexArray);
        return new HeldLayer(shader, vertexArray);
    }

    /// <summary>Whether a layer of this viewport size is kept.</summary>
    public bool Holds(int widthPixels, int heightPixels) => _holds && widthPixels == _widthPixels && heightPixels == _heightPixels;

    /// <summary>Keeps the window's picture in <paramref name="viewportBox"/> (frame-buffer pixels from the bottom-left).</summary>
    public void Store(ScreenRegion viewportBox, RenderStats stats)
    {
        if ((viewportBox.WidthPixels != _widthPixels || viewportBox.HeightPixels != _heightPixels)
            && !Make(viewportBox.WidthPixels, viewportBox.HeightPixels))
        {
            _holds = false;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var scissored = GlFunctions.IsEnabled(GlFunctions.ScissorTest) != 0;
        Rlgl.DisableScissorTest();
        GlFunctions.BindFramebuffer(GlFunctions.ReadFramebuffer, 0);
        GlFunctions.BindFramebuffer(GlFunctions.DrawFramebuffer, _framebuffer);
        GlFunctions.BlitFramebuffer(viewportBox.X, viewportBox.Y, viewportBox.Right, viewportBox.Top,
            0, 0, viewportBox.WidthPixels, viewportBox.HeightPixels, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (scissored)
        {
            Rlgl.EnableScissorTest();
        }
        stats.DrawCalls++;
        stats.Copies++;
        _holds = true;
    }

    /// <summary>Drops the kept layer (what it held changed).</summary>
    public void Forget() => _holds = false;

    /// <summary>
    /// Writes the kept pixels of <paramref name="region"/> of the viewport over the whole current target, whose
    /// lower-left pixel stands for the region's; depth is left as it is.
    /// </summary>
    public void PutBack(ScreenRegion region, RenderStats stats)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.EnableShader(_shader.Id);
        Span<int> origin = [region.X, region.Y];
        Raylib.SetShaderValue(_shader, _originLocation, origin, ShaderUniformDataType.IVec2);
        GlFunctions.ActiveTexture(GlFunctions.Texture0);
        GlFunctions.BindTexture(GlFunctions.Texture2D, _color);
        GlFunctions.BindVertexArray(_vertexArray);
        GlFunctions.DrawArrays(GlFunctions.Triangles, 0, 3);
        GlFunctions.BindVertexArray(0);
        GlFunctions.BindTexture(GlFunctions.Texture2D, 0);
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        stats.DrawCalls++;
        stats.Copies++;
    }

    public void Dispose()
    {
        Release();
        fixed (uint* vertexArray = &_vertexArray)
        {
            GlFunctions.DeleteVertexArrays(1, vertexArray);
        }
        Raylib.UnloadShader(_shader);
    }

    private bool Make(int widthPixels, int heightPixels)
    {
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = Rlgl.LoadTexture(null, widthPixels, heightPixels, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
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
        if (_color != 0)
        {
            Rlgl.UnloadTexture(_color);
        }
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        _framebuffer = _color = 0;
        _widthPixels = _heightPixels = 0;
    }
}
