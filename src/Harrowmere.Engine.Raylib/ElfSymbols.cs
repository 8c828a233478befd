/*
 * Parses the ELF file's bytes directly. FindFunctions checks the file header, walks the section
 * table and, for each symbol table section, has Section slice out the symbols and their linked
 * string table, then has NameAt resolve each function's name. The results are values as stored in
 * the file, so a caller adds the library's load base to get an address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Reads function symbols (exported and file-local) from a 64-bit little-endian ELF shared library, so functions the
/// library keeps to itself can still be found relative to one it exports.
/// </summary>
internal static class ElfSymbols
{
    private const uint SectionSymbolTable = 2;
    private const uint SectionDynamicSymbols = 11;
    private const int FunctionType = 2;

    /// <summary>The offsets of the wanted functions that the file names; missing names are left out.</summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        byte[] file = File.ReadAllBytes(path);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        ReadOnlySpan<byte> span = file;
        // An ELF64 header is 64 bytes, so the fixed reads below stay in range; byte 4 is the class
        // (2 for 64-bit) and byte 5 the byte order (1 for little-endian).
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' ||
            span[4] != 2 || span[5] != 1)
        {
            throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
        }

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // The reads below reach byte 64 of a header. A table at 1000 with ten 64-byte headers must
        // fit in 1640 bytes.
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)span.Length)
        {
            throw new InvalidDataException(path + " has a damaged section table");
        }

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> header = span.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (type != SectionSymbolTable && type != SectionDynamicSymbols)
            {
                continue;
            }

            // A symbol table's link field is the index of the section that holds its names.
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= sectionCount)
            {
                continue;
            }

            ReadOnlySpan<byte> stringsHeader = span.Slice((int)sectionsAt + ((int)link * sectionSize), sectionSize);
            ReadOnlySpan<byte> symbols = Section(span, header);
            ReadOnlySpan<byte> strings = Section(span, stringsHeader);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(header[56..]);
            // An ELF64 symbol takes 24 bytes; an entry size of zero would also keep the loop below
            // from advancing.
            if (entrySize < 24)
            {
                continue;
            }

            for (int at = 0; at + (int)entrySize <= symbols.Length; at += (int)entrySize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, (int)entrySize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The type is the low four bits of the info byte: 0x12, a global function, gives
                // 2. Imported functions normally have value 0 and no code here to point at.
                if ((symbol[4] & 0xf) != FunctionType || value == 0)
                {
                    continue;
                }

                string? name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (name is not null && wanted.Contains(name))
                {
                    // The first value wins when both tables list a function or a name occurs
                    // twice.
                    found.TryAdd(name, value);
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        // Comparing with the remaining length avoids a sum that could wrap: offset 90 in a
        // 100-byte file allows a size up to 10.
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset)
        {
            throw new InvalidDataException("a symbol section runs past the end of the file");
        }

        return file.Slice((int)offset, (int)size);
    }

    private static string? NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length)
        {
            return null;
        }

        ReadOnlySpan<byte> rest = strings[(int)offset..];
        // Names end with a zero byte; one that runs off the table counts as unreadable.
        int end = rest.IndexOf((byte)0);
        return end < 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }
}
