/*
 * Tests the lookup of function addresses by name in an ELF file's full symbol table. Most cases
 * run on a tiny file that Elf builds in memory, either whole or with one field or its length
 * damaged afterwards, so each refusal has a single cause. One test reads the Linux library from
 * the test's output folder instead, to show that the names the mouse tap needs are really in it.
 */
using System.Buffers.Binary;
using System.Text;
using Dicefront.Engine.Raylib.Native;

namespace Dicefront.Tests.Native;

public class ElfSymbolTableTests
{
    /// <summary>
    /// ELF section types: 2 is the full symbol table, which stripping removes, and 11 the dynamic
    /// one, which stays.
    /// </summary>
    private const uint SymbolTable = 2;
    private const uint DynamicSymbols = 11;

    /// <summary>
    /// A minimal 64-bit little-endian ELF file: a null section, a symbol table of the given type and its string table.
    /// Each symbol is (name, section index, value); a name offset past the strings can be forced with a null name.
    /// </summary>
    private static byte[] Elf(uint tableType, params (string? Name, ushort Section, ulong Value)[] symbols)
    {
        // Offset 0 of an ELF string table is the empty name, so real names start at 1.
        var strings = new List<byte> { 0 };
        // The first symbol entry of an ELF table is reserved and all zero; an entry is 24 bytes.
        var entries = new List<byte>(new byte[24]);
        foreach (var (name, section, value) in symbols)
        {
            var entry = new byte[24];
            uint offset = name == null ? 0xFFFF : (uint)strings.Count;
            if (name != null)
            {
                strings.AddRange(Encoding.ASCII.GetBytes(name));
                strings.Add(0);
            }
            BinaryPrimitives.WriteUInt32LittleEndian(entry, offset);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), section);
            BinaryPrimitives.WriteUInt64LittleEndian(entry.AsSpan(8), value);
            entries.AddRange(entry);
        }
        // The parts follow one another: 64-byte header, symbols, strings, section headers. With
        // InitWindow alone, the symbols take 48 bytes and the strings 12, so the strings start at
        // 112, the section headers at 124, and the file is 316 bytes long.
        int symbolsAt = 64;
        int stringsAt = symbolsAt + entries.Count;
        int sectionsAt = stringsAt + strings.Count;
        var file = new byte[sectionsAt + 3 * 64];
        "\u007FELF"u8.CopyTo(file);
        // Byte 4 is the class, 2 for 64-bit; byte 5 is the byte order, 1 for little-endian.
        file[4] = 2;
        file[5] = 1;
        // The header fields that lead to the sections: their offset at 0x28, the size of one
        // section header at 0x3A and their count at 0x3C.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x28), (ulong)sectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3A), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3C), 3);
        entries.CopyTo(file, symbolsAt);
        strings.CopyTo(file, stringsAt);
        void Section(int index, uint type, int offset, int size, uint link)
        {
            var h = file.AsSpan(sectionsAt + index * 64, 64);
            BinaryPrimitives.WriteUInt32LittleEndian(h[4..], type);
            BinaryPrimitives.WriteUInt64LittleEndian(h[24..], (ulong)offset);
            BinaryPrimitives.WriteUInt64LittleEndian(h[32..], (ulong)size);
            BinaryPrimitives.WriteUInt32LittleEndian(h[40..], link);
        }
        // The link of a symbol table is the index of the section holding its names, here section
        // 2, whose type 3 marks a string table.
        Section(1, tableType, symbolsAt, entries.Count, 2);
        Section(2, 3, stringsAt, strings.Count, 0);
        return file;
    }

    private static readonly string[] Wanted = ["InitWindow", "glfwSetMouseButtonCallback", "absent"];

    [Fact]
    public void Defined_functions_are_found_exported_or_not_and_imports_and_absent_names_are_not()
    {
        // The third name extends a wanted one, so matching by prefix would show up here. The last
        // has section index 0, which means undefined: an import, whose value must not be taken for
        // an address.
        var elf = Elf(SymbolTable,
            ("InitWindow", 12, 0xdb4b0),
            ("glfwSetMouseButtonCallback", 12, 0x19aeb0),
            ("glfwSetMouseButtonCallbackX", 12, 0x1),
            ("absent", 0, 0x5));

        var found = ElfSymbolTable.Find(elf, Wanted);

        Assert.Equal(new Dictionary<string, ulong> { ["InitWindow"] = 0xdb4b0, ["glfwSetMouseButtonCallback"] = 0x19aeb0 }, found);
    }

    [Fact]
    public void The_shipped_linux_library_names_the_window_librarys_functions_that_the_mouse_tap_needs()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        string[] needed = ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "CloseWindow"];

        var found = ElfSymbolTable.Find(File.ReadAllBytes(library), needed);

        Assert.Equal(needed.Order(StringComparer.Ordinal), found.Keys.Order(StringComparer.Ordinal));
        // Four different addresses show that no two names were resolved to the same symbol.
        Assert.Equal(4, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData("stripped")]
    [InlineData("not elf")]
    [InlineData("32-bit")]
    [InlineData("cut in the section table")]
    [InlineData("cut in the symbols")]
    [InlineData("name past the strings")]
    [InlineData("string table link out of range")]
    public void A_file_without_a_readable_full_symbol_table_finds_nothing_and_never_throws(string damage)
    {
        var elf = Elf(damage == "stripped" ? DynamicSymbols : SymbolTable, (damage == "name past the strings" ? null : "InitWindow", 12, 0x10));
        int sections = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        switch (damage)
        {
            case "not elf":
                elf[1] = (byte)'X';
                break;
            case "32-bit":
                elf[4] = 1;
                break;
            case "cut in the section table":
                // Keeps the null section's 64-byte header and only 36 bytes of the symbol table's.
                elf = elf[..(sections + 100)];
                break;
            case "cut in the symbols":
                // Offset 32 in section 1's header is its size; a million bytes reach far past the
                // end of the file.
                BinaryPrimitives.WriteUInt64LittleEndian(elf.AsSpan(sections + 64 + 32), 1_000_000);
                break;
            case "string table link out of range":
                // Offset 40 is the link; only sections 0 to 2 exist.
                BinaryPrimitives.WriteUInt32LittleEndian(elf.AsSpan(sections + 64 + 40), 7);
                break;
        }

        Assert.Empty(ElfSymbolTable.Find(elf, Wanted));
    }
}
