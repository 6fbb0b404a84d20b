using System.Buffers.Binary;
using System.Text;

namespace Dicefront.Engine.Raylib.Native;

/// <summary>
/// Offsets of named functions in a 64-bit little-endian ELF shared library, read from its full symbol table
/// (<c>.symtab</c>), which also lists the functions the library keeps to itself. A stripped library has none.
/// </summary>
public static class ElfSymbolTable
{
    private const uint SHT_SYMTAB = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// The offsets (from the library's load address) of those of <paramref name="names"/> that the table defines.
    /// Empty for a file that is not such a library or has no full symbol table.
    /// </summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007FELF"u8) || elf[4] != 2 || elf[5] != 1) return found;
        ulong tableAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (entrySize < SectionHeaderSize || !Inside(elf, tableAt, (ulong)entrySize * (ulong)count)) return found;

        var wanted = new List<(string Name, byte[] Bytes)>();
        foreach (var n in names) wanted.Add((n, Encoding.ASCII.GetBytes(n)));
        for (int i = 0; i < count; i++)
        {
            var header = elf.Slice((int)tableAt + i * entrySize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SHT_SYMTAB) continue;
            ulong symbolsAt = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            ulong symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= count || !Inside(elf, symbolsAt, symbolsSize)) return found;
            var stringsHeader = elf.Slice((int)tableAt + (int)link * entrySize, SectionHeaderSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[24..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[32..]);
            if (!Inside(elf, stringsAt, stringsSize)) return found;
            var strings = elf.Slice((int)stringsAt, (int)stringsSize);
            for (ulong at = symbolsAt; at + SymbolSize <= symbolsAt + symbolsSize; at += SymbolSize)
            {
                var symbol = elf.Slice((int)at, SymbolSize);
                ushort section = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols (section 0) are the library's imports, not its own functions.
                if (section == 0 || value == 0) continue;
                var name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                foreach (var (text, bytes) in wanted)
                {
                    if (name.SequenceEqual(bytes)) found[text] = value;
                }
            }
            return found;
        }
        return found;
    }

    private static bool Inside(ReadOnlySpan<byte> elf, ulong offset, ulong size) =>
        offset <= (ulong)elf.Length && size <= (ulong)elf.Length - offset && offset <= int.MaxValue;

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= (uint)strings.Length) return default;
        var rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? default : rest[..end];
    }
}
