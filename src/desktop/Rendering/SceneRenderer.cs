using System.Numerics;
using System.Text;
using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Desktop.Rendering.Gpu;
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Core;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// Draws whatever scene the host runs into the current target (exactly the viewport). One frame:
/// <list type="number">
/// <item>the render list is refreshed when the scene's renderers changed, and paint roles are classified;</item>
/// <item>paint dots that stood still are baked into their model's paint layer, whose texture gets the new rows;</item>
/// <item>each camera, in depth order: its clear (solid colour or depth only), opaque meshes, the sky where it
/// clears to one (after the opaque meshes, so the pixels they cover are not shaded twice; it lies at the far
/// plane and writes no depth, so it looks the same as drawn first), transparent meshes back to front,
/// particles, and for the main camera the debug lines while F3 is shown; then its commands are flushed,
/// so a software rasteriser shades them while the next camera and the interface are issued;</item>
/// <item>the bars around the viewport, continuing its backdrop (see <see cref="LetterboxBars"/>);</item>
/// <item>the user interface over everything.</item>
/// </list>
/// Meshes and textures are uploaded when first drawn or changed, and what the scene holds hidden is uploaded
/// over its next frames (<see cref="SceneWarmer"/>, the one walk over the scene's hierarchy, once per scene).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int ReleaseEveryFrames = 60;

    private readonly ShaderLibrary _shaders;
    private readonly DrawMaterials _materials;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly PaintTextures _paintTextures = new();
    private readonly DrawList _drawList = new();
    private readonly MeshPass _meshPass;
    private readonly SkyPass _skyPass;
    private readonly ParticlePass _particlePass;
    private readonly UiPass _uiPass;
    private readonly RenderStats _stats = new();
    private readonly MultisampleTarget _multisample = new();
    private readonly LetterboxBars _bars = new();
    private readonly SceneWarmer _warmer = new();
    private readonly UiFont _font;
    private Texture2D?[] _layerTextures = [];
    private Scene? _scene;
    private long _frame;

    public SceneRenderer(ShaderLibrary shaders, UiFont font)
    {
        _shaders = shaders;
        _materials = new DrawMaterials(shaders);
        _meshPass = new MeshPass(_materials, _meshes, _textures);
        _skyPass = new SkyPass(shaders, _materials);
        _particlePass = new ParticlePass(_textures);
        _uiPass = new UiPass(font, _textures);
        _font = font;
    }

    /// <summary>Draws <paramref name="scene"/>; the debug lines of <paramref name="debugLog"/> are drawn when <paramref name="developerOverlay"/> is set.</summary>
    public void Draw(Scene scene, PixelSize viewport, bool developerOverlay, DebugLog debugLog)
    {
        _frame++;
        _stats.Clear();
        if (scene != _scene)
        {
            _scene = scene;
            _drawList.Clear();
        }
        PrepareItems(scene.Rendering);

        var main = scene.Rendering.MainCamera;
        var cameras = scene.Rendering.Cameras;
        var multisampled = cameras.Count > 0 && _multisample.Begin();
        if (cameras.Count == 0 || cameras[0].ClearMode == CameraClearMode.DepthOnly)
        {
            // Nothing else clears what the previous frame left.
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(Color.Black);
        }
        SetLight(scene.Rendering);
        for (var index = 0; index < cameras.Count; index++)
        {
            var camera = cameras[index];
            DrawCamera(scene, camera, developerOverlay && camera == main ? debugLog.Lines : null);
            CommandFlush.Flush();
        }
        if (multisampled)
        {
            _multisample.End();
        }
        _bars.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _stats);
        _uiPass.Draw(scene, viewport, _frame, _stats);

        _warmer.Warm(scene, _meshes, _textures, _font, _frame);
        if (_frame % ReleaseEveryFrames == 0)
        {
            _warmer.KeepAlive(_meshes, _textures, _frame);
            _meshes.ReleaseUnused(_frame);
            _textures.ReleaseUnused(_frame);
        }
    }

    /// <summary>Adds the renderer's counts to the developer overlay's text.</summary>
    public void AppendStats(StringBuilder text, Scene scene)
    {
        var baked = _drawList.BakedDotCount;
        var rebakes = 0;
        foreach (var layer in _drawList.PaintLayers)
        {
            rebakes += layer.RebakeCount;
        }
        text.Append(scene.ObjectCount).Append(" objects, ").Append(_drawList.Items.Length).Append(" renderers, ")
            .Append(_stats.Cameras).Append(_stats.Cameras == 1 ? " camera\n" : " cameras\n");
        text.Append(_stats.DrawCalls).Append(" draw calls (").Append(_stats.DrawCalls - _stats.InterfaceDrawCalls)
            .Append(" for the scene, ").Append(_stats.InterfaceDrawCalls).Append(" for the interface), ")
            .Append(_stats.Triangles).Append(" triangles\n");
        text.Append(baked).Append(" dots baked on ").Append(_drawList.PaintLayers.Count).Append(" models, ")
            .Append(rebakes).Append(" rebakes\n");
        text.Append(_stats.Particles).Append(" particles, ").Append(_stats.UiElements).Append(" UI parts, ")
            .Append(_stats.DebugLines).Append(" debug lines\n");
    }

    public void Dispose()
    {
        _multisample.Dispose();
        _skyPass.Dispose();
        _particlePass.Dispose();
        _meshPass.Dispose();
        _paintTextures.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _materials.Dispose();
    }

    /// <summary>Prepares the draw list, then gives every paint layer's texture this frame's new rows.</summary>
    private void PrepareItems(RenderWorld world)
    {
        _drawList.Prepare(world);
        var layers = _drawList.PaintLayers;
        if (_layerTextures.Length < layers.Count)
        {
            _layerTextures = new Texture2D?[layers.Count];
        }
        for (var index = 0; index < layers.Count; index++)
        {
            _layerTextures[index] = _paintTextures.Sync(layers[index], _frame);
        }
        _paintTextures.ReleaseUnused(_frame);
    }

    private void DrawCamera(Scene scene, Camera camera, IReadOnlyList<DebugLine>? debugLines)
    {
        var frame = CameraFrame.Of(camera);
        _stats.Cameras++;
        var sky = camera.ClearMode == CameraClearMode.Sky ? scene.Rendering.SkyMaterial : null;
        Rlgl.DrawRenderBatchActive();
        if (camera.ClearMode == CameraClearMode.DepthOnly)
        {
            // Clearing honours the colour mask, so this keeps what earlier cameras drew.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib.ClearBackground(DrawMaterials.ToBytes(camera.BackgroundColor.WithAlpha(1f)));
        }

        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibMatrix.From(frame.Projection));
        Rlgl.SetMatrixModelView(RaylibMatrix.From(frame.View));
        Rlgl.EnableDepthTest();
        _shaders.SetVector3(ShaderKind.Lit, ShaderLibrary.CameraPosition, frame.Position);

        var items = _drawList.Items;
        _meshPass.DrawOpaque(frame, _drawList.Geometry, items, scene.Rendering.SkinnedRenderers,
            _drawList.PaintLayers, _layerTextures, _frame, _stats);
        if (sky is not null)
        {
            _skyPass.Draw(sky, _textures, _frame, _stats);
        }
        _meshPass.DrawTransparent(items, _frame, _stats);
        _particlePass.Draw(frame, scene.Particles.Systems, _frame, _stats);
        if (debugLines is not null)
        {
            DebugLinePass.Draw(debugLines, _stats);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void SetLight(RenderWorld world)
    {
        var direction = -Vector3.UnitY;
        var color = Vector3.Zero;
        if (world.Lights.Count > 0)
        {
            var light = world.Lights[0];
            direction = Vector3.Normalize(light.Transform.Forward);
            color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        var ambient = world.AmbientColor;
        _shaders.SetVector3(ShaderKind.Lit, ShaderLibrary.LightDirection, direction);
        _shaders.SetVector3(ShaderKind.Lit, ShaderLibrary.LightColor, color);
        _shaders.SetVector3(ShaderKind.Lit, ShaderLibrary.AmbientColor, new Vector3(ambient.R, ambient.G, ambient.B));
    }
}
