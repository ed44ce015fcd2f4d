using System.Diagnostics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using PlatformMesh = Dotplate.Platform.Rendering.Mesh;
using PlatformTexture = Dotplate.Platform.Rendering.Texture2D;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Prepares what a scene may need later over the frames after its first, within a few milliseconds a frame:
/// the ray hierarchies of its mesh colliders, and the uploads of what it may draw (meshes, textures and its
/// interface's font sizes, hidden parts included, such as the results screen and the effects), which it keeps
/// from being released as unused while the scene runs. So the first print builds no hierarchy, the first
/// splash, the results and the stars upload nothing inside a frame the player watches, and the scene's first
/// frame, which ends start-up, waits for none of it.
/// </summary>
public sealed class SceneWarmer
{
    private const double BudgetMilliseconds = 2.0;

    private readonly List<PlatformMesh> _meshes = [];
    private readonly List<PlatformTexture> _textures = [];
    private readonly List<float> _fontSizesPixels = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<MeshCollider> _colliders = [];
    private Scene? _scene;
    private int _collidersDone, _meshesDone, _texturesDone, _fontsDone;

    /// <summary>Every particle system of <paramref name="scene"/>, hidden ones included, from the scene's second frame on (empty before).</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystemsOf(Scene scene) => scene == _scene ? _particleSystems : [];

    /// <summary>
    /// Call once a frame after drawing <paramref name="scene"/>: a scene's first frame only lists what it holds (so
    /// its second frame can prepare the particles' drawing), later ones upload within the budget.
    /// </summary>
    public void Warm(Scene scene, GpuMeshCache meshes, GpuTextureCache textures, UiFont font, long frame)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _collidersDone = _meshesDone = _texturesDone = _fontsDone = 0;
            Collect(scene);
            return;
        }
        var started = Stopwatch.GetTimestamp();
        bool InBudget() => Stopwatch.GetElapsedTime(started).TotalMilliseconds < BudgetMilliseconds;
        for (; _collidersDone < _colliders.Count && InBudget(); _collidersDone++)
        {
            // Reading the bounds brings the collider up to date, building its ray hierarchy.
            if (!SceneObject.IsGone(_colliders[_collidersDone]))
            {
                _ = _colliders[_collidersDone].WorldBounds;
            }
        }
        for (; _meshesDone < _meshes.Count && InBudget(); _meshesDone++)
        {
            meshes.Get(_meshes[_meshesDone], frame);
        }
        for (; _texturesDone < _textures.Count && InBudget(); _texturesDone++)
        {
            textures.Get(_textures[_texturesDone], frame);
        }
        for (; _fontsDone < _fontSizesPixels.Count && InBudget(); _fontsDone++)
        {
            font.TextureIdFor(_fontSizesPixels[_fontsDone]);
        }
    }

    /// <summary>Marks every upload made so far as used at <paramref name="frame"/>; call before releasing unused uploads.</summary>
    public void KeepAlive(GpuMeshCache meshes, GpuTextureCache textures, long frame)
    {
        for (var index = 0; index < _meshesDone; index++)
        {
            meshes.Get(_meshes[index], frame);
        }
        for (var index = 0; index < _texturesDone; index++)
        {
            textures.Get(_textures[index], frame);
        }
    }

    private void Collect(Scene scene)
    {
        _meshes.Clear();
        _textures.Clear();
        _fontSizesPixels.Clear();
        _particleSystems.Clear();
        _colliders.Clear();
        foreach (var root in scene.RootObjects)
        {
            _colliders.AddRange(root.GetComponentsInChildren<MeshCollider>(includeInactive: true));
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            {
                AddOnce(_meshes, filter.Mesh);
            }
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                for (var slot = 0; slot < renderer.MaterialCount; slot++)
                {
                    AddOnce(_textures, renderer.GetSharedMaterial(slot)?.MainTexture);
                }
            }
            foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                AddOnce(_textures, particles.Material?.MainTexture);
                _particleSystems.Add(particles);
            }
            foreach (var image in root.GetComponentsInChildren<UiImage>(includeInactive: true))
            {
                AddOnce(_textures, image.Sprite?.Texture);
            }
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                foreach (var text in canvas.SceneObject.GetComponentsInChildren<UiText>(includeInactive: true))
                {
                    var sizePixels = text.FontSize * canvas.Scale;
                    if (!_fontSizesPixels.Contains(sizePixels))
                    {
                        _fontSizesPixels.Add(sizePixels);
                    }
                }
            }
        }
    }

    private static void AddOnce<T>(List<T> list, T? item) where T : class
    {
        if (item is not null && !list.Contains(item))
        {
            list.Add(item);
        }
    }
}
