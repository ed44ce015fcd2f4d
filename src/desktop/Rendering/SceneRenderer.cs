using System.Numerics;
using System.Text;
using Dotplate.Desktop.Native;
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
/// Draws whatever scene the host runs into the current target (exactly the viewport). A frame is first prepared
/// (<see cref="Prepare"/>: steps 1 and 2 and the digests), which says whether it would show the picture already
/// on screen; it is then drawn (<see cref="Draw"/>, the rest) or left out (<see cref="Skip"/>). One frame:
/// <list type="number">
/// <item>the render list is refreshed when the scene's renderers changed, and paint roles are classified;</item>
/// <item>paint dots that stood still are baked into their model's paint layer, whose texture gets the new rows;</item>
/// <item>each camera, in depth order: its clear (solid colour or depth only), opaque meshes, the sky where it
/// clears to one (after the opaque meshes, so the pixels they cover are not shaded twice; it lies at the far
/// plane and writes no depth, so it looks the same as drawn first), transparent meshes back to front,
/// particles, and for the main camera the debug lines while F3 is shown; then its commands are flushed,
/// so a software rasteriser shades them while the next camera and the interface are issued;</item>
/// <item>the 3D pass goes to a multisampled target for smooth edges; when the cameras after the first only draw
/// over it (the level's gradient backdrop), just the box their meshes and particles cover is multisampled,
/// and the backdrop is drawn directly around it, since a software rasteriser pays per multisampled pixel;</item>
/// <item>the bars around the viewport, from the scene's backdrop alone (see <see cref="LetterboxBars"/>);</item>
/// <item>the user interface over everything;</item>
/// <item>when the 3D picture has stood still for two frames (same <see cref="PictureSignature"/>), the window is
/// kept with the interface's held parts on it (see <see cref="InterfaceLayers"/>), and later frames whose picture
/// and held parts look the same put the copy back and draw only the interface's live parts over it.</item>
/// </list>
/// Which of these steps are for speed alone, and how the renderer draws without them, is listed in <see cref="SpeedTricks"/>.
/// Meshes and textures are uploaded when first drawn or changed, and what the scene holds hidden is uploaded
/// over its next frames (<see cref="SceneWarmer"/>, the one walk over the scene's hierarchy, once per scene).
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private const int ReleaseEveryFrames = 60;
    // A picture kept this long (two seconds at 60 a second) counts as settled: see SettleWhileKept.
    private const int SettledAfterFrames = 120;

    private readonly ShaderLibrary _shaders;
    private readonly DrawMaterials _materials;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures;
    private readonly PaintTextures _paintTextures = new();
    private readonly SpeedTricks _tricks = SpeedTricks.FromEnvironment();
    private readonly DrawList _drawList;
    private readonly MeshPass _meshPass;
    // The backdrop's own pass, so that drawing it keeps the main camera's transparent meshes queued.
    private readonly MeshPass _backdropPass;
    private readonly SkyPass _skyPass;
    private readonly ParticlePass _particlePass;
    private readonly UiPass _uiPass;
    private readonly RenderStats _stats = new();
    private readonly MultisampleTarget _multisample = new();
    private readonly PictureCache _picture = new();
    private (int, int)? _lastSignature;
    private (int, int)? _keptLook;
    // The prepared frame, between Prepare and Draw or Skip.
    private bool _prepared;
    private (int, int)? _signature;
    private bool _still;
    private IReadOnlyList<DebugLine>? _debugLines;
    private ScreenRegion _preparedViewport;
    private PixelSize _window;
    // What the window shows: the last drawn frame's 3D digest, interface and window size; null digest when it had none.
    private ((int, int)? Picture, (int, int) Interface, PixelSize Window) _shown;
    private readonly LetterboxBars _bars = new();
    private readonly BarBackdrop _barBackdrop;
    private readonly SceneWarmer _warmer = new();
    private readonly UiFont _font;
    private readonly ShadedPixelCounter? _shaded = ShadedPixelCounter.FromEnvironment();
    private readonly int[] _viewportBox = new int[4];
    private readonly int[] _scissorBox = new int[4];
    private Texture2D?[] _layerTextures = [];
    private Scene? _scene;
    private long _frame;
    // The last frame in which the 3D picture was drawn anew or an interface part moved over the kept one.
    private long _lastMovingFrame;
    private bool _settled;

    /// <summary>A renderer whose texture uploads take the chains made ahead in <paramref name="textureChains"/>.</summary>
    public SceneRenderer(ShaderLibrary shaders, UiFont font, MipChainStore textureChains)
    {
        _shaders = shaders;
        _textures = new GpuTextureCache(textureChains);
        _materials = new DrawMaterials(shaders);
        _drawList = new DrawList(bakePaint: _tricks.BakePaint);
        _meshPass = new MeshPass(_materials, _meshes, _textures, _tricks.Instancing);
        _backdropPass = new MeshPass(_materials, _meshes, _textures, _tricks.Instancing);
        _skyPass = new SkyPass(shaders, _materials);
        _particlePass = new ParticlePass(_textures);
        _uiPass = new UiPass(font, _textures);
        _font = font;
        _barBackdrop = new BarBackdrop(this);
    }

    /// <summary>
    /// Readies the coming frame before anything is drawn: its paint, its 3D picture's digest and, when that stands
    /// still, its interface. Returns true when drawing it would show exactly the picture the last drawn frame
    /// shows, so a window loop may leave that on screen (and call <see cref="Skip"/> instead of <see cref="Draw"/>).
    /// <paramref name="viewportBox"/> is the viewport in frame-buffer pixels from the bottom-left, as drawing will set it.
    /// </summary>
    public bool Prepare(Scene scene, PixelSize viewport, ScreenRegion viewportBox, PixelSize window, bool developerOverlay, DebugLog debugLog)
    {
        _frame++;
        _stats.Clear();
        if (scene != _scene)
        {
            _scene = scene;
            _drawList.Clear();
        }
        PrepareItems(scene.Rendering);
        // Without lines to draw, F3 draws the picture as without it, so its overlay shows a kept picture's counts too.
        _debugLines = developerOverlay && debugLog.Lines.Count > 0 ? debugLog.Lines : null;
        _preparedViewport = viewportBox;
        _window = window;
        _signature = _tricks.KeepStillPicture ? PictureSignature.Of(scene, _drawList, viewportBox, _debugLines is not null) : null;
        _still = _signature is not null && _signature == _lastSignature;
        _lastSignature = _signature;
        // The interface is collected before the picture only when it may decide to reuse it; otherwise after
        // the 3D commands went out, so the rasteriser shades them meanwhile.
        if (_still)
        {
            _uiPass.Collect(scene, viewport, _frame, _stats);
        }
        _prepared = true;
        // A frame with pictures to take is drawn, since they are taken after drawing.
        return _still && _shown == (_signature, _uiPass.WholeLook, window) && _pictureRequests.Count == 0;
    }

    /// <summary>Ends a prepared frame that is not drawn: the window keeps showing the last drawn one, and hidden uploads go on.</summary>
    public void Skip(Scene scene)
    {
        _prepared = false;
        SettleWhileKept();
        _warmer.Warm(scene, _meshes, _textures, _font, _frame);
    }

    /// <summary>Draws <paramref name="scene"/>; the debug lines of <paramref name="debugLog"/> are drawn when <paramref name="developerOverlay"/> is set.</summary>
    public void Draw(Scene scene, PixelSize viewport, bool developerOverlay, DebugLog debugLog)
    {
        if (!_prepared)
        {
            Prepare(scene, viewport, CurrentViewport(), new PixelSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), developerOverlay, debugLog);
        }
        _prepared = false;
        var main = scene.Rendering.MainCamera;
        var cameras = scene.Rendering.Cameras;
        var debugLines = _debugLines;
        var signature = _signature;
        var viewportBox = _preparedViewport;
        _shaded?.Begin(ShadedPixelCounter.Part.Scene);
        SetLight(scene.Rendering);
        // The kept picture is the whole window, bars included.
        int windowWidth = _window.WidthPixels, windowHeight = _window.HeightPixels;
        var kept = _still ? KeptLook(signature!.Value, _uiPass.HeldLook, windowWidth, windowHeight) : ((int, int)?)null;
        var reused = kept is not null && kept == _keptLook && _picture.Holds(windowWidth, windowHeight);
        if (_still)
        {
            // A still picture's interface is collected already, so its new textures go up before anything is drawn.
            _uiPass.UploadTextures();
        }
        if (reused)
        {
            _picture.Restore(0, 0, _stats);
            // A list scrolling over the kept picture, say, is no still spell to settle in.
            if (_uiPass.HasLiveParts)
            {
                _lastMovingFrame = _frame;
            }
            SettleWhileKept();
        }
        else
        {
            DrawPicture(scene, main, cameras, debugLines, viewportBox);
            _lastMovingFrame = _frame;
            _settled = false;
        }
        _shaded?.End();
        _shaded?.Begin(ShadedPixelCounter.Part.Bars);
        if (!reused)
        {
            _barBackdrop.Use(scene, cameras, viewportBox);
            _bars.Draw(windowWidth, windowHeight, _barBackdrop, _stats);
        }
        _shaded?.End();
        _shaded?.Begin(ShadedPixelCounter.Part.Interface);
        if (reused)
        {
            _uiPass.DrawLive(_stats);
        }
        else if (kept is not null)
        {
            // Kept once the 3D picture stood still for two frames, so moving frames pay no copy; the
            // interface's live parts go over the copy, which holds the rest.
            _uiPass.DrawHeld(_stats);
            _picture.Store(0, 0, windowWidth, windowHeight, _stats);
            _keptLook = kept;
            _uiPass.DrawLive(_stats);
        }
        else
        {
            _uiPass.Collect(scene, viewport, _frame, _stats);
            _uiPass.DrawAll(_stats);
            _picture.Forget();
            _keptLook = null;
        }
        _shaded?.End();
        _shaded?.FrameDone((long)viewportBox.WidthPixels * viewportBox.HeightPixels);
        // A frame without a digest (live particles, say) can never be shown again as it is.
        _shown = signature is not null ? (signature, _uiPass.WholeLook, _window) : default;

        TakePictures(scene, viewportBox);
        _warmer.Warm(scene, _meshes, _textures, _font, _frame);
        // A reused picture touched none of the uploads it shows, so they are not released then.
        if (_frame % ReleaseEveryFrames == 0 && !reused)
        {
            _warmer.KeepAlive(_meshes, _textures, _frame);
            _meshes.ReleaseUnused(_frame);
            _textures.ReleaseUnused(_frame);
        }
    }

    /// <summary>
    /// Once a kept picture has settled, gives back what only drawing needs: the multisampled buffers, megabytes the
    /// size of the viewport, which the next moving frame makes anew for about the cost of a clear; and the managed
    /// heap's garbage from the last changes, which a still frame, allocating nothing, would leave committed for good
    /// (one compacting collection, about 5 ms, once per still spell).
    /// </summary>
    private void SettleWhileKept()
    {
        if (_settled || _frame - _lastMovingFrame <= SettledAfterFrames)
        {
            return;
        }
        _settled = true;
        _multisample.Drop();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>What the kept picture shows: the still 3D picture, the bars around it and the interface's held parts over it.</summary>
    private static (int, int) KeptLook((int, int) picture, (int, int) heldInterface, int windowWidthPixels, int windowHeightPixels)
    {
        var digest = new Digest();
        digest.Add(picture);
        digest.Add(heldInterface);
        digest.Add(windowWidthPixels);
        digest.Add(windowHeightPixels);
        return digest.Result;
    }

    /// <summary>Draws the cameras' 3D picture into the viewport.</summary>
    private void DrawPicture(
        Scene scene, Camera? main, IReadOnlyList<Camera> cameras, IReadOnlyList<DebugLine>? debugLines, ScreenRegion viewportBox)
    {
        if (cameras.Count == 0 || cameras[0].ClearMode == CameraClearMode.DepthOnly)
        {
            // Nothing else clears what the previous frame left.
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(Color.Black);
        }
        var region = SmoothedRegion(scene, cameras, main, debugLines, viewportBox);
        var banded = region != ScreenRegion.Whole(viewportBox.WidthPixels, viewportBox.HeightPixels);
        if (banded)
        {
            DrawBackdropAround(scene, cameras[0], region, viewportBox);
        }
        var multisampled = cameras.Count > 0 && !region.IsEmpty && _multisample.Begin(region);
        var viewportSize = (viewportBox.WidthPixels, viewportBox.HeightPixels);
        if (_tricks.BackdropAfterMeshes && IsPlainBackdrop(scene, cameras) && !(banded && region.IsEmpty))
        {
            DrawCamera(scene, cameras[1], Framed(cameras[1], multisampled, region, viewportSize),
                cameras[1] == main ? debugLines : null, cameras[0], Framed(cameras[0], multisampled, region, viewportSize));
            CommandFlush.Flush();
        }
        else
        {
            for (var index = 0; index < cameras.Count; index++)
            {
                var camera = cameras[index];
                if (index > 0 && banded && region.IsEmpty)
                {
                    break;
                }
                DrawCamera(scene, camera, Framed(camera, multisampled, region, viewportSize), camera == main ? debugLines : null);
                CommandFlush.Flush();
            }
        }
        if (multisampled)
        {
            // Resolving the samples is one more draw call, a copy.
            _multisample.End();
            _stats.DrawCalls++;
            _stats.Copies++;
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
        // Short lines: the overlay's panel is narrow.
        text.Append(_stats.DrawCalls).Append(" draw calls (")
            .Append(_stats.DrawCalls - _stats.InterfaceDrawCalls - _stats.Copies).Append(" scene, ")
            .Append(_stats.InterfaceDrawCalls).Append(" interface, ")
            .Append(_stats.Copies).Append(_stats.Copies == 1 ? " copy)\n" : " copies)\n");
        text.Append(_stats.Triangles).Append(" triangles, ").Append(_stats.Particles).Append(" particles\n");
        text.Append(baked).Append(" dots baked on ").Append(_drawList.PaintLayers.Count).Append(" models, ")
            .Append(rebakes).Append(" rebakes\n");
        text.Append(_stats.UiElements).Append(" UI parts, ").Append(_stats.DebugLines).Append(" debug lines\n");
        _shaded?.Append(text);
    }

    public void Dispose()
    {
        _shaded?.Dispose();
        _multisample.Dispose();
        _picture.Dispose();
        _skyPass.Dispose();
        _particlePass.Dispose();
        _meshPass.Dispose();
        _backdropPass.Dispose();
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

    /// <summary>The camera's frame, zoomed to <paramref name="region"/> when that is what the multisampled target holds.</summary>
    private static CameraFrame Framed(Camera camera, bool multisampled, ScreenRegion region, (int Width, int Height) viewport)
    {
        var frame = CameraFrame.Of(camera);
        return multisampled ? frame with { Projection = region.Zoom(frame.Projection, viewport.Width, viewport.Height) } : frame;
    }

    /// <summary>
    /// Whether the scene is one backdrop camera that clears to a colour and one camera drawn over it, which
    /// then can draw the backdrop after its own opaque meshes.
    /// </summary>
    private static bool IsPlainBackdrop(Scene scene, IReadOnlyList<Camera> cameras) =>
        cameras.Count == 2
        && (cameras[0].ClearMode == CameraClearMode.SolidColor
            || (cameras[0].ClearMode == CameraClearMode.Sky && scene.Rendering.SkyMaterial is null))
        && cameras[1].ClearMode == CameraClearMode.DepthOnly;

    /// <summary>
    /// The part of the viewport that is drawn multisampled: where the cameras after the first draw anything,
    /// when they only draw over it (the first is then a backdrop whose edges lie off screen); else the whole
    /// viewport. Without multisampling the whole viewport is drawn directly.
    /// </summary>
    private ScreenRegion SmoothedRegion(
        Scene scene, IReadOnlyList<Camera> cameras, Camera? main, IReadOnlyList<DebugLine>? debugLines, ScreenRegion viewportBox)
    {
        var whole = ScreenRegion.Whole(viewportBox.WidthPixels, viewportBox.HeightPixels);
        if (!_tricks.SmoothCoveredBoxOnly || cameras.Count < 2 || !_multisample.Usable || scene.Rendering.SkinnedRenderers.Count > 0)
        {
            return whole;
        }
        var region = default(ScreenRegion);
        for (var index = 1; index < cameras.Count; index++)
        {
            var camera = cameras[index];
            if (camera.ClearMode != CameraClearMode.DepthOnly || (camera == main && debugLines is not null))
            {
                return whole;
            }
            var covered = ScreenRegion.Covered(CameraFrame.Of(camera), _drawList.Geometry, _drawList.Items,
                scene.Particles.Systems, viewportBox.WidthPixels, viewportBox.HeightPixels);
            region = region.Union(covered);
        }
        return region;
    }

    /// <summary>Draws the backdrop camera straight into the viewport's pixels outside <paramref name="region"/>, in up to four bands.</summary>
    private unsafe void DrawBackdropAround(Scene scene, Camera backdrop, ScreenRegion region, ScreenRegion viewportBox)
    {
        int width = viewportBox.WidthPixels, height = viewportBox.HeightPixels;
        Span<ScreenRegion> bands =
        [
            region.IsEmpty ? ScreenRegion.Whole(width, height) : new ScreenRegion(0, region.Top, width, height - region.Top),
            region.IsEmpty ? default : new ScreenRegion(0, 0, width, region.Y),
            region.IsEmpty ? default : new ScreenRegion(0, region.Y, region.X, region.HeightPixels),
            region.IsEmpty ? default : new ScreenRegion(region.Right, region.Y, width - region.Right, region.HeightPixels),
        ];
        var frame = CameraFrame.Of(backdrop);
        var scissored = GlFunctions.IsEnabled(GlFunctions.ScissorTest) != 0;
        fixed (int* box = _scissorBox)
        {
            GlFunctions.GetIntegerv(GlFunctions.ScissorBox, box);
        }
        // One clear of the whole viewport, not one per band: the driver clears a whole frame buffer without
        // shading, but draws a clear cut by a scissor box as a shaded rectangle, with its own program.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewportBox.X, viewportBox.Y, width, height);
        Clear(backdrop.ClearMode, backdrop.BackgroundColor);
        foreach (var band in bands)
        {
            if (band.IsEmpty)
            {
                continue;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(viewportBox.X + band.X, viewportBox.Y + band.Y, band.WidthPixels, band.HeightPixels);
            DrawCamera(scene, backdrop, frame, null, cleared: true);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(_scissorBox[0], _scissorBox[1], _scissorBox[2], _scissorBox[3]);
        if (!scissored)
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>The GL viewport box now set, in frame-buffer pixels from the bottom-left.</summary>
    private unsafe ScreenRegion CurrentViewport()
    {
        fixed (int* box = _viewportBox)
        {
            GlFunctions.GetIntegerv(GlFunctions.ViewportBox, box);
        }
        return new ScreenRegion(_viewportBox[0], _viewportBox[1], _viewportBox[2], _viewportBox[3]);
    }

    /// <summary>
    /// Draws <paramref name="camera"/>; with a <paramref name="backdrop"/> (the camera before it, whose clear this
    /// one then needs no more), that is drawn after the opaque meshes at the far plane, so it shades only
    /// the pixels they left uncovered. <paramref name="cleared"/> says the target was cleared for it already.
    /// </summary>
    private void DrawCamera(
        Scene scene, Camera camera, in CameraFrame frame, IReadOnlyList<DebugLine>? debugLines,
        Camera? backdrop = null, in CameraFrame backdropFrame = default, bool cleared = false, bool particles = true)
    {
        _stats.Cameras++;
        var sky = camera.ClearMode == CameraClearMode.Sky ? scene.Rendering.SkyMaterial : null;
        Rlgl.DrawRenderBatchActive();
        if (backdrop is not null)
        {
            _stats.Cameras++;
            Clear(backdrop.ClearMode, backdrop.BackgroundColor);
        }
        else if (!cleared)
        {
            Clear(camera.ClearMode, camera.BackgroundColor);
        }

        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableDepthTest();
        UseCamera(frame);
        var items = _drawList.Items;
        var skyFirst = !_tricks.BackdropAfterMeshes;
        if (sky is not null && skyFirst)
        {
            _skyPass.Draw(sky, _textures, _frame, _stats);
        }
        _meshPass.DrawOpaque(frame, _drawList.Geometry, items, scene.Rendering.SkinnedRenderers,
            _drawList.PaintLayers, _layerTextures, _frame, _stats);
        if (sky is not null && !skyFirst)
        {
            _skyPass.Draw(sky, _textures, _frame, _stats);
        }
        if (backdrop is not null)
        {
            Rlgl.DrawRenderBatchActive();
            UseCamera(backdropFrame);
            Rlgl.DisableDepthMask();
            GlFunctions.SetDepthRange(1.0, 1.0);
            _backdropPass.DrawOpaque(backdropFrame, _drawList.Geometry, items, scene.Rendering.SkinnedRenderers,
                _drawList.PaintLayers, _layerTextures, _frame, _stats);
            _backdropPass.DrawTransparent(items, _frame, _stats);
            Rlgl.DrawRenderBatchActive();
            GlFunctions.SetDepthRange(0.0, 1.0);
            Rlgl.EnableDepthMask();
            UseCamera(frame);
        }
        _meshPass.DrawTransparent(items, _frame, _stats);
        if (particles)
        {
            _particlePass.Draw(frame, scene.Particles.Systems, _warmer.ParticleSystemsOf(scene), _frame, _stats);
        }
        if (debugLines is not null)
        {
            DebugLinePass.Draw(debugLines, _stats);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> shows behind the scene: its sky or clear colour, and with
    /// <paramref name="withMeshes"/> its meshes too, through a view that shows <paramref name="shown"/> of the
    /// viewport (<paramref name="viewportBox"/>) in the GL viewport now set. Nothing is depth-tested.
    /// </summary>
    private void DrawBackdropAlone(Scene scene, Camera? camera, bool withMeshes, ScreenRegion shown, ScreenRegion viewportBox)
    {
        Rlgl.DrawRenderBatchActive();
        var sky = camera?.ClearMode == CameraClearMode.Sky ? scene.Rendering.SkyMaterial : null;
        if (sky is null)
        {
            // Nothing clearing its colour leaves the viewport's black.
            FillTarget(camera is null || camera.ClearMode == CameraClearMode.DepthOnly ? Dotplate.Platform.Color.Black : camera.BackgroundColor);
        }
        if (camera is null)
        {
            return;
        }
        var frame = CameraFrame.Of(camera);
        frame = frame with { Projection = shown.Zoom(frame.Projection, viewportBox.WidthPixels, viewportBox.HeightPixels) };
        UseCamera(frame);
        if (sky is not null)
        {
            _skyPass.Draw(sky, _textures, _frame, _stats);
        }
        if (withMeshes)
        {
            _backdropPass.DrawOpaque(frame, _drawList.Geometry, _drawList.Items, scene.Rendering.SkinnedRenderers,
                _drawList.PaintLayers, _layerTextures, _frame, _stats);
            _backdropPass.DrawTransparent(_drawList.Items, _frame, _stats);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Covers the GL viewport with one colour by a quad, which costs no clearing program of its own.</summary>
    private void FillTarget(Dotplate.Platform.Color color)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var bytes = DrawMaterials.ToBytes(color.WithAlpha(1f));
        Rlgl.Color4ub(bytes.R, bytes.G, bytes.B, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
        _stats.DrawCalls++;
    }

    private static void Clear(CameraClearMode mode, Dotplate.Platform.Color background)
    {
        if (mode == CameraClearMode.DepthOnly)
        {
            // Clearing honours the colour mask, so this keeps what earlier cameras drew.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib.ClearBackground(DrawMaterials.ToBytes(background.WithAlpha(1f)));
        }
    }

    private void UseCamera(in CameraFrame frame)
    {
        Rlgl.SetMatrixProjection(RaylibMatrix.From(frame.Projection));
        Rlgl.SetMatrixModelView(RaylibMatrix.From(frame.View));
        _shaders.SetVector3(ShaderKind.Lit, ShaderLibrary.CameraPosition, frame.Position);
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

    /// <summary>
    /// The scene's backdrop as the bars show it: the last camera that clears its colour, and what it draws when
    /// cameras after it draw the scene over it (the level's gradient camera); a camera drawing the scene itself
    /// gives only its sky or clear colour.
    /// </summary>
    private sealed class BarBackdrop(SceneRenderer renderer) : IBarBackdrop
    {
        private Scene? _scene;
        private Camera? _camera;
        private bool _withMeshes;
        private ScreenRegion _viewportBox;

        public bool FillsEveryDirection =>
            _camera is { ClearMode: CameraClearMode.Sky } && _scene?.Rendering.SkyMaterial is not null;

        /// <summary>Takes this frame's scene, its cameras in drawing order and the viewport's box.</summary>
        public void Use(Scene scene, IReadOnlyList<Camera> cameras, ScreenRegion viewportBox)
        {
            _scene = scene;
            _viewportBox = viewportBox;
            _camera = null;
            _withMeshes = false;
            for (var index = cameras.Count - 1; index >= 0; index--)
            {
                if (cameras[index].ClearMode != CameraClearMode.DepthOnly)
                {
                    _camera = cameras[index];
                    _withMeshes = index < cameras.Count - 1;
                    break;
                }
            }
        }

        public void Draw(ScreenRegion shown) =>
            renderer.DrawBackdropAlone(_scene!, _camera, _withMeshes, shown, _viewportBox);
    }
}
