using Raylib_cs;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// One size of a typeface rasterised into an atlas image in memory, the part of loading a font that needs no
/// OpenGL context and so may run on any thread; <see cref="Upload"/> makes the font on the drawing thread.
/// </summary>
internal sealed unsafe class GlyphAtlasImage : IDisposable
{
    // The native loader's padding around every glyph of an outline font.
    private const int GlyphPaddingPixels = 4;

    private readonly int _sizePixels;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private GlyphAtlasImage(int sizePixels, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _sizePixels = sizePixels;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file's bytes at <paramref name="sizePixels"/>, packed as the native font loader packs them; null when the bytes are no font it reads.</summary>
    public static GlyphAtlasImage? Rasterise(NativeFileBytes fontFile, int sizePixels, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(fontFile.Data, fontFile.Length, sizePixels, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, sizePixels, GlyphPaddingPixels, 0);
        // The glyphs' own images are not drawn from: text is drawn from the atlas texture alone.
        for (var glyph = 0; glyph < codepoints.Length; glyph++)
        {
            Raylib.UnloadImage(glyphs[glyph].Image);
            glyphs[glyph].Image = default;
        }
        return new GlyphAtlasImage(sizePixels, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas and hands over the glyphs: the font owns them from now on (free it with <see cref="Raylib.UnloadFont"/>).</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _sizePixels,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPaddingPixels,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is null)
        {
            return;
        }
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
