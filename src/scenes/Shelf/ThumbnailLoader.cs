using Dotplate.Platform.Keeping;
using Dotplate.Platform.Pictures;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Shelf;

/// <summary>
/// Loads kept plates' pictures off the frame thread: worker threads read and decode the files the frame asked for
/// (the most recently asked first), shrink them to thumbnails and copy them into textures, and the frame turns a
/// few each into sprites. Only the latest asked are kept; a picture that cannot be read is remembered as such and
/// never asked for again.
/// </summary>
public sealed class ThumbnailLoader : IDisposable
{
    private const int Workers = 2;
    // Asked for no more within this many frames, a load is dropped: the list has scrolled past it.
    private const long StaleFrames = 20;

    private readonly PlateStore _store;
    private readonly int _thumbnailPixels;
    private readonly int _capacity;
    private readonly object _gate = new();
    private readonly Dictionary<(int Number, bool Large), long> _wanted = new();
    // Being loaded, with the frame each was last asked for in.
    private readonly Dictionary<(int Number, bool Large), long> _loading = new();
    private readonly Queue<((int Number, bool Large) Key, Texture2D? Texture)> _done = new();
    private readonly Dictionary<(int, bool), (Sprite? Sprite, long LastAsked)> _ready = new();
    private readonly Dictionary<int, KeptPlate> _plates = new();
    // Thumbnails' textures let go of, filled again by the workers, so scrolling makes no garbage on the frame thread.
    private readonly Stack<Texture2D> _freeTextures = new();
    private readonly SemaphoreSlim _work = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task[] _workers;
    private long _frame;

