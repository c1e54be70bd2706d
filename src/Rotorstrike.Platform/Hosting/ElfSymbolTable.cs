/*
 * Looks up chosen symbols in an ELF file without loading it. Read checks the file header, walks
 * the section headers to the first symbol table, fetches the string table linked to it, and
 * matches each entry's name against the requested set. ReadAt does the file access by absolute
 * offset, so the reads do not depend on each other's file position.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Reads the full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF file: the addresses of
/// functions a shared library keeps to itself, which the dynamic loader cannot look up.
/// </summary>
internal static class ElfSymbolTable
{
    private const int SymtabType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The link-time addresses of the named symbols found in <paramref name="path"/>; empty when it has no symbol table.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlySet<string> names)
    {
        // Unsuitable headers give an empty result, while a file that cannot be opened or ends too
        // early throws, so callers need to handle both.
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        byte[] header = ReadAt(file, 0, 64);
        // "\x7fELF", 64-bit, little-endian.
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            return found;
        // In the ELF64 header, 0x28 holds the file offset of the section headers and 0x3C their
        // count.
        long sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionOffset <= 0 || sectionCount == 0) return found;
        byte[] sections = ReadAt(file, sectionOffset, sectionCount * SectionHeaderSize);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> sh = sections.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymtabType) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[24..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[32..]);
            // For a symbol table, the link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[40..]);
            if (link >= sectionCount) return found;
            ReadOnlySpan<byte> strings = sections.AsSpan(link * SectionHeaderSize, SectionHeaderSize);
            byte[] names8 = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            byte[] symbols = ReadAt(file, offset, (int)size);
            // The bound drops a trailing partial entry.
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(s));
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(s + 8));
                // Skips entries without an address, such as imports, and those whose name offset
                // is zero (unnamed) or outside the string table.
                if (value == 0 || nameAt <= 0 || nameAt >= names8.Length) continue;
                int end = Array.IndexOf(names8, (byte)0, nameAt);
                if (end < 0) continue;
                // Names end at a zero byte: with the name at 5 and the zero at 8, three characters
                // are read.
                string name = Encoding.ASCII.GetString(names8, nameAt, end - nameAt);
                // If a name occurs more than once, as local symbols may, the last entry wins.
                if (names.Contains(name)) found[name] = value;
            }
            return found;
        }
        return found;
    }

    private static byte[] ReadAt(FileStream file, long offset, int count)
    {
        var buffer = new byte[count];
        file.Position = offset;
        // Fills the whole buffer or throws EndOfStreamException, so the parser does not see a
        // short read.
        file.ReadExactly(buffer);
        return buffer;
    }
}
