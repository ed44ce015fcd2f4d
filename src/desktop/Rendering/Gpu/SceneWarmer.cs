using System.Diagnostics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Prepares what a scene may need later over the frames after its first, within a few milliseconds a frame:
/// the ray hierarchies of its mesh colliders, and the uploads of what it may draw (meshes, textures and the
/// font sizes its interface's texts use or pass through as they pop in, hidden parts included, such as the
/// results screen and the effects), which it keeps from being released as unused while the scene runs. So the
/// first print builds no hierarchy, the first splash, the results and the stars upload nothing inside a frame
/// the player watches, and the scene's first frame, which ends start-up, waits for none of it.
/// </summary>
public sealed class SceneWarmer
{
    private const double BudgetMilliseconds = 2.0;

    // Texts pop in from nothing and overshoot their size a little on the way, passing through smaller atlases.
    private const float TextGrowthHeadroom = 1.25f;

    private Scene? _scene;
    private SceneAssets? _assets;
    private IReadOnlyList<float> _atlasSizesPixels = [];
    private int _collidersDone, _meshesDone, _texturesDone, _fontsDone;

    /// <summary>Every particle system of <paramref name="scene"/>, hidden ones included, from the scene's second frame on (empty before).</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystemsOf(Scene scene) =>
        scene == _scene && _assets is { } assets ? assets.ParticleSystems : [];

    /// <summary>
    /// Call once a frame after drawing <paramref name="scene"/>: a scene's first frame only lists what it holds (so
    /// its second frame can prepare the particles' drawing), later ones upload within the budget.
    /// </summary>
    public void Warm(Scene scene, GpuMeshCache meshes, GpuTextureCache textures, UiFont font, long frame)
    {
        if (scene != _scene || _assets is null)
        {
            _scene = scene;
            _collidersDone = _meshesDone = _texturesDone = _fontsDone = 0;
            _assets = SceneAssets.Of(scene, includeHidden: true);
            _atlasSizesPixels = _assets.FontSizesPixels.Count == 0 ? [] : font.AtlasSizesUpTo(_assets.FontSizesPixels.Max() * TextGrowthHeadroom);
            return;
        }
        var assets = _assets;
        var started = Stopwatch.GetTimestamp();
        bool InBudget() => Stopwatch.GetElapsedTime(started).TotalMilliseconds < BudgetMilliseconds;
        for (; _collidersDone < assets.Colliders.Count && InBudget(); _collidersDone++)
        {
            // Reading the bounds brings the collider up to date, building its ray hierarchy.
            if (!SceneObject.IsGone(assets.Colliders[_collidersDone]))
            {
                _ = assets.Colliders[_collidersDone].WorldBounds;
            }
        }
        for (; _meshesDone < assets.Meshes.Count && InBudget(); _meshesDone++)
        {
            meshes.Get(assets.Meshes[_meshesDone], frame);
        }
        for (; _texturesDone < assets.Textures.Count && InBudget(); _texturesDone++)
        {
            textures.Get(assets.Textures[_texturesDone], frame);
        }
        for (; _fontsDone < _atlasSizesPixels.Count && InBudget(); _fontsDone++)
        {
            font.TextureIdFor(_atlasSizesPixels[_fontsDone]);
        }
    }

    /// <summary>Marks every upload made so far as used at <paramref name="frame"/>; call before releasing unused uploads.</summary>
    public void KeepAlive(GpuMeshCache meshes, GpuTextureCache textures, long frame)
    {
        if (_assets is not { } assets)
        {
            return;
        }
        for (var index = 0; index < _meshesDone; index++)
        {
            meshes.Get(assets.Meshes[index], frame);
        }
        for (var index = 0; index < _texturesDone; index++)
        {
            textures.Get(assets.Textures[index], frame);
        }
    }
}
