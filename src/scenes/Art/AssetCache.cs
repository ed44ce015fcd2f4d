namespace Dotplate.Scenes.Art;

/// <summary>Procedural assets made on first request and shared by every later scene build for the life of the process.</summary>
/// <remarks>
/// Equal keys share one asset, so a reload draws nothing again. Only for what nothing edits once made:
/// sprites, meshes, and materials no component recolours. A material a scene recolours (a pattern's main
/// paint, the splash) or a texture it paints on must stay one per scene.
/// </remarks>
public static class AssetCache
{
    private static readonly Dictionary<AssetKey, object> Assets = new();
    private static readonly Lock Guard = new();

    /// <summary>The asset kept for <paramref name="key"/>, made now by <paramref name="make"/> when there is none.</summary>
    public static T Get<T>(AssetKey key, Func<T> make) where T : class
    {
        lock (Guard)
        {
            if (!Assets.TryGetValue(key, out var asset))
            {
                asset = make();
                Assets.Add(key, asset);
            }
            return asset as T
                ?? throw new InvalidOperationException($"The asset kept for {key} is a {asset.GetType().Name}, not a {typeof(T).Name}; give each kind of asset its own key name.");
        }
    }
}
