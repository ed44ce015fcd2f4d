using Raylib_cs;
using PlatformTexture = Dotplate.Platform.Rendering.Texture2D;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Uploads platform textures (with mipmaps made by <see cref="MipChain"/>, filtered trilinearly, clamped at
/// the edges) when first used and again when their version changes; releases uploads unused for a while.
/// A chain made ahead in <paramref name="prepared"/> is uploaded as it is.
/// </summary>
public sealed class GpuTextureCache(MipChainStore? prepared = null) : IDisposable
{
    private readonly Dictionary<PlatformTexture, Entry> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformTexture> _released = new();
    // Reused for every upload, so a texture the game edits each frame makes no garbage.
    private Platform.Color32[] _chain = [];

    public int UploadCount { get; private set; }

    /// <summary>The upload of <paramref name="texture"/>, made or made again now when its version changed.</summary>
    public Texture2D Get(PlatformTexture texture, long frame)
    {
        if (!_uploads.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Load(texture), Version = texture.Version };
            _uploads[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Load(texture);
            entry.Version = texture.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    /// <summary>Releases uploads unused in the last <see cref="GpuMeshCache.ReleaseAfterUnusedFrames"/> frames.</summary>
    public void ReleaseUnused(long frame)
    {
        foreach (var (texture, entry) in _uploads)
        {
            if (frame - entry.LastUsedFrame > GpuMeshCache.ReleaseAfterUnusedFrames)
            {
                _released.Add(texture);
            }
        }
        foreach (var texture in _released)
        {
            Raylib.UnloadTexture(_uploads[texture].Texture);
            _uploads.Remove(texture);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _uploads.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        _uploads.Clear();
    }

    private Texture2D Load(PlatformTexture source)
    {
        UploadCount++;
        return prepared is not null && prepared.TryTake(source, out var chain)
            ? MipmappedUpload.UploadChain(chain, source.Width, source.Height)
            : MipmappedUpload.Upload(source.Pixels, source.Width, source.Height, ref _chain);
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }
}
