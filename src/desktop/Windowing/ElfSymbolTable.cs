using System.Buffers.Binary;
using System.Text;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// Reads the full symbol table (<c>.symtab</c>, local symbols included) of a 64-bit little-endian ELF shared
/// library, to reach functions the library carries but does not export.
/// </summary>
public static class ElfSymbolTable
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2;

    /// <summary>
    /// The values (offsets from the library's load address) of <paramref name="names"/>; a name the table lacks
    /// is missing from the result, and a file that is not such an ELF library gives an empty result.
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return found;
        }
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
        {
            return found;
        }
        var span = file.AsSpan();
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int index = 0; index < sectionCount; index++)
        {
            var header = Slice(span, sectionTable + (ulong)(index * SectionHeaderSize), SectionHeaderSize);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var stringsHeader = Slice(span, sectionTable + (ulong)(linked * SectionHeaderSize), SectionHeaderSize);
            if (symbols.IsEmpty || stringsHeader.IsEmpty) continue;
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            for (int offset = 0; offset + SymbolSize <= symbols.Length; offset += SymbolSize)
            {
                var symbol = symbols.Slice(offset, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                uint nameOffset = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (value == 0 || nameOffset >= strings.Length) continue;
                var name = strings[(int)nameOffset..];
                int end = name.IndexOf((byte)0);
                string text = Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
                if (names.Contains(text)) found.TryAdd(text, value);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset <= (ulong)file.Length && length <= (ulong)file.Length - offset ? file.Slice((int)offset, (int)length) : default;
}
