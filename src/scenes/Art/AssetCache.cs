namespace Dotplate.Scenes.Art;

/// <summary>Procedural assets made on first request and shared by every later scene build for the life of the process.</summary>
/// <remarks>
/// A key names the asset and holds every parameter it is made from, for example ("Circle sprite", 120), so
/// equal requests share one asset and a reload draws nothing again. Only for what nothing edits once made:
/// sprites, meshes, and materials no component recolours. A material a scene recolours (a pattern's main
/// paint, the splash) or a texture it paints on must stay one per scene.
/// </remarks>
public static class AssetCache
{
    private static readonly Dictionary<object, object> Assets = new();
    private static readonly Lock Guard = new();

    /// <summary>The asset kept for <paramref name="key"/>, made now by <paramref name="make"/> when there is none.</summary>
    public static T Get<TKey, T>(TKey key, Func<TKey, T> make) where TKey : notnull where T : class
    {
        lock (Guard)
        {
            if (!Assets.TryGetValue(key, out var asset))
            {
                asset = make(key);
                Assets.Add(key, asset);
            }
            return asset as T
                ?? throw new InvalidOperationException($"The asset kept for {key} is a {asset.GetType().Name}, not a {typeof(T).Name}; give each kind of asset its own key name.");
        }
    }
}