    /// <summary>
    /// A loader making thumbnails <paramref name="thumbnailPixels"/> square and keeping at most <paramref name="capacity"/> of
    /// them. Their textures are all made now, so that they grow old together with the scene rather than being copied
    /// by the collector inside the first scroll's frames.
    /// </summary>
    public ThumbnailLoader(PlateStore store, int thumbnailPixels, int capacity)
    {
        _store = store;
        _thumbnailPixels = thumbnailPixels;
        _capacity = capacity;
        // Those kept, those on their way to the frame and those the workers are filling.
        for (int i = 0; i < capacity + 2 * Workers; i++) _freeTextures.Push(new Texture2D(thumbnailPixels, thumbnailPixels));
        _workers = new Task[Workers];
        for (int i = 0; i < Workers; i++) _workers[i] = Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning);
    }

    /// <summary>Pictures made into sprites so far (for measuring).</summary>
    public int Loaded { get; private set; }

    /// <summary>The plate's picture as a sprite when loaded (the whole picture when <paramref name="large"/>, else its thumbnail), asking for it otherwise.</summary>
    /// <param name="failed">True when the picture cannot be read at all.</param>
    public Sprite? Get(KeptPlate plate, bool large, out bool failed)
    {
        var key = (plate.Number, large);
        if (_ready.TryGetValue(key, out var ready))
        {
            _ready[key] = (ready.Sprite, _frame);
            failed = ready.Sprite is null;
            return ready.Sprite;
        }
        failed = false;
        bool signal;
        lock (_gate)
        {
            // One being loaded is not asked for again: a worker would load it twice while a newer ask waited.
            if (_loading.ContainsKey(key))
            {
                _loading[key] = _frame;
                return null;
            }
            _plates[plate.Number] = plate;
            signal = !_wanted.ContainsKey(key);
            _wanted[key] = _frame;
        }
        if (signal) _work.Release();
        return null;
    }

    /// <summary>
    /// Once a frame: makes up to <paramref name="maxPerFrame"/> loaded pictures into sprites (each is uploaded when first
    /// drawn), takes back those no longer asked for, forgets stale asks and the oldest sprites beyond the capacity.
    /// </summary>
    public void Update(int maxPerFrame)
    {
        _frame++;
        lock (_gate)
        {
            for (int made = 0; made < maxPerFrame && _done.TryDequeue(out var done);)
            {
                _loading.Remove(done.Key, out long asked);
                if (done.Texture is { } texture && _frame - asked > StaleFrames)
                {
                    // Scrolled past while it loaded: no upload for it, and its texture serves the next one.
                    if (!done.Key.Large) _freeTextures.Push(texture);
                    continue;
                }
                _ready[done.Key] = (done.Texture is { } loaded ? SpriteOf(loaded) : null, _frame);
                Loaded++;
                made++;
            }
            foreach (var (key, asked) in _wanted)
            {
                if (_frame - asked > StaleFrames) _wanted.Remove(key);
            }
            while (_ready.Count > _capacity && TryForgetOldest()) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _work.Release(Workers);
        Task.WaitAll(_workers);
        _stop.Dispose();
        _work.Dispose();
    }

    private void Work()
    {
        while (true)
        {
            _work.Wait();
            if (_stop.IsCancellationRequested) return;
            (int Number, bool Large) key;
            KeptPlate plate;
            lock (_gate)
            {
                if (_wanted.Count == 0) continue;
                key = _wanted.MaxBy(entry => entry.Value).Key;
                _wanted.Remove(key, out long asked);
                _loading.Add(key, asked);
                plate = _plates[key.Number];
            }
            var picture = _store.TryLoadPicture(plate, out _, shrinkToPixels: key.Large ? 0 : _thumbnailPixels);
            if (picture is not null && !key.Large) FadeRound(picture);
            else if (picture is not null) RoundCorners(picture);
            var texture = picture is null ? null : TextureOf(picture, key);
            // Still counted as loading until the frame takes it, so asking again meanwhile loads nothing twice.
            lock (_gate) _done.Enqueue((key, texture));
        }
    }

    /// <summary>Fades the picture's backdrop out round the plate, so a thumbnail stands on whatever the shelf shows behind it.</summary>
    private static void FadeRound(Picture picture)
    {
        float half = picture.Width * 0.5f, solid = half * 0.9f;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float distance = MathF.Sqrt(dx * dx + dy * dy);
                if (distance <= solid) continue;
                ref var pixel = ref picture.Pixels[y * picture.Width + x];
                pixel = pixel with { A = (byte)(pixel.A * Math.Clamp((half - distance) / (half - solid), 0f, 1f)) };
            }
        }
    }

    /// <summary>Makes the picture's corners transparent along a quarter circle, smoothly, so it shows as a rounded card.</summary>
    private static void RoundCorners(Picture picture)
    {
        float radius = picture.Width * 0.12f;
        for (int y = 0; y < picture.Height; y++)
        {
            float dy = MathF.Max(0f, MathF.Max(radius - (y + 0.5f), y + 0.5f - (picture.Height - radius)));
            if (dy <= 0f) continue;
            for (int x = 0; x < picture.Width; x++)
            {
                float dx = MathF.Max(0f, MathF.Max(radius - (x + 0.5f), x + 0.5f - (picture.Width - radius)));
                if (dx <= 0f) continue;
                float outside = MathF.Sqrt(dx * dx + dy * dy) - radius + 0.5f;
                if (outside <= 0f) continue;
                ref var pixel = ref picture.Pixels[y * picture.Width + x];
                pixel = pixel with { A = (byte)(pixel.A * Math.Clamp(1f - outside, 0f, 1f)) };
            }
        }
    }

    /// <summary>The picture copied into a texture let go of (a thumbnail's, when one of its size is free) or a new one.</summary>
    private Texture2D TextureOf(Picture picture, (int Number, bool Large) key)
    {
        Texture2D? texture = null;
        if (!key.Large)
        {
            lock (_gate)
            {
                if (_freeTextures.TryPeek(out var free) && free.Width == picture.Width && free.Height == picture.Height) texture = _freeTextures.Pop();
            }
        }
        texture ??= new Texture2D(picture.Width, picture.Height);
        texture.Name = $"Plate {key.Number}";
        texture.SetPixels32(picture.Pixels);
        return texture;
    }

    /// <summary>Marks a worker's texture for upload, on the frame thread, so the renderer sees each version whole.</summary>
    private static Sprite SpriteOf(Texture2D texture)
    {
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>Drops the sprite asked for longest ago; false when only unreadable pictures are left, which cost nothing.</summary>
    private bool TryForgetOldest()
    {
        (int Number, bool Large) oldest = default;
        long oldestAsked = long.MaxValue;
        foreach (var (key, ready) in _ready)
        {
            if (ready.Sprite is not null && ready.LastAsked < oldestAsked) (oldest, oldestAsked) = (key, ready.LastAsked);
        }
        if (oldestAsked == long.MaxValue) return false;
        _ready.Remove(oldest, out var forgotten);
        if (!oldest.Large) _freeTextures.Push(forgotten.Sprite!.Texture);
        return true;
    }
}
