/*
 * Works out line widths straight from the bytes of a TrueType-style font file, so tests can
 * measure labels without a renderer. The constructor finds the tables, maps characters to glyphs
 * through CharacterGlyphs and Format4, and stores each character's advance as a share of the
 * font's height. Width then only adds those shares and multiplies by the size. Bundled reads the
 * game's font once and is shared, which works because nothing changes after construction.
 */
using System.Buffers.Binary;
using Dotplate.Desktop.Rendering;

namespace Dotplate.Tests.Support;

/// <summary>
/// How wide the game's own font draws a line, read from the font file's metrics without a window: the native
/// loader scales a font so that its ascent and descent span the size asked for, and advances by each glyph's width.
/// </summary>
public sealed class FontAdvances
{
    private readonly Dictionary<char, float> _advanceEms = new();
    private readonly float _fallbackEms;

    private FontAdvances(byte[] font)
    {
        var tables = Tables(font);
        var hhea = tables["hhea"];
        int ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        int descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        // The descent is normally negative, so subtracting adds it: 1900 and -500 would give 2400.
        float height = ascent - descent;
        var glyphs = CharacterGlyphs(font, tables["cmap"]);
        int hmtx = tables["hmtx"];
        foreach (var (letter, glyph) in glyphs)
        {
            // Only the first glyphs have an advance of their own, and later ones share the last.
            // With 3 metrics, glyph 7 reads entry 2. An entry is four bytes, the advance coming
            // first.
            int entry = Math.Min(glyph, metrics - 1);
            _advanceEms[letter] = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hmtx + entry * 4)) / height;
        }
        // Stands in for characters the font lacks: the width of M, or a full em if M is missing
        // too. It must come after the loop that fills the table.
        _fallbackEms = _advanceEms.GetValueOrDefault('M', 1f);
    }

    /// <summary>The bundled font's metrics.</summary>
    public static FontAdvances Bundled { get; } = new(File.ReadAllBytes(FontLocator.BundledPath));

    /// <summary>The width of <paramref name="line"/> drawn at <paramref name="size"/>, in the size's units.</summary>
    public float Width(ReadOnlySpan<char> line, float size)
    {
        float ems = 0f;
        // Characters are added one by one with no kerning; an empty line is 0 wide.
        foreach (char letter in line) ems += _advanceEms.GetValueOrDefault(letter, _fallbackEms);
        return ems * size;
    }

    private static Dictionary<string, int> Tables(byte[] font)
    {
        var tables = new Dictionary<string, int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header: a four-letter tag, then at byte 8 the
            // table's offset from the start of the file.
            int record = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        return tables;
    }

    /// <summary>The glyph of every character of the Basic Multilingual Plane, from the Unicode subtable of format 4.</summary>
    private static Dictionary<char, int> CharacterGlyphs(byte[] font, int cmap)
    {
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            // Subtable offsets count from the start of cmap, not of the file.
            int table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            // Platform 3 with encoding 1 is Windows Unicode for the Basic Multilingual Plane.
            // Other subtables are passed over, and finding none throws.
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table)) == 4) return Format4(font, table);
        }
        throw new InvalidDataException("The font has no Unicode character map of format 4.");
    }

    private static Dictionary<char, int> Format4(byte[] font, int table)
    {
        var glyphs = new Dictionary<char, int>();
        // The file stores twice the segment count, hence the halving.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table + 6)) / 2;
        // Four parallel arrays of 16-bit values, with two bytes of padding after the first. With 3
        // segments they start at 14, 22, 28 and 34 from the table.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int segment = 0; segment < segments; segment++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + segment * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + segment * 2));
            int delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + segment * 2));
            int rangeAt = ranges + segment * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rangeAt));
            // 0xFFFF is left out, as it only marks the closing segment.
            for (int code = start; code <= end && code < 0xFFFF; code++)
            {
                // Without a range the glyph is the code plus delta, modulo 65536: code 65 with
                // delta -29 is glyph 36. Otherwise the range is a byte offset counted from its own
                // position in the file, so rangeAt has to be added.
                int glyph = range == 0
                    ? (code + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rangeAt + range + (code - start) * 2));
                // Delta is added here only for glyphs read through a range, as the other branch
                // already has it. Glyph 0 means missing, so it is neither shifted nor stored, and
                // Width uses the fallback.
                if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) glyphs[(char)code] = glyph;
            }
        }
        return glyphs;
    }
}
