using Dotplate.Platform;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Uploads pixels with their whole mipmap chain made on the CPU (<see cref="MipChain"/>), filtered trilinearly
/// and clamped at the edges. The driver's own mipmap generation is avoided: a software rasteriser builds its
/// blit program for it on first use, ~90 ms of start-up.
/// </summary>
public static unsafe class MipmappedUpload
{
    /// <summary>Uploads <paramref name="pixels"/> (rows from the bottom); <paramref name="chain"/> is scratch space, grown when too small.</summary>
    public static Texture2D Upload(ReadOnlySpan<Color32> pixels, int width, int height, ref Color32[] chain)
    {
        var length = MipChain.Measure(width, height).Pixels;
        if (chain.Length < length)
        {
            chain = new Color32[length];
        }
        MipChain.Build(pixels, width, height, chain);
        return UploadChain(chain, width, height);
    }

    /// <summary>Uploads a whole chain as <see cref="MipChain.Build"/> writes it, largest level first.</summary>
    public static Texture2D UploadChain(ReadOnlySpan<Color32> chain, int width, int height)
    {
        var levels = MipChain.Measure(width, height).Levels;
        Texture2D texture;
        fixed (Color32* levelPixels = chain)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(levelPixels, width, height, PixelFormat.UncompressedR8G8B8A8, levels),
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
