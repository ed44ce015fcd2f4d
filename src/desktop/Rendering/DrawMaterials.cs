using System.Numerics;
using Dotplate.Desktop.Rendering.Gpu;
using Raylib_cs;
using PlatformMaterial = Dotplate.Platform.Rendering.Material;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// One native material per compiled shader, filled from a platform material just before each draw: colour,
/// main texture and, for the lit shader, glossiness and the paint layer shown on the surface.
/// </summary>
public sealed unsafe class DrawMaterials : IDisposable
{
    private const string GlossinessProperty = "_Glossiness";

    private readonly Material[] _materials;
    private readonly Texture2D _white;
    private readonly int _paintEnabled;
    private readonly int _paintBounds;
    private readonly int _paintFromMesh;
    private readonly int _glossiness;

    public DrawMaterials(ShaderLibrary shaders)
    {
        var kinds = Enum.GetValues<ShaderKind>();
        _materials = new Material[kinds.Length];
        foreach (var kind in kinds)
        {
            _materials[(int)kind] = SharedShaderMaterial.Create(shaders[kind]);
        }
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _paintEnabled = shaders.Location(ShaderKind.Lit, ShaderLibrary.PaintEnabled);
        _paintBounds = shaders.Location(ShaderKind.Lit, ShaderLibrary.PaintBounds);
        _paintFromMesh = shaders.Location(ShaderKind.Lit, ShaderLibrary.PaintFromMesh);
        _glossiness = shaders.Location(ShaderKind.Lit, ShaderLibrary.Glossiness);
    }

    /// <summary>The 1×1 white texture the native library keeps.</summary>
    public Texture2D White => _white;

    /// <summary>The native material for <paramref name="kind"/>, filled with <paramref name="source"/>'s colour and main texture.</summary>
    public Material Fill(ShaderKind kind, PlatformMaterial source, GpuTextureCache textures, long frame)
    {
        var material = _materials[(int)kind];
        var map = &material.Maps[(int)MaterialMapIndex.Diffuse];
        map->Color = ToBytes(source.Color);
        map->Texture = source.MainTexture is { } texture && kind != ShaderKind.UnlitColor && kind != ShaderKind.VertexColor
            ? textures.Get(texture, frame)
            : _white;
        if (kind == ShaderKind.Lit)
        {
            Raylib.SetShaderValue(material.Shader, _glossiness, Math.Clamp(source.GetFloat(GlossinessProperty), 0f, 1f), ShaderUniformDataType.Float);
            SetPaint(material, null, default, Matrix4x4.Identity);
        }
        return material;
    }

    /// <summary>Shows <paramref name="paint"/> (or none) on the next lit draw; <paramref name="paintFromMesh"/> maps the drawn mesh into the model's space.</summary>
    public void SetPaint(Material litMaterial, Texture2D? paint, Vector4 boundsXz, Matrix4x4 paintFromMesh)
    {
        litMaterial.Maps[(int)ShaderLibrary.PaintMap].Texture = paint ?? _white;
        Raylib.SetShaderValue(litMaterial.Shader, _paintEnabled, paint is null ? 0f : 1f, ShaderUniformDataType.Float);
        if (paint is not null)
        {
            Raylib.SetShaderValue(litMaterial.Shader, _paintBounds, boundsXz, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValueMatrix(litMaterial.Shader, _paintFromMesh, RaylibMatrix.From(paintFromMesh));
        }
    }

    public void Dispose()
    {
        foreach (var material in _materials)
        {
            SharedShaderMaterial.Release(material);
        }
    }

    /// <summary>A platform colour as the native library's bytes.</summary>
    public static Color ToBytes(Platform.Color color)
    {
        var bytes = color.ToColor32();
        return new Color(bytes.R, bytes.G, bytes.B, bytes.A);
    }
}
