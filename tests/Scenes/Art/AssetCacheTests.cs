/*
 * Checks that AssetCache makes one asset per key and hands the same object to every later caller,
 * including callers on several threads. The cache outlives each test, so Kind adds a new Guid to
 * every name to keep tests from meeting each other's assets. Factories count their runs, which
 * tells a kept asset from one made again.
 */
using Dotplate.Scenes.Art;

namespace Dotplate.Tests.Scenes.Art;

public class AssetCacheTests
{
    // The cache lives for the whole test run, so every test asks for kinds of its own.
    private static string Kind(string name) => $"{nameof(AssetCacheTests)} {name} {Guid.NewGuid()}";

    [Fact]
    public void Equal_keys_share_one_asset_made_once_and_other_parameters_make_their_own()
    {
        string kind = Kind("circle");
        int made = 0;
        object Make() { made++; return new object(); }

        var first = AssetCache.Get(new AssetKey(kind, 120, 10f), Make);
        var again = AssetCache.Get(new AssetKey(kind, 120, 10f), Make);
        var thinner = AssetCache.Get(new AssetKey(kind, 120, 8f), Make);
        var otherKind = AssetCache.Get(new AssetKey(kind + " ring", 120, 10f), Make);

        Assert.Same(first, again);
        Assert.NotSame(first, thinner);
        Assert.NotSame(first, otherKind);
        // Four requests but three different keys: the base, the one with 8 for 10, and the one of
        // another kind.
        Assert.Equal(3, made);
    }

    [Fact]
    public void Threads_asking_at_once_get_the_one_asset_made_once()
    {
        var key = new AssetKey(Kind("shared"));
        int made = 0;
        object Make()
        {
            Interlocked.Increment(ref made);
            // Keeps the first making open long enough for the other threads to ask meanwhile; the
            // interlocked count would then show a second run.
            Thread.Sleep(20);
            return new object();
        }

        var assets = new object[8];
        Parallel.For(0, assets.Length, i => assets[i] = AssetCache.Get(key, Make));

        Assert.Equal(1, made);
        Assert.All(assets, asset => Assert.Same(assets[0], asset));
    }

    [Fact]
    public void A_failure_to_make_an_asset_is_thrown_to_every_caller()
    {
        var key = new AssetKey(Kind("broken"));
        int tries = 0;
        object Make()
        {
            tries++;
            throw new ArgumentException("The outline needs three points.");
        }

        Assert.Throws<ArgumentException>(() => AssetCache.Get(key, Make));
        Assert.Throws<ArgumentException>(() => AssetCache.Get(key, Make));
        // The failure is kept like an asset: the second call throws again without running the
        // factory.
        Assert.Equal(1, tries);
    }

    [Fact]
    public void Asking_for_a_kept_asset_as_another_type_names_the_fix()
    {
        var key = new AssetKey(Kind("typed"));
        AssetCache.Get(key, () => "a picture");

        // The key already holds a string, so asking for a list must fail with advice about the key
        // and not with a bare cast error.
        var error = Assert.Throws<InvalidOperationException>(() => AssetCache.Get(key, () => new List<int>()));
        Assert.Contains("its own key name", error.Message);
    }
}
