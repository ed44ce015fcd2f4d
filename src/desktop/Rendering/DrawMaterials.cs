using System.Numerics;
using Dotplate.Desktop.Rendering.Gpu;
using Raylib_cs;
using PlatformMaterial = Dotplate.Platform.Rendering.Material;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// One native material per compiled shader (and per instanced variant), filled from a platform material just
/// before each draw: colour, main texture, the paint layer shown on the surface (lit and unlit texture shaders),
/// for the lit shader glossiness and whether it smooths band edges; for the others, how far a surface is drawn
/// nearer than it lies. Instanced draws show no paint.
/// </summary>
public sealed unsafe class DrawMaterials : IDisposable
{
    private const string GlossinessProperty = "_Glossiness";
    private const string BandEdgesProperty = "_BandEdges";
    private const string DepthOffsetProperty = "_DepthOffset";

    private readonly Material[] _materials;
    private readonly Material?[] _instanced;
    // Per kind; -1 where the shader has no depth offset (the lit and sky shaders, every instanced variant).
    private readonly int[] _depthOffsets;
    private readonly Texture2D _white;
    private readonly LitLocations _lit;
    private readonly LitLocations _litInstanced;
    // Per kind; -1 each where the shader shows no paint. Instanced variants show none, but may read the switch.
    private readonly PaintLocations[] _paint;
    private readonly PaintLocations[] _paintInstanced;

    public DrawMaterials(ShaderLibrary shaders)
    {
        var kinds = Enum.GetValues<ShaderKind>();
        _materials = new Material[kinds.Length];
        _instanced = new Material?[kinds.Length];
        _depthOffsets = new int[kinds.Length];
        _paint = new PaintLocations[kinds.Length];
        _paintInstanced = new PaintLocations[kinds.Length];
        foreach (var kind in kinds)
        {
            _depthOffsets[(int)kind] = shaders.Location(kind, ShaderLibrary.DepthOffset);
            _paint[(int)kind] = PaintLocations.Of(kind, name => shaders.Location(kind, name));
            _materials[(int)kind] = SharedShaderMaterial.Create(shaders[kind]);
            if (ShaderLibrary.HasInstanced(kind))
            {
                _instanced[(int)kind] = SharedShaderMaterial.Create(shaders.Instanced(kind));
                _paintInstanced[(int)kind] = PaintLocations.Of(kind, name => shaders.InstancedLocation(kind, name));
            }
        }
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _lit = new LitLocations(
            shaders.Location(ShaderKind.Lit, ShaderLibrary.Glossiness),
            shaders.Location(ShaderKind.Lit, ShaderLibrary.BandEdges),
            shaders.Location(ShaderKind.Lit, ShaderLibrary.NormalMatrixName));
        _litInstanced = new LitLocations(
            shaders.InstancedLocation(ShaderKind.Lit, ShaderLibrary.Glossiness),
            shaders.InstancedLocation(ShaderKind.Lit, ShaderLibrary.BandEdges),
            -1);
    }

    /// <summary>The 1×1 white texture the native library keeps.</summary>
    public Texture2D White => _white;

    /// <summary>The native material for <paramref name="kind"/>, filled with <paramref name="source"/>'s colour and main texture.</summary>
    public Material Fill(ShaderKind kind, PlatformMaterial source, GpuTextureCache textures, long frame) =>
        FillInto(_materials[(int)kind], kind, _lit, _paint[(int)kind], _depthOffsets[(int)kind], source, textures, frame);

    /// <summary>The same for the instanced variant of <paramref name="kind"/> (see <see cref="ShaderLibrary.HasInstanced"/>).</summary>
    public Material FillInstanced(ShaderKind kind, PlatformMaterial source, GpuTextureCache textures, long frame) =>
        FillInto(
            _instanced[(int)kind] ?? throw new InvalidOperationException($"The {kind} shader has no instanced variant."),
            kind, _litInstanced, _paintInstanced[(int)kind], -1, source, textures, frame);

