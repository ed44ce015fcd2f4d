/*
 * Takes a one-time snapshot of a scene's assets, which SceneWarmer then prepares a few at a time
 * over later frames. Of walks the components under each root object and fills the lists, passing
 * meshes and textures through AddOnce because several components can share one. SceneWarmer keeps
 * its progress as indexes into these lists, so their order and length must not change once Of
 * returns. Objects added to the scene afterwards are not picked up.
 */
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using PlatformMesh = Dotplate.Platform.Rendering.Mesh;
using PlatformTexture = Dotplate.Platform.Rendering.Texture2D;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// What a scene may draw or hit, hidden parts (the results screen, the effects) included or not: its meshes,
/// textures, interface font sizes, particle systems and mesh colliders, each once, in the order of one walk over
/// the scene's hierarchy.
/// </summary>
public sealed class SceneAssets
{
    private SceneAssets()
    {
    }

    public List<PlatformMesh> Meshes { get; } = [];
    public List<PlatformTexture> Textures { get; } = [];
    public List<float> FontSizesPixels { get; } = [];
    public List<ParticleSystem> ParticleSystems { get; } = [];
    /// <summary>
    /// A listed collider can be gone by the time it is used, so SceneWarmer checks each one first.
    /// </summary>
    public List<MeshCollider> Colliders { get; } = [];

    public static SceneAssets Of(Scene scene, bool includeHidden)
    {
        var assets = new SceneAssets();
        foreach (var root in scene.RootObjects)
        {
            // Added without a duplicate check, relying on the walk reaching each component once;
            // the particle systems below do the same.
            assets.Colliders.AddRange(root.GetComponentsInChildren<MeshCollider>(includeHidden));
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeHidden))
            {
                AddOnce(assets.Meshes, filter.Mesh);
            }
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeHidden))
            {
                for (var slot = 0; slot < renderer.MaterialCount; slot++)
                {
                    // A slot without a material, or a material without a texture, gives null,
                    // which AddOnce drops.
                    AddOnce(assets.Textures, renderer.GetSharedMaterial(slot)?.MainTexture);
                }
            }
            foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(includeHidden))
            {
                AddOnce(assets.Textures, particles.Material?.MainTexture);
                assets.ParticleSystems.Add(particles);
            }
            foreach (var image in root.GetComponentsInChildren<UiImage>(includeHidden))
            {
                AddOnce(assets.Textures, image.Sprite?.Texture);
            }
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeHidden))
            {
                foreach (var text in canvas.SceneObject.GetComponentsInChildren<UiText>(includeHidden))
                {
                    // A font size of 20 on a canvas scaled by 1.5 is listed as 30, so one font
                    // size can give several entries.
                    var sizePixels = text.FontSize * canvas.Scale;
                    // The comparison is exact, so sizes that differ only by rounding stay separate
                    // entries.
                    if (!assets.FontSizesPixels.Contains(sizePixels))
                    {
                        assets.FontSizesPixels.Add(sizePixels);
                    }
                }
            }
        }
        return assets;
    }

    /// <summary>
    /// Keeps first-seen order: A, B, null, A leaves A, B. Each call scans the whole list.
    /// </summary>
    private static void AddOnce<T>(List<T> list, T? item) where T : class
    {
        if (item is not null && !list.Contains(item))
        {
            list.Add(item);
        }
    }
}
