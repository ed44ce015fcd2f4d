using System.Collections.Concurrent;
using Dotplate.Platform;
using PlatformTexture = Dotplate.Platform.Rendering.Texture2D;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Mipmap chains made ahead of their upload, on worker threads, each for the texture's version at the time;
/// an upload takes its chain (and the store forgets it), and a texture changed since is built anew by its upload.
/// </summary>
public sealed class MipChainStore
{
    private readonly ConcurrentDictionary<PlatformTexture, (int Version, Color32[] Chain)> _chains = new();

    /// <summary>Makes the chains of <paramref name="textures"/> on the thread pool and returns once all are made.</summary>
    public void Prepare(IReadOnlyList<PlatformTexture> textures) =>
        Parallel.For(0, textures.Count, index =>
        {
            var texture = textures[index];
            var version = texture.Version;
            var chain = new Color32[MipChain.Measure(texture.Width, texture.Height).Pixels];
            MipChain.Build(texture.Pixels, texture.Width, texture.Height, chain);
            _chains[texture] = (version, chain);
        });

    /// <summary>The chain made for <paramref name="texture"/> as it is now, if any; it is forgotten either way.</summary>
    public bool TryTake(PlatformTexture texture, out Color32[] chain)
    {
        if (_chains.TryRemove(texture, out var prepared) && prepared.Version == texture.Version)
        {
            chain = prepared.Chain;
            return true;
        }
        chain = [];
        return false;
    }
}
