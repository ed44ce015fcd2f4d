/*
 * Turns a text into a pill-shaped label texture in two passes: Label paints the paper pixel by
 * pixel with InsidePill, then looks up each character's bitmap and lays its set bits over the
 * paper through FillBlock. The layout is counted in font cells and becomes pixels only when
 * multiplied by the block size, so a larger block scales the whole label evenly. The glyph table
 * is the one piece of shared state and is only read here, and each call builds a new texture.
 */
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Kit;

/// <summary>A 5 × 7 pixel capital font for the kit's 3D labels, drawn into textures.</summary>
public static class PixelFont
{
    /// <summary>
    /// Both sizes must match the glyph table: a bit above the fifth would never be drawn, and a
    /// glyph with fewer than seven rows would fail on its index.
    /// </summary>
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;

    // Each glyph is seven rows of five bits, top row first, the leftmost pixel in the highest bit.
    private static readonly Dictionary<char, byte[]> Glyphs = new()
    {
        ['A'] = [0b01110, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001],
        ['B'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10001, 0b10001, 0b11110],
        ['C'] = [0b01110, 0b10001, 0b10000, 0b10000, 0b10000, 0b10001, 0b01110],
        ['D'] = [0b11110, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b11110],
        ['E'] = [0b11111, 0b10000, 0b10000, 0b11110, 0b10000, 0b10000, 0b11111],
        ['F'] = [0b11111, 0b10000, 0b10000, 0b11110, 0b10000, 0b10000, 0b10000],
        ['G'] = [0b01110, 0b10001, 0b10000, 0b10111, 0b10001, 0b10001, 0b01111],
        ['H'] = [0b10001, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001],
        ['I'] = [0b01110, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110],
        ['J'] = [0b00111, 0b00010, 0b00010, 0b00010, 0b00010, 0b10010, 0b01100],
        ['K'] = [0b10001, 0b10010, 0b10100, 0b11000, 0b10100, 0b10010, 0b10001],
        ['L'] = [0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b11111],
        ['M'] = [0b10001, 0b11011, 0b10101, 0b10101, 0b10001, 0b10001, 0b10001],
        ['N'] = [0b10001, 0b10001, 0b11001, 0b10101, 0b10011, 0b10001, 0b10001],
        ['O'] = [0b01110, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01110],
        ['P'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10000, 0b10000, 0b10000],
        ['Q'] = [0b01110, 0b10001, 0b10001, 0b10001, 0b10101, 0b10010, 0b01101],
        ['R'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10100, 0b10010, 0b10001],
        ['S'] = [0b01111, 0b10000, 0b10000, 0b01110, 0b00001, 0b00001, 0b11110],
        ['T'] = [0b11111, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100],
        ['U'] = [0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01110],
        ['V'] = [0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01010, 0b00100],
        ['W'] = [0b10001, 0b10001, 0b10001, 0b10101, 0b10101, 0b10101, 0b01010],
        ['X'] = [0b10001, 0b10001, 0b01010, 0b00100, 0b01010, 0b10001, 0b10001],
        ['Y'] = [0b10001, 0b10001, 0b01010, 0b00100, 0b00100, 0b00100, 0b00100],
        ['Z'] = [0b11111, 0b00001, 0b00010, 0b00100, 0b01000, 0b10000, 0b11111],
        ['0'] = [0b01110, 0b10001, 0b10011, 0b10101, 0b11001, 0b10001, 0b01110],
        ['1'] = [0b00100, 0b01100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110],
        ['2'] = [0b01110, 0b10001, 0b00001, 0b00010, 0b00100, 0b01000, 0b11111],
        ['3'] = [0b11111, 0b00010, 0b00100, 0b00010, 0b00001, 0b10001, 0b01110],
        ['4'] = [0b00010, 0b00110, 0b01010, 0b10010, 0b11111, 0b00010, 0b00010],
        ['5'] = [0b11111, 0b10000, 0b11110, 0b00001, 0b00001, 0b10001, 0b01110],
        ['6'] = [0b00110, 0b01000, 0b10000, 0b11110, 0b10001, 0b10001, 0b01110],
        ['7'] = [0b11111, 0b00001, 0b00010, 0b00100, 0b01000, 0b01000, 0b01000],
        ['8'] = [0b01110, 0b10001, 0b10001, 0b01110, 0b10001, 0b10001, 0b01110],
        ['9'] = [0b01110, 0b10001, 0b10001, 0b01111, 0b00001, 0b00010, 0b01100],
        ['!'] = [0b00100, 0b00100, 0b00100, 0b00100, 0b00100, 0b00000, 0b00100],
        ['.'] = [0b00000, 0b00000, 0b00000, 0b00000, 0b00000, 0b01100, 0b01100],
        ['-'] = [0b00000, 0b00000, 0b00000, 0b11111, 0b00000, 0b00000, 0b00000],
        [' '] = [0, 0, 0, 0, 0, 0, 0],
    };

