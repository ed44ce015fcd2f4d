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
    private const int NoBreakSpace = 0x00A0;
    private const int NarrowNoBreakSpace = 0x202F;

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
        GiveNoBreakSpacesWidth(glyphs, codepoints);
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

    /// <summary>
    /// The native loader measures only the glyphs it rasterises and the space, so the blank no-break spaces would
    /// draw with no width at all: the no-break space gets the space's advance, the narrow one about three fifths of it.
    /// </summary>
    private static void GiveNoBreakSpacesWidth(GlyphInfo* glyphs, int[] codepoints)
    {
        var space = Array.IndexOf(codepoints, ' ');
        if (space < 0)
        {
            return;
        }
        for (var glyph = 0; glyph < codepoints.Length; glyph++)
        {
            if (glyphs[glyph].AdvanceX != 0)
            {
                continue;
            }
            if (codepoints[glyph] == NoBreakSpace)
            {
                glyphs[glyph].AdvanceX = glyphs[space].AdvanceX;
            }
            else if (codepoints[glyph] == NarrowNoBreakSpace)
            {
                glyphs[glyph].AdvanceX = (int)MathF.Round(glyphs[space].AdvanceX * 0.6f);
            }
        }
    }

    /// <summary>How far the pen moves after <paramref name="codepoint"/>, in pixels at this atlas's size; 0 for one it lacks.</summary>
    internal int AdvancePixels(int codepoint)
    {
        for (var glyph = 0; _glyphs is not null && glyph < _glyphCount; glyph++)
        {
            if (_glyphs[glyph].Value == codepoint)
            {
                return _glyphs[glyph].AdvanceX;
            }
        }
        return 0;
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
