/*
 * Runs the thumbnail loader over real plates kept in a temporary folder, calling it as a frame
 * loop would: Get asks for a plate and gives null until its thumbnail is ready, and Update moves
 * the loading on. Each test writes its plates first, then opens a PlateStore on the same folder
 * and flushes it before making the loader.
 */
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Keeping;
using Dotplate.Scenes.Shelf;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Shelf;

public sealed class ThumbnailLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test finds another's plates
    /// here.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Plates_asked_for_every_frame_all_load_even_while_others_are_being_loaded()
    {
        // Pictures large enough that loading one takes longer than a frame of this loop.
        ShelfDriver.KeepSized(_data.Path, 512, [.. Enumerable.Range(1, 12)]);
        var store = new PlateStore(_data.Path, new DiagnosticLog(null));
        store.Flush();
        using var loader = new ThumbnailLoader(store, thumbnailPixels: 8, capacity: 40);

        var until = DateTime.UtcNow.AddSeconds(10);
        // Any stops at the first plate that gives null, so a pass asks only as far as that one.
        // The deadline ends a stalled loop, and the assertions below then fail instead of the run
        // hanging.
        while (DateTime.UtcNow < until && store.Plates.Any(plate => loader.Get(plate, large: false, out _) is null))
        {
            loader.Update(maxPerFrame: 1);
        }

        Assert.All(store.Plates, plate => Assert.NotNull(loader.Get(plate, large: false, out _)));
        Assert.Equal(12, loader.Loaded);
    }

    [Fact]
    public void Beyond_its_capacity_the_loader_forgets_the_pictures_asked_for_longest_ago()
    {
        ShelfDriver.Keep(_data.Path, [.. Enumerable.Range(1, 6)]);
        var store = new PlateStore(_data.Path, new DiagnosticLog(null));
        store.Flush();
        using var loader = new ThumbnailLoader(store, thumbnailPixels: 8, capacity: 3);
        var plates = store.Plates;

        foreach (var plate in plates)
        {
            // Each plate is loaded before the next is asked for, so the order of asking is the
            // order of the list.
            for (int frame = 0; frame < 200 && loader.Get(plate, large: false, out _) is null; frame++)
            {
                loader.Update(maxPerFrame: 1);
                Thread.Sleep(1);
            }
            loader.Update(maxPerFrame: 1);
        }

        int loadedBefore = loader.Loaded;
        Assert.NotNull(loader.Get(plates[^1], large: false, out _));
        // Six plates went through room for three, so the first is gone. Asking for it again gives
        // null and leaves Loaded unchanged, since Get does not load within the call.
        Assert.Null(loader.Get(plates[0], large: false, out _));
        Assert.Equal(loadedBefore, loader.Loaded);
    }

    [Fact]
    public void Turning_loaded_thumbnails_into_sprites_makes_almost_no_garbage_on_the_frame_thread()
    {
        ShelfDriver.KeepSized(_data.Path, 256, [.. Enumerable.Range(1, 8)]);
        var store = new PlateStore(_data.Path, new DiagnosticLog(null));
        store.Flush();
        using var loader = new ThumbnailLoader(store, thumbnailPixels: 64, capacity: 40);

        // The frame thread's own allocations while sprites are made; a 64-pixel texture alone is 16 kB.
        long bytes = 0;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until && store.Plates.Any(plate => loader.Get(plate, large: false, out _) is null))
        {
            // The counter covers this thread alone, and only Update runs between the two readings.
            long before = GC.GetAllocatedBytesForCurrentThread();
            loader.Update(maxPerFrame: 1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Thread.Sleep(1);
        }

        // Checked before the division below, which would otherwise divide by zero when nothing
        // loaded.
        Assert.Equal(8, loader.Loaded);
        Assert.InRange(bytes / loader.Loaded, 0, 1024);
    }
}
