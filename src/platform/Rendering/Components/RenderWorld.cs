using Dotplate.Platform.Core;

namespace Dotplate.Platform.Rendering;

/// <summary>What a scene draws: its cameras, renderers and lights, and the sky and ambient settings.</summary>
/// <remarks>
/// Components register themselves while active and enabled, so the lists hold exactly what is to be drawn
/// and the renderer never walks the hierarchy. Read the lists by index: that allocates nothing.
/// </remarks>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _camerasByDepth = new();
    private bool _cameraOrderStale;
    private readonly RendererList _renderers = new();
    private readonly List<SkinnedMeshRenderer> _skinnedRenderers = new();
    private readonly List<DirectionalLight> _lights = new();

    internal RenderWorld(Scene scene) => Scene = scene;

    /// <summary>The scene drawn.</summary>
    public Scene Scene { get; }

    /// <summary>The material drawn behind cameras that clear to the sky; null draws their background colour.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.3f, 0.3f, 0.3f);

    /// <summary>The first active, enabled camera tagged <see cref="Camera.MainCameraTag"/>, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].SceneObject.Tag == Camera.MainCameraTag) return _cameras[i];
            }
            return null;
        }
    }

    /// <summary>Active, enabled cameras by depth, then in the order they became active.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (_cameraOrderStale) SortCameras();
            return _camerasByDepth;
        }
    }

    /// <summary>Active, enabled mesh renderers in the order they became active.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Active, enabled skinned mesh renderers in the order they became active.</summary>
    public IReadOnlyList<SkinnedMeshRenderer> SkinnedRenderers => _skinnedRenderers;

    /// <summary>Active, enabled directional lights in the order they became active.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>Increases whenever a renderer is added or removed or changes its materials or mesh, so draw lists can be cached.</summary>
    public int RenderersVersion { get; private set; }

    internal void MarkRenderersChanged() => RenderersVersion++;

    internal void CameraOrderChanged() => _cameraOrderStale = true;

    internal void AddCamera(Camera camera)
    {
        _cameras.Add(camera);
        _cameraOrderStale = true;
    }

    internal void RemoveCamera(Camera camera)
    {
        _cameras.Remove(camera);
        _cameraOrderStale = true;
    }

    internal void AddRenderer(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        RenderersVersion++;
    }

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        _renderers.Remove(renderer);
        RenderersVersion++;
    }

    internal void AddSkinnedRenderer(SkinnedMeshRenderer renderer)
    {
        _skinnedRenderers.Add(renderer);
        RenderersVersion++;
    }

    internal void RemoveSkinnedRenderer(SkinnedMeshRenderer renderer)
    {
        _skinnedRenderers.Remove(renderer);
        RenderersVersion++;
    }

    internal void AddLight(DirectionalLight light) => _lights.Add(light);

    internal void RemoveLight(DirectionalLight light) => _lights.Remove(light);

    /// <summary>Stable insertion sort by depth over the activation order; there are only ever a few cameras.</summary>
    private void SortCameras()
    {
        _camerasByDepth.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera camera = _cameras[i];
            int slot = _camerasByDepth.Count;
            while (slot > 0 && _camerasByDepth[slot - 1].Depth > camera.Depth) slot--;
            _camerasByDepth.Insert(slot, camera);
        }
        _cameraOrderStale = false;
    }
}
