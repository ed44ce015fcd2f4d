/*
 * Checks Texture2D pixel storage and the Sprite rectangles cut from it. Pixels lie row by row from
 * the bottom, coordinates and array sizes are checked, and arrays passed in or out are copies.
 * Version must rise on Apply and Resize, which marks the texture for upload.
 */
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Platform.Rendering;

public class TextureTests
{
    [Fact]
    public void NewTextureIsTransparentBlackAndPixelsAreStoredFromTheBottomRow()
    {
        var texture = new Texture2D(4, 3);
        Assert.All(texture.GetPixels32(), pixel => Assert.Equal(default, pixel));

        texture.SetPixel(1, 2, Color.Red);
        Assert.Equal(Color.Red, texture.GetPixel(1, 2));
        // The index is x + y x width, here 1 + 2 x 4 = 9, with row 0 at the bottom.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.Pixels[1 + 2 * 4]);
    }

    /// <summary>
    /// A 4 by 3 texture accepts x from 0 to 3 and y from 0 to 2. Each row steps just past one of
    /// the four edges.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 3)]
    public void PixelsOutsideTheTextureAreRefused(int x, int y)
    {
        var texture = new Texture2D(4, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Color.White));
    }

    [Fact]
    public void PixelArraysAreCopiesAndMustMatchTheSize()
    {
        var texture = new Texture2D(2, 2);
        var pixels = texture.GetPixels32();
        pixels[0] = new Color32(1, 2, 3, 4);
        Assert.Equal(default, texture.Pixels[0]);

        texture.SetPixels32(pixels);
        // Changes the caller's array after it was stored. The texture must keep the earlier value.
        pixels[0] = default;
        Assert.Equal(new Color32(1, 2, 3, 4), texture.Pixels[0]);

        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[3]));
    }

    [Fact]
    public void ApplyAndResizeMarkForUploadAndResizeClears()
    {
        var texture = new Texture2D(2, 2);
        texture.Fill(Color.Green);
        // Read after Fill, so the rise checked below comes from Apply. The green fill also makes
        // the clearing done by Resize visible.
        int version = texture.Version;
        texture.Apply();
        Assert.True(texture.Version > version);

        version = texture.Version;
        texture.Resize(3, 1);
        Assert.True(texture.Version > version);
        Assert.Equal((3, 1), (texture.Width, texture.Height));
        Assert.All(texture.GetPixels32(), pixel => Assert.Equal(default, pixel));
    }

    [Fact]
    public void SpriteFromTextureCoversItAndRectsMustFit()
    {
        var texture = new Texture2D(8, 4) { Name = "dot" };
        var sprite = Sprite.FromTexture(texture);
        Assert.Equal(new PixelRect(0, 0, 8, 4), sprite.Rect);
        Assert.Equal("dot", sprite.Name);
        // The rectangle starts at x 4 and is 5 wide, so it ends at 9, one past the texture's width
        // of 8.
        Assert.Throws<ArgumentException>(() => new Sprite(texture, new PixelRect(4, 0, 5, 4), "too wide"));
    }
}
