/*
 * Checks the store that prepares mip chains ahead of a texture upload against a chain built
 * directly with MipChain. Both tests prepare a small striped texture and then ask for its chain:
 * the first take hands it over, a second take gets nothing, and a texture filled and applied again
 * after preparing gets nothing either.
 */
using Dotplate.Desktop.Rendering.Gpu;
using Dotplate.Platform;
using PlatformTexture = Dotplate.Platform.Rendering.Texture2D;

namespace Dotplate.Tests.Desktop;

public sealed class MipChainStoreTests
{
    [Fact]
    public void A_prepared_chain_is_the_one_the_upload_would_build_and_is_taken_once()
    {
        var texture = Striped(8, 4);
        var store = new MipChainStore();

        store.Prepare([texture]);

        Assert.True(store.TryTake(texture, out var chain));
        var built = new Color32[MipChain.Measure(8, 4).Pixels];
        MipChain.Build(texture.Pixels, 8, 4, built);
        Assert.Equal(built, chain);
        Assert.False(store.TryTake(texture, out _));
    }

    [Fact]
    public void A_texture_changed_after_its_chain_was_made_gets_none()
    {
        var texture = Striped(4, 4);
        var store = new MipChainStore();
        store.Prepare([texture]);

        texture.Fill(Color.Red);
        texture.Apply();

        Assert.False(store.TryTake(texture, out _));
    }

    private static PlatformTexture Striped(int width, int height)
    {
        var texture = new PlatformTexture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Even columns are opaque white and odd ones blue with zero alpha, so neighbouring
                // pixels differ in colour and alpha alike.
                texture.SetPixel(x, y, x % 2 == 0 ? Color.White : new Color(0f, 0f, 1f, 0f));
            }
        }
        texture.Apply();
        return texture;
    }
}
