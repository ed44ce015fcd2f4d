using Dotplate.Desktop.Rendering.Paint;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// The GPU side of the paint layers: one texture per layer canvas, updated with just the band of rows that
/// was baked since the last frame; textures of layers that are gone are released.
/// </summary>
public sealed unsafe class PaintTextures : IDisposable
{
    private readonly Dictionary<PaintCanvas, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    // A quarter of a megabyte a frame for the largest canvas: well under a millisecond.
    private const int UnpaintedRowsPerFrame = 64;

    private readonly List<PaintCanvas> _released = new();

    /// <summary>Rows uploaded since start, for the developer overlay.</summary>
    public long UploadedRows { get; private set; }

    /// <summary>
    /// Uploads what <paramref name="layer"/> baked since the last call; returns its texture, or null while it holds
    /// no paint. A layer without paint yet has its texture made and filled a band of rows a frame, so that the
    /// first print finds it ready.
    /// </summary>
    public Texture2D? Sync(PaintLayer layer, long frame)
    {
        if (layer.Canvas is not { } canvas)
        {
            return null;
        }
        var painted = layer.BakedCount > 0;
        if (!_textures.TryGetValue(canvas, out var entry))
        {
            entry = new Entry { Texture = Create(canvas) };
            _textures[canvas] = entry;
        }
        if (canvas.TakeDirtyRows(out var firstRow, out var rowCount, painted ? int.MaxValue : UnpaintedRowsPerFrame))
        {
            fixed (Platform.Color32* pixels = canvas.Pixels)
            {
                var band = pixels + (long)firstRow * canvas.WidthPixels;
                Raylib.UpdateTextureRec(entry.Texture, new Rectangle(0, firstRow, canvas.WidthPixels, rowCount), band);
            }
            UploadedRows += rowCount;
        }
        entry.LastUsedFrame = frame;
        return painted ? entry.Texture : null;
    }

    /// <summary>Releases textures whose layer was not synchronised this frame.</summary>
    public void ReleaseUnused(long frame)
    {
        foreach (var (canvas, entry) in _textures)
        {
            if (entry.LastUsedFrame != frame)
            {
                _released.Add(canvas);
            }
        }
        foreach (var canvas in _released)
        {
            Raylib.UnloadTexture(_textures[canvas].Texture);
            _textures.Remove(canvas);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        _textures.Clear();
    }

    private static Texture2D Create(PaintCanvas canvas)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, canvas.WidthPixels, canvas.HeightPixels, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = canvas.WidthPixels,
            Height = canvas.HeightPixels,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsedFrame;
    }
}
