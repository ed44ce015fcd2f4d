using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Text;

namespace Dotplate.Platform.Pictures;

/// <summary>
/// Reads the PNG files the game writes (8-bit RGB or RGBA, not interlaced): their text entries from the head of
/// the file, or the whole picture. Anything else, and any damage, is refused with a short reason; nothing throws.
/// </summary>
public static class PngReader
{
    private const int MaxChunkBytes = 64 * 1024 * 1024;

    /// <summary>The tEXt entries found before the image data; false when the bytes do not start as a PNG file.</summary>
    /// <remarks><paramref name="head"/> may be only the first part of the file: the entries come before the pixels.</remarks>
    public static bool TryReadText(ReadOnlySpan<byte> head, out Dictionary<string, string> text)
    {
        text = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!head.StartsWith(PngWriter.Signature)) return false;
        int offset = PngWriter.Signature.Length;
        while (TryNextChunk(head, ref offset, out var type, out var data, out bool crcOk))
        {
            if (type == "IDAT" || type == "IEND") break;
            if (type != "tEXt" || !crcOk) continue;
            int separator = data.IndexOf((byte)0);
            if (separator <= 0) continue;
            text.TryAdd(Encoding.Latin1.GetString(data[..separator]), Encoding.Latin1.GetString(data[(separator + 1)..]));
        }
        return true;
    }

    /// <summary>The picture in <paramref name="file"/>, or false with <paramref name="problem"/> saying why it cannot be shown.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, int maxSidePixels, [NotNullWhen(true)] out Picture? picture, out string problem)
    {
        picture = null;
        if (!file.StartsWith(PngWriter.Signature))
        {
            problem = "it is not a PNG file";
            return false;
        }
        int offset = PngWriter.Signature.Length;
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        bool ended = false;
        while (TryNextChunk(file, ref offset, out var type, out var data, out bool crcOk))
        {
            if (!crcOk)
            {
                problem = $"its {type} chunk is damaged";
                return false;
            }
            if (type == "IHDR")
            {
                if (!TryReadHeader(data, maxSidePixels, out width, out height, out channels, out problem)) return false;
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                ended = true;
                break;
            }
        }
        if (width == 0)
        {
            problem = "it has no picture header";
            return false;
        }
        if (!ended)
        {
            problem = "it is cut short";
            return false;
        }
        var rows = Inflate(compressed, (long)height * (1 + width * channels));
        if (rows is null)
        {
            problem = "its picture data is damaged or cut short";
            return false;
        }
        if (!TryUnfilter(rows, width, height, channels, out var pixels))
        {
            problem = "its picture data is damaged";
            return false;
        }
        picture = new Picture(width, height, pixels);
        problem = "";
        return true;
    }

    private static bool TryReadHeader(ReadOnlySpan<byte> data, int maxSidePixels, out int width, out int height, out int channels, out string problem)
    {
        width = height = channels = 0;
        if (data.Length != 13)
        {
            problem = "its picture header is damaged";
            return false;
        }
        int w = BinaryPrimitives.ReadInt32BigEndian(data), h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        if (w <= 0 || h <= 0 || w > maxSidePixels || h > maxSidePixels)
        {
            problem = $"it is {w} x {h} pixels, more than {maxSidePixels} on a side";
            return false;
        }
        int bits = data[8], colourType = data[9], interlace = data[12];
        if (bits != 8 || (colourType != 2 && colourType != 6) || data[10] != 0 || data[11] != 0 || interlace != 0)
        {
            problem = "it is stored in a PNG format the game does not write";
            return false;
        }
        (width, height, channels) = (w, h, colourType == 6 ? 4 : 3);
        problem = "";
        return true;
    }

    /// <summary>The next chunk at <paramref name="offset"/>, false when the bytes end before a whole chunk.</summary>
    private static bool TryNextChunk(ReadOnlySpan<byte> file, ref int offset, out string type, out ReadOnlySpan<byte> data, out bool crcOk)
    {
        type = "";
        data = default;
        crcOk = false;
        if (file.Length - offset < 12) return false;
        int length = BinaryPrimitives.ReadInt32BigEndian(file[offset..]);
        if (length < 0 || length > MaxChunkBytes || file.Length - offset - 12 < length) return false;
        var typeBytes = file.Slice(offset + 4, 4);
        type = Encoding.ASCII.GetString(typeBytes);
        data = file.Slice(offset + 8, length);
        uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(offset + 8 + length)..]);
        crcOk = stored == PngCrc.Update(PngCrc.Update(0, typeBytes), data);
        offset += 12 + length;
        return true;
    }

    /// <summary>Exactly <paramref name="expected"/> bytes, or null when the stream holds fewer, more, or is not valid zlib.</summary>
    private static byte[]? Inflate(MemoryStream compressed, long expected)
    {
        if (expected > int.MaxValue) return null;
        var rows = new byte[expected];
        compressed.Position = 0;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            zlib.ReadExactly(rows);
            // More data than the header allows is damage too (and never inflated further).
            Span<byte> extra = stackalloc byte[1];
            return zlib.Read(extra) == 0 ? rows : null;
        }
        catch (Exception error) when (error is InvalidDataException or EndOfStreamException)
        {
            return null;
        }
    }

    private static bool TryUnfilter(byte[] rows, int width, int height, int channels, out Color32[] pixels)
    {
        int stride = width * channels;
        pixels = new Color32[width * height];
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int row = 0; row < height; row++)
        {
            int start = row * (stride + 1);
            int kind = rows[start];
            if (kind > 4) return false;
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? current[i - channels] : 0, upLeft = i >= channels ? previous[i - channels] : 0;
                current[i] = (byte)(rows[start + 1 + i] + PngFilters.Predict(kind, left, previous[i], upLeft));
            }
            // PNG rows run from the top; the picture's from the bottom.
            int target = (height - 1 - row) * width;
            for (int x = 0; x < width; x++)
            {
                int at = x * channels;
                pixels[target + x] = new Color32(current[at], current[at + 1], current[at + 2], channels == 4 ? current[at + 3] : (byte)255);
            }
            (previous, current) = (current, previous);
        }
        return true;
    }
}
