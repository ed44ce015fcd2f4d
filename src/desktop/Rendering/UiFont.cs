using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// One typeface loaded at a few pixel sizes, so text of any size is drawn from a glyph atlas near that size;
/// falls back to the native built-in font. Drawing allocates nothing for text that fits the encode buffer.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    private static readonly int[] LoadedSizesPixels = [24, 48, 96];

    // Printable ASCII and Latin-1.
    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 255;

    private readonly Font[] _fonts;
    private readonly bool _isBuiltIn;
    private byte[] _utf8 = new byte[256];

    private UiFont(Font[] fonts, bool isBuiltIn)
    {
        _fonts = fonts;
        _isBuiltIn = isBuiltIn;
    }

    /// <summary>True when no font file could be used and the native built-in font draws the text.</summary>
    public bool IsBuiltIn => _isBuiltIn;

    /// <summary>Loads <paramref name="fontPath"/>, or gives the built-in font when it is null or does not load.</summary>
    public static UiFont Load(string? fontPath)
    {
        if (fontPath is null)
        {
            return BuiltIn();
        }
        var codepoints = new int[LastCodepoint - FirstCodepoint + 1];
        for (var index = 0; index < codepoints.Length; index++)
        {
            codepoints[index] = FirstCodepoint + index;
        }
        var fonts = new Font[LoadedSizesPixels.Length];
        for (var index = 0; index < fonts.Length; index++)
        {
            var font = Raylib.LoadFontEx(fontPath, LoadedSizesPixels[index], codepoints, codepoints.Length);
            if (!IsLoaded(font))
            {
                for (var loaded = 0; loaded < index; loaded++)
                {
                    Raylib.UnloadFont(fonts[loaded]);
                }
                Console.Error.WriteLine($"Dotplate could not read the font '{fontPath}' and uses its built-in font instead.");
                return BuiltIn();
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[index] = font;
        }
        return new UiFont(fonts, isBuiltIn: false);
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
        if (_isBuiltIn)
        {
            return;
        }
        foreach (var font in _fonts)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static UiFont BuiltIn() => new([Raylib.GetFontDefault()], isBuiltIn: true);

    private static bool IsLoaded(Font font) =>
        font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;

    /// <summary>The smallest atlas at least as large as the text, so glyphs are scaled down, not blown up.</summary>
    private Font Pick(float sizePixels)
    {
        foreach (var font in _fonts)
        {
            if (font.BaseSize >= sizePixels)
            {
                return font;
            }
        }
        return _fonts[^1];
    }

    // The built-in bitmap font needs a gap between letters; outline fonts carry their own advance.
    private float Spacing(float sizePixels) => _isBuiltIn ? MathF.Max(1f, sizePixels / 10f) : 0f;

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
