/*
 * Renders a turning plate, a sky and a title without any game scene. The constructor builds the
 * meshes, bakes two textures on the CPU and binds them to the materials, so raylib's window must
 * already be open. After that the turn angle is the only state that changes: Update advances it
 * and Draw turns it into the plate's model matrix. Dispose gives back what the constructor made,
 * after which Draw must not run.
 */
using System.Numerics;
using System.Text;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Placeholder;

/// <summary>
/// Stands in for the scene renderer: a lit porcelain plate with baked paint dots turning under a pastel sky,
/// which exercises the window, the lit and sky shaders, the paint texture and the font.
/// </summary>
public sealed unsafe class SpinningPlateSource : IFrameSource
{
    private const float TurnDegreesPerSecond = 24f;
    /// <summary>
    /// Equals the largest radius in PlateProfile, so the square paint texture just encloses the
    /// rim. Baking and the shader's bounds both use it; a wider profile needs a larger value here.
    /// </summary>
    private const float PaintHalfExtent = 1.07f;
    private const int Segments = 64;

    /// <summary>
    /// Runs from the axis outwards along the top, then back to the axis underneath. LatheMesh takes
    /// the left of travel as outside, so reversing the order would turns the normals and triangles
    /// inwards. MakeRimTexture also depends on the number and order of these points.
    /// </summary>
    private static readonly Vector2[] PlateProfile =
    [
        new(0f, 0.03f), new(0.70f, 0.03f), new(0.86f, 0.08f), new(0.98f, 0.16f), new(1.04f, 0.17f),
        new(1.07f, 0.15f), new(1.02f, 0.10f), new(0.85f, 0.02f), new(0.62f, -0.04f), new(0.55f, -0.06f),
        new(0f, -0.06f),
    ];

    private static readonly Color[] PaintColors =
    [
        new(255, 90, 95, 255), new(0, 166, 153, 255), new(255, 180, 0, 255), new(43, 45, 66, 255),
    ];

    private readonly ShaderLibrary _shaders;
    private readonly UiFont _font;
    private readonly Mesh _plate;
    private readonly Mesh _skyCube;
    private readonly Material _plateMaterial;
    private readonly Material _skyMaterial;
    private readonly Texture2D _rimTexture;
    private readonly Texture2D _paintTexture;
    private readonly int _triangleCount;
    private float _angleDegrees;

    public SpinningPlateSource(DesktopResources resources)
    {
        _shaders = resources.Shaders;
        _font = resources.Font;

        var lathe = LatheMesh.Build(PlateProfile, Segments);
        _plate = MeshUpload.Upload(lathe.Positions, lathe.Normals, lathe.Uvs, [], lathe.Indices);
        // Three indices make a triangle: 11 profile points and 64 segments give 10 × 64 × 2 =
        // 1280.
        _triangleCount = lathe.Indices.Length / 3;
        _skyCube = Raylib.GenMeshCube(2f, 2f, 2f);

        _rimTexture = MakeRimTexture();
        _paintTexture = MakePaintTexture();
        _plateMaterial = SharedShaderMaterial.Create(_shaders[ShaderKind.Lit]);
        // Maps is a pointer, so these writes reach the material's own maps even though the field
        // is readonly.
        _plateMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture = _rimTexture;
        _plateMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = new Color(252, 249, 244, 255);
        _plateMaterial.Maps[(int)ShaderLibrary.PaintMap].Texture = _paintTexture;
        _skyMaterial = SharedShaderMaterial.Create(_shaders[ShaderKind.Sky]);
    }

    public void Update(FrameTick tick, FrameInput input)
    {
        if (!tick.Paused)
        {
            // Wrapping keeps the angle small, so float precision does not fade over a long run:
            // 359.8 plus a 1/60 s step of 0.4 becomes 0.2. A full turn takes 15 seconds.
            _angleDegrees = (_angleDegrees + TurnDegreesPerSecond * tick.DeltaSeconds) % 360f;
        }
    }

