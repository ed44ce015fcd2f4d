using Dotplate.Desktop.Rendering.Gpu;
using Raylib_cs;
using PlatformColor = Dotplate.Platform.Color;
using PlatformMaterial = Dotplate.Platform.Rendering.Material;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Draws a sky material on a cube around the camera, behind everything: the camera sits inside the cube, so
/// culling is off. The sky lies at the far plane, is depth-tested and writes no depth, so it can follow the
/// opaque meshes and shade only the pixels they left uncovered.
/// </summary>
public sealed class SkyPass : IDisposable
{
    private const string RotationProperty = "_Rotation";
    private const string TopProperty = "_TopColor";
    private const string HorizonProperty = "_HorizonColor";
    private const string BottomProperty = "_BottomColor";

    private readonly ShaderLibrary _shaders;
    private readonly DrawMaterials _materials;
    private readonly Mesh _cube = Raylib.GenMeshCube(2f, 2f, 2f);

    public SkyPass(ShaderLibrary shaders, DrawMaterials materials)
    {
        _shaders = shaders;
        _materials = materials;
    }

    /// <summary>
    /// Draws <paramref name="sky"/>. Gradient colours it leaves unset take sensible neighbours: the top
    /// white, the bottom the top's, the horizon halfway between them.
    /// </summary>
    public void Draw(PlatformMaterial sky, GpuTextureCache textures, long frame, RenderStats stats)
    {
        var top = sky.GetColor(TopProperty);
        if (top == PlatformColor.Clear)
        {
            top = PlatformColor.White;
        }
        var bottom = sky.GetColor(BottomProperty);
        if (bottom == PlatformColor.Clear)
        {
            bottom = top;
        }
        var horizon = sky.GetColor(HorizonProperty);
        if (horizon == PlatformColor.Clear)
        {
            horizon = PlatformColor.Lerp(top, bottom, 0.5f);
        }
        _shaders.SetVector4(ShaderKind.Sky, ShaderLibrary.SkyTopColor, ToVector(top));
        _shaders.SetVector4(ShaderKind.Sky, ShaderLibrary.SkyHorizonColor, ToVector(horizon));
        _shaders.SetVector4(ShaderKind.Sky, ShaderLibrary.SkyBottomColor, ToVector(bottom));
        var (sine, cosine) = MathF.SinCos(sky.GetFloat(RotationProperty) * (MathF.PI / 180f));
        _shaders.SetVector2(ShaderKind.Sky, ShaderLibrary.SkyRotationCosSin, new System.Numerics.Vector2(cosine, sine));
        var material = _materials.Fill(ShaderKind.Sky, sky, textures, frame);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_cube, material, System.Numerics.Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        stats.DrawCalls++;
    }

    public void Dispose() => Raylib.UnloadMesh(_cube);

    private static System.Numerics.Vector4 ToVector(PlatformColor color) => new(color.R, color.G, color.B, color.A);
}
