/*
 * Holds a picture as tightly packed rows of 3 or 4 bytes a pixel, top row first, so tests can
 * compare colours as plain integers. Read walks the chunks of a PNG file, joins and inflates the
 * image data, and has Unfilter turn it into pixels, with Paeth as one of its predictors. Create
 * fills the same layout from a function, so Rgb and DistinctColourCount work alike on both kinds
 * of picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Dotplate.Tests.Desktop;

/// <summary>A minimal reader for the 8-bit RGB/RGBA, non-interlaced PNG files the native library writes, and pictures made in memory.</summary>
public sealed class PngImage
{
    private readonly byte[] _pixels;
    private readonly int _bytesPerPixel;

    /// <summary>
    /// Keeps the array without copying it; Create and Read both hand over one they no longer use.
    /// </summary>
    private PngImage(int width, int height, int bytesPerPixel, byte[] pixels)
    {
        Width = width;
        Height = height;
        _bytesPerPixel = bytesPerPixel;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel's red, green and blue packed as 0xRRGGBB; (0, 0) is the top-left corner.</summary>
    public int Rgb(int x, int y)
    {
        // In a picture 4 pixels wide with 3 bytes each, pixel (1, 2) starts at (2 * 4 + 1) * 3 =
        // 27. The caller keeps x below Width, as x = Width would land on the next row.
        var offset = (y * Width + x) * _bytesPerPixel;
        return (_pixels[offset] << 16) | (_pixels[offset + 1] << 8) | _pixels[offset + 2];
    }

    /// <summary><paramref name="colour"/>'s red, green and blue bytes packed as <see cref="Rgb"/> gives a pixel's.</summary>
    public static int Packed(Dotplate.Platform.Color colour)
    {
        var bytes = colour.ToColor32();
        return (bytes.R << 16) | (bytes.G << 8) | bytes.B;
    }

    /// <summary>A picture in memory whose pixel (x, y) is <paramref name="rgbAt"/>(x, y), packed as 0xRRGGBB.</summary>
    public static PngImage Create(int width, int height, Func<int, int, int> rgbAt)
    {
        var pixels = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The byte casts keep the low 8 bits of each shifted value, so anything above the
                // 24 colour bits is dropped.
                var rgb = rgbAt(x, y);
                var offset = (y * width + x) * 3;
                (pixels[offset], pixels[offset + 1], pixels[offset + 2]) = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            }
        }
        return new PngImage(width, height, 3, pixels);
    }

    public int DistinctColourCount()
    {
        // Colours are compared without alpha, so RGBA pixels that differ only in alpha count as
        // one.
        var colours = new HashSet<int>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                colours.Add(Rgb(x, y));
            }
        }
        return colours.Count;
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }
        int width = 0, height = 0, bytesPerPixel = 0;
        using var compressed = new MemoryStream();
        for (var offset = 8; offset < bytes.Length;)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte
            // checksum; the length counts the data alone.
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // These header bytes are bit depth, colour type and interlace method; colour
                    // type 2 is RGB and 6 is RGBA.
                    bytesPerPixel = (data[8], data[9], data[12]) switch
                    {
                        (8, 2, 0) => 3,
                        (8, 6, 0) => 4,
                        _ => throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlacing is read here."),
                    };
                    break;
                case "IDAT":
                    // The image data is one zlib stream that may be split over several chunks at
                    // any byte, so the pieces are joined before inflating.
                    compressed.Write(data);
                    break;
            }
            // The 12 covers length, type and checksum: the 13-byte header chunk at 8 leads to 33.
            // Types without a case are passed over here too.
            offset += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, bytesPerPixel, Unfilter(raw.ToArray(), width, height, bytesPerPixel));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bytesPerPixel)
    {
        var stride = width * bytesPerPixel;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by its filter byte. With two RGB pixels a row, stride is 6, so
            // row 1 has its filter at 7 and its data from 8.
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The format treats the row above the first as zeros.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Predictions use bytes already restored, so rows must run top to bottom and bytes
                // left to right. The left neighbour is the same channel one pixel back.
                int left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0;
                int up = above[i];
                int upLeft = i >= bytesPerPixel ? above[i - bytesPerPixel] : 0;
                // The sum wraps modulo 256 as the format requires: 200 + 100 gives 44.
                row[i] = (byte)(source[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft, with ties going to left, then up. For 10,
    /// 20 and 12 the estimate is 18 and the distances are 8, 2 and 6, so the result is 20.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }
}
