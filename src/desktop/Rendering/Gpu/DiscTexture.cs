using Dotplate.Platform;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// A white disc on transparent pixels with a one-pixel soft edge, uploaded once with mipmaps: what particles
/// without a texture of their own are drawn with, so they read as round droplets rather than squares.
/// </summary>
public sealed class DiscTexture : IDisposable
{
    private const int SizePixels = 64;

    private DiscTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public static DiscTexture Upload()
    {
        var pixels = new Color32[SizePixels * SizePixels];
        const float radius = SizePixels * 0.5f - 1f;
        for (var y = 0; y < SizePixels; y++)
        {
            for (var x = 0; x < SizePixels; x++)
            {
                var dx = x + 0.5f - SizePixels * 0.5f;
                var dy = y + 0.5f - SizePixels * 0.5f;
                var coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                pixels[y * SizePixels + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f));
            }
        }
        Color32[] chain = [];
        return new DiscTexture(MipmappedUpload.Upload(pixels, SizePixels, SizePixels, ref chain));
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