    /// <summary>
    /// A label texture: <paramref name="text"/> in <paramref name="ink"/> on a rounded <paramref name="paper"/>
    /// pill, each font pixel drawn as a block of <paramref name="blockPixels"/> so that filtering keeps it crisp.
    /// </summary>
    /// <exception cref="ArgumentException">The text holds a character the font does not have.</exception>
    public static Texture2D Label(string text, Color ink, Color paper, int blockPixels = 4)
    {
        const int Padding = 2;
        // Each glyph takes its width plus one blank column, less the blank after the last one,
        // plus padding on both sides. "GO" gives 2 * 6 - 1 + 4 = 15 columns by 11 rows, which is
        // 60 by 44 pixels at the default block size.
        int columns = text.Length * (GlyphWidth + 1) - 1 + 2 * Padding;
        int rows = GlyphHeight + 2 * Padding;
        var texture = new Texture2D(columns * blockPixels, rows * blockPixels) { Name = "Label " + text };
        // The paper pass skips pixels outside the pill, so the corners stay transparent only
        // because of this fill.
        texture.Fill(Color.Clear);
        // Half the height, so that both ends are full half circles.
        float radius = rows * blockPixels * 0.5f;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                // Tests the pixel's centre, hence the half, which keeps the pill symmetrical. A
                // pixel is either paper or clear, with no blending at the edge.
                if (InsidePill(x + 0.5f, y + 0.5f, texture.Width, texture.Height, radius)) texture.SetPixel(x, y, paper);
            }
        }
        for (int i = 0; i < text.Length; i++)
        {
            // Upper-casing makes small letters draw as capitals, and the invariant form gives the
            // same result under every culture setting. Characters are checked as they are reached,
            // so an unknown one ends the call with no texture returned.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph))
                throw new ArgumentException($"The label font has no '{text[i]}'; use capitals, digits, space, '!', '.' or '-'.", nameof(text));
            // The first glyph covers columns 2 to 6, column 7 stays blank, and the second starts
            // at 8.
            int left = Padding + i * (GlyphWidth + 1);
            for (int row = 0; row < GlyphHeight; row++)
            {
                for (int column = 0; column < GlyphWidth; column++)
                {
                    // Column 0 tests bit 4 and column 4 tests bit 0. A clear bit is skipped, which
                    // leaves the paper showing.
                    if ((glyph[row] & (1 << (GlyphWidth - 1 - column))) == 0) continue;
                    // Texture rows run from the bottom up, glyph rows from the top down.
                    FillBlock(texture, left + column, rows - 1 - (Padding + row), blockPixels, ink);
                }
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Measures from the point to the nearest spot on a horizontal line through the middle, which
    /// stops one radius short of each end. At 60 by 44 with radius 22 the line runs from 22 to 38:
    /// the corner pixel (0.5, 0.5) has a squared distance of 924.5, over 484, and is outside, while
    /// (30.5, 0.5) has 462.25 and is inside. The width must be at least twice the radius, because
    /// Math.Clamp throws when its lower bound exceeds its upper one.
    /// </summary>
    private static bool InsidePill(float x, float y, int width, int height, float radius)
    {
        float centreY = height * 0.5f;
        float nearestX = Math.Clamp(x, radius, width - radius);
        float dx = x - nearestX, dy = y - centreY;
        return dx * dx + dy * dy <= radius * radius;
    }

    /// <summary>
    /// Takes a cell, not a pixel, with row 0 at the bottom. At a block size of 4, cell (2, 8)
    /// covers x 8 to 11 and y 32 to 35.
    /// </summary>
    private static void FillBlock(Texture2D texture, int column, int row, int blockPixels, Color ink)
    {
        for (int y = 0; y < blockPixels; y++)
        {
            for (int x = 0; x < blockPixels; x++) texture.SetPixel(column * blockPixels + x, row * blockPixels + y, ink);
        }
    }
}
