/*
 * Finds the wanted names by walking the ELF file on disk, without loading it. Find checks the
 * header, reads the section table in one piece and, for each symbol table in it, loads the symbols
 * and their linked name strings for Collect to match. Names that are not found are simply absent
 * from the result, so the caller must check for each one. A file that cannot be opened or read
 * throws instead.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quorvel.Platform.Hosting.Native;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library, so functions the library
/// keeps to itself can still be found by name. Returns the symbols' values (offsets from the load base).
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The dynamic symbol table has another type and is skipped, since it does not list a library's
    /// local functions.
    /// </summary>
    private const int SectionTypeSymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>The values of the wanted symbols that the file defines; an empty table for anything but an ELF64 file.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> header = stackalloc byte[64];
        if (file.Read(header) < 64 || header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F') return found;
        // Class 2 is 64-bit and data encoding 1 is little-endian; the fixed offsets and reads
        // below hold only for that pair.
        if (header[4] != 2 || header[5] != 1) return found;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        // Entries may be longer than 64 bytes, so sectionSize is the stride; the fields read below
        // all lie in the first 64.
        if (sectionSize < 64 || sectionCount == 0 || sectionsAt <= 0 || sectionsAt + (long)sectionSize * sectionCount > file.Length) return found;

        byte[] sections = ReadAt(file, sectionsAt, sectionSize * sectionCount);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionTypeSymbolTable) continue;
            // A symbol table's link field is the index of the section that holds its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) continue;
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            byte[] symbols = ReadSection(file, section);
            byte[] text = ReadSection(file, strings);
            Collect(symbols, text, names, found);
        }
        return found;
    }

    private static void Collect(byte[] symbols, byte[] text, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        // A partial entry at the end is ignored: with 60 bytes, entries at 0 and 24 are read, and
        // 48 + 24 > 60 ends the loop.
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Section index 0 marks a symbol the library imports rather than defines, and name
            // offset 0 means no name.
            if (sectionIndex == 0 || value == 0 || nameAt <= 0 || nameAt >= text.Length) continue;
            int end = Array.IndexOf(text, (byte)0, nameAt);
            if (end < 0) continue;
            string name = Encoding.ASCII.GetString(text, nameAt, end - nameAt);
            // When a name occurs more than once, the last entry wins.
            if (wanted.Contains(name)) found[name] = value;
        }
    }

    private static byte[] ReadSection(FileStream file, ReadOnlySpan<byte> section)
    {
        long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        // Sections over 64 MiB count as unreadable; the empty array makes Collect add nothing.
        if (offset < 0 || size < 0 || size > 64 << 20 || offset + size > file.Length) return [];
        return ReadAt(file, offset, (int)size);
    }

    private static byte[] ReadAt(FileStream file, long offset, int count)
    {
        var bytes = new byte[count];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
