namespace Dotplate.Scenes.Art;

/// <summary>Procedural assets made on first request and shared by every later scene build for the life of the process.</summary>
/// <remarks>
/// Equal keys share one asset, so a reload draws nothing again. Only for what nothing edits once made:
/// sprites, meshes, and materials no component recolours. A material a scene recolours (a pattern's main
/// paint, the splash) or a texture it paints on must stay one per scene. Any thread may ask: each asset is
/// made once, by the first to ask, while others asking for it wait and those asking for other assets go on,
/// so a builder can have a worker thread make assets before it needs them.
/// </remarks>
public static class AssetCache
{
    private static readonly Dictionary<AssetKey, Lazy<object>> Assets = new();
    private static readonly Lock Guard = new();

    /// <summary>The asset kept for <paramref name="key"/>, made now by <paramref name="make"/> when there is none; a failure to make it is kept and thrown again.</summary>
    public static T Get<T>(AssetKey key, Func<T> make) where T : class
    {
        Lazy<object>? slot;
        lock (Guard)
        {
            if (!Assets.TryGetValue(key, out slot))
            {
                slot = new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication);
                Assets.Add(key, slot);
            }
        }
        object asset = slot.Value;
        return asset as T
            ?? throw new InvalidOperationException($"The asset kept for {key} is a {asset.GetType().Name}, not a {typeof(T).Name}; give each kind of asset its own key name.");
    }
}
