using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Dotplate.Platform.Pictures;

/// <summary>Writes a picture as an 8-bit RGBA PNG file, with text entries (tEXt chunks) placed before the image data.</summary>
/// <remarks>The text comes first so that a reader can take it from the head of the file, and a file cut short keeps it.</remarks>
public static class PngWriter
{
    internal static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The game's own chunk holding a small copy of the picture, itself a whole PNG file. Its name marks it, to any
    /// PNG reader, as optional, private and safe to copy, so other programs show the picture and keep or drop it.
    /// </summary>
    internal const string ThumbnailChunk = "dpTh";

    /// <summary>
    /// The PNG file's bytes; keys are 1 to 79 printable ASCII characters, values printable ASCII. With a
    /// <paramref name="thumbnail"/>, a small copy goes before the image data, so a list of pictures reads little.
    /// </summary>
    public static byte[] Encode(Picture picture, IReadOnlyList<KeyValuePair<string, string>> text, Picture? thumbnail = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        foreach (var (key, value) in text) WriteChunk(file, "tEXt", TextChunk(key, value));
        if (thumbnail is not null) WriteChunk(file, ThumbnailChunk, Encode(thumbnail, []));
        WriteChunk(file, "IDAT", Compress(picture));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] TextChunk(string key, string value)
    {
        if (key.Length is < 1 or > 79 || !IsPrintableAscii(key) || !IsPrintableAscii(value))
            throw new ArgumentException($"The text entry '{key}' must have a 1 to 79 character key and a value of printable ASCII.", nameof(key));
        return Encoding.ASCII.GetBytes(key + "\0" + value);
    }

    private static bool IsPrintableAscii(string text)
    {
        foreach (char c in text)
        {
            if (c is < ' ' or > '~') return false;
        }
        return true;
    }

    private static byte[] Compress(Picture picture)
    {
        int stride = picture.Width * 4;
        var previous = new byte[stride];
        var current = new byte[stride];
        var filtered = new byte[stride];
        var best = new byte[stride];
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // PNG rows run from the top; the picture's from the bottom.
            for (int y = picture.Height - 1; y >= 0; y--)
            {
                var row = picture.Pixels.AsSpan(y * picture.Width, picture.Width);
                for (int x = 0; x < row.Length; x++)
                {
                    current[x * 4] = row[x].R;
                    current[x * 4 + 1] = row[x].G;
                    current[x * 4 + 2] = row[x].B;
                    current[x * 4 + 3] = row[x].A;
                }
                byte kind = ChooseFilter(current, previous, filtered, best);
                zlib.WriteByte(kind);
                zlib.Write(best);
                (previous, current) = (current, previous);
            }
        }
        return compressed.ToArray();
    }

    /// <summary>Filters the row every way and keeps the one with the smallest sum of magnitudes, the usual guess at what compresses best.</summary>
    private static byte ChooseFilter(byte[] row, byte[] above, byte[] scratch, byte[] best)
    {
        long bestScore = long.MaxValue;
        byte bestKind = 0;
        for (byte kind = 0; kind <= 4; kind++)
        {
            long score = 0;
            for (int i = 0; i < row.Length; i++)
            {
                int left = i >= 4 ? row[i - 4] : 0, up = above[i], upLeft = i >= 4 ? above[i - 4] : 0;
                byte value = (byte)(row[i] - PngFilters.Predict(kind, left, up, upLeft));
                scratch[i] = value;
                score += value < 128 ? value : 256 - value;
            }
            if (score < bestScore)
            {
                bestScore = score;
                bestKind = kind;
                scratch.CopyTo(best, 0);
            }
        }
        return bestKind;
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        file.Write(typeBytes);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngCrc.Update(PngCrc.Update(0, typeBytes), data));
        file.Write(word);
    }
}
