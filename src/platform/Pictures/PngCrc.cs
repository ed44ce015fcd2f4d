namespace Dotplate.Platform.Pictures;

/// <summary>The CRC-32 that every PNG chunk ends with (the ISO 3309 polynomial, reflected).</summary>
internal static class PngCrc
{
    private static readonly uint[] Table = MakeTable();

    /// <summary>The CRC of <paramref name="bytes"/>, continuing from <paramref name="crc"/> (start with 0).</summary>
    public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        uint c = ~crc;
        foreach (byte value in bytes) c = Table[(c ^ value) & 0xFF] ^ (c >> 8);
        return ~c;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < table.Length; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
