using System.Numerics;
using Dotplate.Desktop.Rendering.Gpu;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Smooths the 3D picture's edges: the cameras draw into an off-screen picture the size of the viewport,
/// which one full-screen pass (Rendering/Shaders/edge-smoothing.frag.glsl) then copies into the viewport,
/// blending along stair-stepped edges. It costs one read-heavy pass over the viewport, far less than
/// multisampling under a software rasteriser; the interface, drawn afterwards, keeps its own smooth edges.
/// Without the GL entry points or the shader, <see cref="Begin"/> returns false and drawing goes straight on.
/// </summary>
public sealed unsafe class EdgeSmoothing : IDisposable
{
    private const string TexelSizeName = "_TexelSize";

    private readonly int[] _viewport = new int[4];
    private readonly int[] _scissor = new int[4];
    private readonly Shader _shader;
    private readonly int _texelSizeLocation;
    private readonly bool _available;
    private RenderTexture2D _picture;
    private bool _scissored;

    public EdgeSmoothing()
    {
        var (vertex, fragment) = ShaderSource.ForEdgeSmoothing();
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _available = GlFunctions.Available && Raylib.IsShaderValid(_shader);
        _texelSizeLocation = Raylib.GetShaderLocation(_shader, TexelSizeName);
    }

    /// <summary>Points drawing at an off-screen picture the size of the current viewport; false when there is none.</summary>
    public bool Begin()
    {
        if (!_available)
        {
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        fixed (int* viewport = _viewport)
        fixed (int* scissor = _scissor)
        {
            GlFunctions.GetIntegerv(GlFunctions.ViewportBox, viewport);
            GlFunctions.GetIntegerv(GlFunctions.ScissorBox, scissor);
        }
        int width = _viewport[2], height = _viewport[3];
        if (width <= 0 || height <= 0)
        {
            return false;
        }
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Release();
            _picture = Raylib.LoadRenderTexture(width, height);
            if (_picture.Id == 0)
            {
                return false;
            }
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_picture.Texture, TextureWrap.Clamp);
        }
        _scissored = GlFunctions.IsEnabled(GlFunctions.ScissorTest) != 0;
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _picture.Id);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableScissorTest();
        return true;
    }

    /// <summary>Copies the picture, smoothed, into the viewport and points drawing back at the window.</summary>
    public void End(RenderStats stats)
    {
        Rlgl.DrawRenderBatchActive();
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        Rlgl.Viewport(_viewport[0], _viewport[1], _viewport[2], _viewport[3]);
        if (_scissored)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(_scissor[0], _scissor[1], _scissor[2], _scissor[3]);
        }
        float width = _picture.Texture.Width, height = _picture.Texture.Height;
        var texelSize = new Vector2(1f / width, 1f / height);
        Raylib.SetShaderValue(_shader, _texelSizeLocation, texelSize, ShaderUniformDataType.Vec2);
        // Every pixel is replaced, so blending would only cost.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        // The picture's rows run bottom-up; a negative source height turns it the right way up.
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0f, 0f, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        stats.DrawCalls++;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }

    private void Release()
    {
        if (_picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_picture);
            _picture = default;
        }
    }
}