    public void Draw(PixelSize viewport, bool developerOverlay)
    {
        Raylib.ClearBackground(new Color(255, 244, 224, 255));
        var camera = new Camera3D(new Vector3(0f, 2.9f, 2.5f), new Vector3(0f, -0.1f, 0.15f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        // The sky leaves no depth behind, so it has to come first for the plate to cover it.
        DrawSky();
        DrawPlate();
        Raylib.EndMode3D();

        const string title = "Dotplate";
        var titleSize = viewport.HeightPixels / 11f;
        var extent = _font.Measure(title, titleSize);
        _font.Draw(title, new Vector2((viewport.WidthPixels - extent.X) / 2f, viewport.HeightPixels * 0.08f), titleSize, new Color(43, 45, 66, 255));
    }

    /// <summary>
    /// The 2 is a literal for the sky and plate DrawMesh calls; change it along with them.
    /// </summary>
    public void AppendDeveloperStats(StringBuilder text) =>
        text.Append("placeholder plate: ").Append(_triangleCount).Append(" triangles, 2 draw calls\n");

    public void Dispose()
    {
        // The shader library and font came from the caller's resources, so they are not unloaded
        // here.
        SharedShaderMaterial.Release(_plateMaterial);
        SharedShaderMaterial.Release(_skyMaterial);
        Raylib.UnloadTexture(_rimTexture);
        Raylib.UnloadTexture(_paintTexture);
        Raylib.UnloadMesh(_plate);
        Raylib.UnloadMesh(_skyCube);
    }

    private void DrawSky()
    {
        _shaders.SetVector4(ShaderKind.Sky, ShaderLibrary.SkyTopColor, new Vector4(1f, 0.84f, 0.88f, 1f));
        _shaders.SetVector4(ShaderKind.Sky, ShaderLibrary.SkyBottomColor, new Vector4(1f, 0.96f, 0.88f, 1f));
        _shaders.SetFloat(ShaderKind.Sky, ShaderLibrary.SkyRotationDegrees, 0f);
        // The camera sits inside the cube, so its faces are seen from the back; the sky writes no depth.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_skyCube, _skyMaterial, Matrix4x4.Identity);
        // Both switches are global render state, and the plate drawn next relies on depth writes
        // and culling being on again.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawPlate()
    {
        _shaders.SetFloat(ShaderKind.Lit, ShaderLibrary.PaintEnabled, 1f);
        _shaders.SetVector4(ShaderKind.Lit, ShaderLibrary.PaintBounds, new Vector4(-PaintHalfExtent, -PaintHalfExtent, PaintHalfExtent, PaintHalfExtent));
        var model = Matrix4x4.CreateRotationY(_angleDegrees * MathF.PI / 180f);
        Raylib.DrawMesh(_plate, _plateMaterial, RaylibMatrix.From(model));
    }

    /// <summary>One texel per profile ring: white porcelain with a soft teal band on the rim.</summary>
    private static Texture2D MakeRimTexture()
    {
        var image = Raylib.GenImageColor(1, PlateProfile.Length, Color.White);
        // Rings 3 to 6 are the profile points from radius 0.98 over the lip to 1.02 underneath.
        // Ring 3 has v = 3/10, which falls at 3.3 of 11 texels, inside texel 3. Bilinear filtering
        // blends the band's edges.
        for (var ring = 3; ring <= 6; ring++)
        {
            Raylib.ImageDrawPixel(ref image, 0, ring, new Color(196, 232, 228, 255));
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Rings of paint dots, as three prints on the plate would leave them.</summary>
    private static Texture2D MakePaintTexture()
    {
        const int sizePixels = 1024;
        var image = Raylib.GenImageColor(sizePixels, sizePixels, Color.Blank);
        var centre = sizePixels / 2f;
        // Maps plate units to texels, about 478.5 per unit, with the axis at texel 512; ring 1's
        // radius of 0.2 is then about 96 texels.
        var pixelsPerUnit = sizePixels / (2f * PaintHalfExtent);
        for (var ring = 1; ring <= 3; ring++)
        {
            var radiusUnits = 0.2f * ring;
            // Dots grow in step with the radius (6, 12, 18), so their spacing along each ring
            // stays about 0.21 units.
            var dots = 6 * ring;
            for (var dot = 0; dot < dots; dot++)
            {
                // Adding the ring number, in radians, staggers the rings so their first dots do
                // not line up.
                var (sin, cos) = MathF.SinCos(MathF.Tau * dot / dots + ring);
                var x = (int)(centre + cos * radiusUnits * pixelsPerUnit);
                var y = (int)(centre + sin * radiusUnits * pixelsPerUnit);
                Raylib.ImageDrawCircle(ref image, x, y, 28 - 4 * ring, PaintColors[(ring + dot) % PaintColors.Length]);
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
