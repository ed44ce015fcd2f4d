using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// One typeface drawn crisply at any size: glyph atlases are rasterised on first use at sizes a step of about
/// 12 % apart, and text is drawn from the smallest atlas at least as large, so glyphs are never blown up and
/// shrink by little. Falls back to the native built-in font. Drawing allocates nothing for text that fits the
/// encode buffer.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    private const int SmallestSizePixels = 12;
    private const int LargestSizePixels = 256;
    private const float SizeStep = 1.12f;

    // Printable ASCII and Latin-1, and the narrow no-break space French puts before "%", "!" and "?".
    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 255;
    private const int NarrowNoBreakSpace = 0x202F;

    private readonly string? _path;
    private readonly int[] _ladderPixels;
    private readonly Font?[] _atlases;
    private readonly bool[] _refused;
    private readonly int[] _codepoints;
    private GlyphAtlasImage? _smallest;
    private byte[] _utf8 = new byte[256];

    private UiFont(string? path)
    {
        _path = path;
        _codepoints = new int[LastCodepoint - FirstCodepoint + 2];
        for (var i = 0; i < _codepoints.Length - 1; i++)
        {
            _codepoints[i] = FirstCodepoint + i;
        }
        _codepoints[^1] = NarrowNoBreakSpace;
        var ladder = new List<int>();
        for (var size = (float)SmallestSizePixels; size < LargestSizePixels * SizeStep; size *= SizeStep)
        {
            var rounded = Math.Min(LargestSizePixels, (int)MathF.Round(size));
            if (ladder.Count == 0 || ladder[^1] != rounded)
            {
                ladder.Add(rounded);
            }
        }
        _ladderPixels = ladder.ToArray();
        _atlases = new Font?[_ladderPixels.Length];
        _refused = new bool[_ladderPixels.Length];
    }

    /// <summary>Whether the font's atlases hold <paramref name="letter"/>; any other letter draws as a box.</summary>
    public static bool Draws(char letter) => letter is >= (char)FirstCodepoint and <= (char)LastCodepoint or (char)NarrowNoBreakSpace;

    /// <summary>True when no font file could be used and the native built-in font draws the text.</summary>
    public bool IsBuiltIn => _path is null;

    /// <summary>Starts loading <paramref name="fontPath"/> (null: the built-in font) on any thread, before the window opens; rasterises the smallest atlas meanwhile.</summary>
    public static UiFont Prepare(string? fontPath)
    {
        var font = new UiFont(fontPath);
        if (fontPath is not null)
        {
            using var file = NativeFileBytes.Read(fontPath);
            font._smallest = font.Rasterise(file, 0);
        }
        return font;
    }

    /// <summary>
    /// Finishes <see cref="Prepare(string?)"/> on the drawing thread: uploads the first atlas, so a file the loader
    /// cannot read falls back at once with one sentence; then this font, or the built-in one.
    /// </summary>
    public UiFont Open()
    {
        if (_path is null)
        {
            Console.Error.WriteLine($"Dotplate found no font file (its own belongs at '{FontLocator.BundledPath}') and draws its text in its built-in font.");
            return this;
        }
        if (Atlas(0) is not null)
        {
            return this;
        }
        Console.Error.WriteLine($"Dotplate could not read the font '{_path}' and uses its built-in font instead.");
        Dispose();
        return new UiFont(null);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="positionPixels"/> (y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 positionPixels, float sizePixels, Color color)
    {
        var font = Pick(sizePixels);
        fixed (byte* utf8 = Encode(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)utf8, positionPixels, sizePixels, Spacing(sizePixels), color);
        }
    }

    /// <summary>The atlas texture <see cref="Draw"/> samples at <paramref name="sizePixels"/>.</summary>
    public uint TextureIdFor(float sizePixels) => Pick(sizePixels).Texture.Id;

    /// <summary>
    /// The sizes, smallest first, of the atlases text drawn at any size up to <paramref name="sizePixels"/> picks
    /// from: what a text passes through while it pops in or grows. Empty for the built-in font.
    /// </summary>
    public IReadOnlyList<float> AtlasSizesUpTo(float sizePixels)
    {
        var sizes = new List<float>();
        for (var index = 0; _path is not null && index < _ladderPixels.Length; index++)
        {
            sizes.Add(_ladderPixels[index]);
            if (_ladderPixels[index] >= sizePixels)
            {
                break;
            }
        }
        return sizes;
    }

    /// <summary>Width and height in pixels that <see cref="Draw"/> would cover.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float sizePixels)
    {
        var font = Pick(sizePixels);
        fixed (byte* utf8 = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, sizePixels, Spacing(sizePixels));
        }
    }

    public void Dispose()
    {
        for (var index = 0; index < _atlases.Length; index++)
        {
            if (_atlases[index] is { } font)
            {
                Raylib.UnloadFont(font);
                _atlases[index] = null;
            }
        }
        _smallest?.Dispose();
        _smallest = null;
    }

    private Font Pick(float sizePixels)
    {
        if (_path is null)
        {
            return Raylib.GetFontDefault();
        }
        var index = 0;
        while (index < _ladderPixels.Length - 1 && _ladderPixels[index] < sizePixels)
        {
            index++;
        }
        return Atlas(index) ?? Raylib.GetFontDefault();
    }

    private Font? Atlas(int index)
    {
        if (_atlases[index] is { } loaded)
        {
            return loaded;
        }
        if (_refused[index])
        {
            return null;
        }
        GlyphAtlasImage? image;
        if (index == 0 && _smallest is not null)
        {
            image = _smallest;
            _smallest = null;
        }
        else
        {
            // Read again for every atlas: kept between them, the file would stay in memory for good.
            using var file = NativeFileBytes.Read(_path!);
            image = Rasterise(file, index);
        }
        if (image is null)
        {
            _refused[index] = true;
            return null;
        }
        var font = image.Upload();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            _refused[index] = true;
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[index] = font;
        return font;
    }

    /// <summary>The atlas image of ladder step <paramref name="index"/>, made on whichever thread calls; null when the file does not load.</summary>
    private GlyphAtlasImage? Rasterise(NativeFileBytes? file, int index) =>
        file is null ? null : GlyphAtlasImage.Rasterise(file, _ladderPixels[index], _codepoints);

    // The built-in bitmap font needs a gap between letters; outline fonts carry their own advance.
    private float Spacing(float sizePixels) => _path is null ? MathF.Max(1f, sizePixels / 10f) : 0f;

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }
}
