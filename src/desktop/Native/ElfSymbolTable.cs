using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Text;

namespace Dotplate.Desktop.Native;

/// <summary>
/// Reads the full symbol table (<c>.symtab</c>, local symbols included) of a 64-bit little-endian ELF shared
/// library, to reach functions the library carries but does not export. The file is mapped, not read: only
/// the pages of its headers and tables are touched, not the megabytes of code between them.
/// </summary>
public static unsafe class ElfSymbolTable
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
        try
        {
            if (new FileInfo(path) is not { Exists: true, Length: >= 64 and <= int.MaxValue } info)
            {
                return found;
            }
            using var mapped = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = mapped.CreateViewAccessor(0, info.Length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            try
            {
                Find(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)info.Length), names, found);
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
        return found;
    }

    private static void Find(ReadOnlySpan<byte> span, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        if (span[0] != 0x7F || span[1] != 'E' || span[2] != 'L' || span[3] != 'F' || span[4] != 2 || span[5] != 1)
        {
            return;
        }
        // Compared as bytes: a string for each of the library's thousands of names would be garbage.
        var wanted = names.Select(name => (Name: name, Bytes: Encoding.ASCII.GetBytes(name))).ToArray();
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
                name = end < 0 ? name : name[..end];
                foreach (var (text, bytes) in wanted)
                {
                    if (name.SequenceEqual(bytes)) found.TryAdd(text, value);
                }
            }
        }
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset <= (ulong)file.Length && length <= (ulong)file.Length - offset ? file.Slice((int)offset, (int)length) : default;
}
