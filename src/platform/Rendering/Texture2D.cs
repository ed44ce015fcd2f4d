namespace Dotplate.Platform.Rendering;

/// <summary>
/// A CPU-side RGBA8 image. Rows run from the bottom (y = 0) up; pixel (x, y) sits at index x + y × width.
/// Pixel writes reach the renderer after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private Color32[] _pixels;

    /// <summary>A texture of transparent black pixels.</summary>
    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool IsReadable => true;

    /// <summary>Increases whenever the pixels or the size must be uploaded again.</summary>
    public int Version { get; private set; }

    /// <summary>The live pixels, row-major from the bottom row.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>Changes the size; every pixel becomes transparent black.</summary>
    public void Resize(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Version++;
    }

    public Color GetPixel(int x, int y) => _pixels[IndexOf(x, y)].ToColor();

    public void SetPixel(int x, int y, Color color) => _pixels[IndexOf(x, y)] = color.ToColor32();

    /// <summary>A copy of all pixels.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Copies in all pixels; the array must hold exactly width × height of them.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException(
                $"Texture '{Name}' is {Width} x {Height} and needs {_pixels.Length} pixels, not {pixels.Length}.", nameof(pixels));
        pixels.CopyTo(_pixels, 0);
    }

    public void Fill(Color color) => Array.Fill(_pixels, color.ToColor32());

    /// <summary>Marks the pixels for upload to the renderer.</summary>
    public void Apply() => Version++;

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width)
            throw new ArgumentOutOfRangeException(nameof(x), x, $"Pixel x must be 0 to {Width - 1} in texture '{Name}'.");
        if ((uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(y), y, $"Pixel y must be 0 to {Height - 1} in texture '{Name}'.");
        return x + y * Width;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs at least one pixel each way, not {width} x {height}.");
    }
}
