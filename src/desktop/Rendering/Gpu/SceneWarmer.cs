using System.Diagnostics;
using Dotplate.Platform.Core;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Uploads what a scene may draw later (meshes, textures and its interface's font sizes, hidden parts
/// included, such as the results screen and the effects) over the frames after its first, within a few
/// milliseconds a frame, and keeps those uploads from being released as unused while the scene runs. So
/// the first splash, the results and the stars upload nothing inside a frame the player watches, and the
/// scene's first frame, which ends start-up, waits for none of it.
/// </summary>
public sealed class SceneWarmer
{
    private const double BudgetMilliseconds = 2.0;

    private Scene? _scene;
    private SceneAssets? _assets;
    private int _meshesDone, _texturesDone, _fontsDone;

    /// <summary>Call once a frame after drawing <paramref name="scene"/>: a scene's first frame only notes it, later ones upload within the budget.</summary>
    public void Warm(Scene scene, GpuMeshCache meshes, GpuTextureCache textures, UiFont font, long frame)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _assets = null;
            _meshesDone = _texturesDone = _fontsDone = 0;
            return;
        }
        var assets = _assets ??= SceneAssets.Of(scene, includeHidden: true);
        var started = Stopwatch.GetTimestamp();
        bool InBudget() => Stopwatch.GetElapsedTime(started).TotalMilliseconds < BudgetMilliseconds;
        for (; _meshesDone < assets.Meshes.Count && InBudget(); _meshesDone++)
        {
            meshes.Get(assets.Meshes[_meshesDone], frame);
        }
        for (; _texturesDone < assets.Textures.Count && InBudget(); _texturesDone++)
        {
            textures.Get(assets.Textures[_texturesDone], frame);
        }
        for (; _fontsDone < assets.FontSizesPixels.Count && InBudget(); _fontsDone++)
        {
            font.TextureIdFor(assets.FontSizesPixels[_fontsDone]);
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
