using System.Buffers;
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

    /// <summary>
    /// The small copy the game writes before the image data (see <see cref="PngWriter.Encode"/>), or false when the
    /// file has none or it is damaged; <paramref name="head"/> may be only the first part of the file.
    /// </summary>
    public static bool TryReadThumbnail(ReadOnlySpan<byte> head, int maxSidePixels, [NotNullWhen(true)] out Picture? thumbnail)
    {
        thumbnail = null;
        if (!head.StartsWith(PngWriter.Signature)) return false;
        int offset = PngWriter.Signature.Length;
        while (TryNextChunk(head, ref offset, out var type, out var data, out bool crcOk))
        {
            if (type == "IDAT" || type == "IEND") return false;
            if (type == PngWriter.ThumbnailChunk) return crcOk && TryDecode(data, maxSidePixels, out thumbnail, out _);
        }
        return false;
    }

    /// <summary>The picture in <paramref name="file"/>, or false with <paramref name="problem"/> saying why it cannot be shown.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, int maxSidePixels, [NotNullWhen(true)] out Picture? picture, out string problem)
    {
        var copy = ArrayPool<byte>.Shared.Rent(file.Length);
        try
        {
            file.CopyTo(copy);
            return TryDecode(copy, file.Length, maxSidePixels, shrinkToPixels: 0, out picture, out problem);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(copy);
        }
    }

    /// <summary>
    /// The picture in the first <paramref name="length"/> bytes of <paramref name="file"/>, made <paramref name="shrinkToPixels"/>
    /// square as it is read (each pixel the average of those it covers) when that is positive; false with the reason otherwise.
    /// </summary>
    /// <remarks>Rows are inflated and filtered one at a time, so reading a picture needs no buffer the size of the picture.</remarks>
    public static bool TryDecode(byte[] file, int length, int maxSidePixels, int shrinkToPixels, [NotNullWhen(true)] out Picture? picture, out string problem)
    {
        picture = null;
        var bytes = file.AsSpan(0, length);
        if (!bytes.StartsWith(PngWriter.Signature))
        {
            problem = "it is not a PNG file";
            return false;
        }
        int offset = PngWriter.Signature.Length;
        int width = 0, height = 0, channels = 0, dataStart = -1, dataLength = 0, dataChunks = 0;
        bool ended = false;
        var ranges = new List<(int Start, int Length)>();
        while (TryNextChunk(bytes, ref offset, out var type, out var data, out bool crcOk))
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
                int start = offset - 4 - data.Length;
                ranges.Add((start, data.Length));
                if (dataChunks++ == 0) dataStart = start;
                dataLength += data.Length;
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
        byte[]? joined = null;
        try
        {
            Stream compressed;
            if (ranges.Count == 1)
            {
                compressed = new MemoryStream(file, dataStart, dataLength, writable: false);
            }
            else
            {
                joined = ArrayPool<byte>.Shared.Rent(Math.Max(1, dataLength));
                int at = 0;
                foreach (var (start, count) in ranges)
                {
                    Array.Copy(file, start, joined, at, count);
                    at += count;
                }
                compressed = new MemoryStream(joined, 0, dataLength, writable: false);
            }
            using (compressed)
            {
                picture = ReadRows(compressed, width, height, channels, shrinkToPixels);
            }
        }
        finally
        {
            if (joined is not null) ArrayPool<byte>.Shared.Return(joined);
        }
        problem = picture is null ? "its picture data is damaged or cut short" : "";
        return picture is not null;
    }

    /// <summary>Inflates and unfilters the rows, into a picture of the full size or shrunk; null when the data is damaged.</summary>
    private static Picture? ReadRows(Stream compressed, int width, int height, int channels, int shrinkToPixels)
    {
        int stride = width * channels;
        int targetWidth = shrinkToPixels > 0 ? Math.Min(shrinkToPixels, width) : width;
        int targetHeight = shrinkToPixels > 0 ? Math.Min(shrinkToPixels, height) : height;
        var pixels = new Color32[targetWidth * targetHeight];
        var pool = ArrayPool<byte>.Shared;
        var previous = pool.Rent(stride + 1);
        var current = pool.Rent(stride + 1);
        var sums = ArrayPool<int>.Shared.Rent(targetWidth * 5);
        try
        {
            Array.Clear(previous, 0, stride + 1);
            Array.Clear(sums, 0, targetWidth * 5);
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            int targetRow = 0;
            for (int row = 0; row < height; row++)
            {
                zlib.ReadExactly(current.AsSpan(0, stride + 1));
                int kind = current[0];
                if (kind > 4) return null;
                for (int i = 0; i < stride; i++)
                {
                    int left = i >= channels ? current[i + 1 - channels] : 0, upLeft = i >= channels ? previous[i + 1 - channels] : 0;
                    current[i + 1] = (byte)(current[i + 1] + PngFilters.Predict(kind, left, previous[i + 1], upLeft));
                }
                // PNG rows run from the top; the picture's from the bottom.
                int into = (row * targetHeight / height);
                if (into != targetRow)
                {
                    WriteRow(sums, pixels, targetWidth, targetHeight - 1 - targetRow);
                    targetRow = into;
                }
                for (int x = 0; x < width; x++)
                {
                    int at = 1 + x * channels, cell = (x * targetWidth / width) * 5;
                    sums[cell] += current[at];
                    sums[cell + 1] += current[at + 1];
                    sums[cell + 2] += current[at + 2];
                    sums[cell + 3] += channels == 4 ? current[at + 3] : 255;
                    sums[cell + 4]++;
                }
                (previous, current) = (current, previous);
            }
            WriteRow(sums, pixels, targetWidth, targetHeight - 1 - targetRow);
            // More data than the header allows is damage too (and never inflated further).
            Span<byte> extra = stackalloc byte[1];
            return zlib.Read(extra) == 0 ? new Picture(targetWidth, targetHeight, pixels) : null;
        }
        catch (Exception error) when (error is InvalidDataException or EndOfStreamException)
        {
            return null;
        }
        finally
        {
            pool.Return(previous);
            pool.Return(current);
            ArrayPool<int>.Shared.Return(sums);
        }
    }

    /// <summary>Averages the summed source pixels of one target row into it and clears the sums.</summary>
    private static void WriteRow(int[] sums, Color32[] pixels, int width, int row)
    {
        for (int x = 0; x < width; x++)
        {
            int cell = x * 5, count = Math.Max(1, sums[cell + 4]), half = count / 2;
            pixels[row * width + x] = new Color32(
                (byte)((sums[cell] + half) / count), (byte)((sums[cell + 1] + half) / count),
                (byte)((sums[cell + 2] + half) / count), (byte)((sums[cell + 3] + half) / count));
            sums[cell] = sums[cell + 1] = sums[cell + 2] = sums[cell + 3] = sums[cell + 4] = 0;
        }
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
}