    /// <summary>Gives the next single lit draw the normals of a model placed by <paramref name="world"/> (System.Numerics order).</summary>
    public void SetNormalMatrix(Material litMaterial, in Matrix4x4 world) =>
        Raylib.SetShaderValueMatrix(litMaterial.Shader, _lit.NormalMatrix, RaylibMatrix.From(NormalMatrix.Of(world)));

    /// <summary>
    /// Shows <paramref name="paint"/> (or none) on the next draw with <paramref name="kind"/>'s material (one that
    /// <see cref="ShaderLibrary.ShowsPaint"/>); <paramref name="paintFromMesh"/> maps the drawn mesh into the model's space.
    /// </summary>
    public void SetPaint(Material material, ShaderKind kind, Texture2D? paint, Vector4 boundsXz, Matrix4x4 paintFromMesh) =>
        SetPaint(material, _paint[(int)kind], paint, boundsXz, paintFromMesh);

    public void Dispose()
    {
        foreach (var material in _materials)
        {
            SharedShaderMaterial.Release(material);
        }
        foreach (var material in _instanced)
        {
            if (material is { } instanced)
            {
                SharedShaderMaterial.Release(instanced);
            }
        }
    }

    /// <summary>A platform colour as the native library's bytes.</summary>
    public static Color ToBytes(Platform.Color color)
    {
        var bytes = color.ToColor32();
        return new Color(bytes.R, bytes.G, bytes.B, bytes.A);
    }

    private Material FillInto(
        Material material, ShaderKind kind, LitLocations lit, PaintLocations paint, int depthOffset, PlatformMaterial source,
        GpuTextureCache textures, long frame)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Diffuse];
        map->Color = ToBytes(source.Color);
        map->Texture = source.MainTexture is { } texture && kind != ShaderKind.UnlitColor && kind != ShaderKind.VertexColor
            ? textures.Get(texture, frame)
            : _white;
        if (depthOffset >= 0)
        {
            Raylib.SetShaderValue(material.Shader, depthOffset, MathF.Max(0f, source.GetFloat(DepthOffsetProperty)), ShaderUniformDataType.Float);
        }
        if (kind == ShaderKind.Lit)
        {
            Raylib.SetShaderValue(material.Shader, lit.Glossiness, Math.Clamp(source.GetFloat(GlossinessProperty), 0f, 1f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(material.Shader, lit.BandEdges, source.GetFloat(BandEdgesProperty), ShaderUniformDataType.Float);
        }
        if (ShaderLibrary.ShowsPaint(kind))
        {
            SetPaint(material, paint, null, default, Matrix4x4.Identity);
        }
        return material;
    }

    private void SetPaint(Material material, PaintLocations locations, Texture2D? paint, Vector4 boundsXz, Matrix4x4 paintFromMesh)
    {
        material.Maps[(int)ShaderLibrary.PaintMap].Texture = paint ?? _white;
        Raylib.SetShaderValue(material.Shader, locations.Enabled, paint is null ? 0f : 1f, ShaderUniformDataType.Float);
        if (paint is not null)
        {
            Raylib.SetShaderValue(material.Shader, locations.Bounds, boundsXz, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValueMatrix(material.Shader, locations.FromMesh, RaylibMatrix.From(paintFromMesh));
        }
    }

    /// <summary>Uniform locations of one lit program.</summary>
    private readonly record struct LitLocations(int Glossiness, int BandEdges, int NormalMatrix);

    /// <summary>Uniform locations of one program's paint: the switch, the texture's rectangle, the mesh-to-model matrix.</summary>
    private readonly record struct PaintLocations(int Enabled, int Bounds, int FromMesh)
    {
        /// <summary>The locations in a program of <paramref name="kind"/> found by <paramref name="locate"/>; none for a kind that shows no paint.</summary>
        public static PaintLocations Of(ShaderKind kind, Func<string, int> locate) => ShaderLibrary.ShowsPaint(kind)
            ? new(locate(ShaderLibrary.PaintEnabled), locate(ShaderLibrary.PaintBounds), locate(ShaderLibrary.PaintFromMesh))
            : new(-1, -1, -1);
    }
}
