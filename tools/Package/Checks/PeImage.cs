/*
 * Checks a byte array against the Windows executable format and pulls out the subsystem, the
 * resource types and one icon group's sizes. Read is the way in: it walks from the MZ header to
 * the PE header, then the section table, then the resource tree, and matches icon groups to images
 * last. The section table has to be read before the resources, because Offset uses it to turn
 * image addresses into file positions. Entries lists one resource directory at a time. Need guards
 * the header and directory reads, so a truncated file ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Package.Checks;

/// <summary>
/// What a package check needs from a Windows executable: its subsystem and the icons in its resources. Reads the
/// PE headers, the section table and the resource directory (type, name, language), nothing else.
/// </summary>
public sealed class PeImage
{
    public const ushort SubsystemGui = 2;
    public const ushort SubsystemConsole = 3;
    /// <summary>
    /// A group resource lists its images by id, and each image is a separate icon resource; Read
    /// needs both types to tell whether a group is complete.
    /// </summary>
    public const int RtIcon = 3;
    public const int RtGroupIcon = 14;

    private PeImage(ushort subsystem, IReadOnlyList<int> resourceTypes, IReadOnlyList<int> iconSizes)
    {
        Subsystem = subsystem;
        ResourceTypes = resourceTypes;
        IconSizes = iconSizes;
    }

    public ushort Subsystem { get; }

    /// <summary>The numeric resource types present (3 icon, 14 icon group, 16 version, 24 manifest...).</summary>
    public IReadOnlyList<int> ResourceTypes { get; }

    /// <summary>The pixel sizes of the first icon group whose every image is present as an icon resource (256 for 0).</summary>
    public IReadOnlyList<int> IconSizes { get; }

    /// <exception cref="InvalidDataException">Not a PE image, or one whose headers or resources lie outside the file.</exception>
    public static PeImage Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var span = (ReadOnlySpan<byte>)file;
        if (span.Length < 0x40 || span[0] != 'M' || span[1] != 'Z') throw new InvalidDataException("not a Windows executable (no MZ header)");
        int pe = Int32(span, 0x3C);
        // The 24 bytes are the 4-byte signature and the 20-byte file header, which holds the
        // section count at 6 and the optional header's size at 20, both counted from the
        // signature.
        if (pe < 0 || pe + 24 > span.Length || !span.Slice(pe, 4).SequenceEqual("PE\0\0"u8)) throw new InvalidDataException("no PE signature");
        int sections = UInt16(span, pe + 6);
        int optionalSize = UInt16(span, pe + 20);
        int optional = pe + 24;
        Need(span, optional, optionalSize);
        ushort magic = (ushort)UInt16(span, optional);
        // Offset of the data directories within the optional header: 96 in the 32-bit format, 112
        // in the 64-bit one. Their count sits in the 4 bytes before them, while the subsystem is
        // at 68 in both formats.
        int dirs = magic switch
        {
            0x10B => 96,
            0x20B => 112,
            _ => throw new InvalidDataException($"unknown optional header magic 0x{magic:X}"),
        };
        if (optionalSize < dirs) throw new InvalidDataException("the optional header is too short");
        ushort subsystem = (ushort)UInt16(span, optional + 68);
        int dirCount = Int32(span, optional + dirs - 4);
        var table = new List<(uint Va, uint Size, uint Raw)>();
        // The section table starts where the optional header's stated size ends, with 40 bytes for
        // each section.
        int sectionTable = optional + optionalSize;
        Need(span, sectionTable, sections * 40);
        for (int i = 0; i < sections; i++)
        {
            int s = sectionTable + i * 40;
            uint virtualSize = (uint)Int32(span, s + 8), va = (uint)Int32(span, s + 12), rawSize = (uint)Int32(span, s + 16), raw = (uint)Int32(span, s + 20);
            // The larger of the two sizes is kept, so an address counts as inside the section if
            // either its memory size or its file size covers it.
            table.Add((va, Math.Max(virtualSize, rawSize), raw));
        }
        // A program without resources is valid and gives empty lists, not an exception. Resources
        // are the third directory, hence at least 3 entries, and at 8 bytes each its address is 16
        // bytes in.
        if (dirCount < 3) return new PeImage(subsystem, [], []);
        uint rsrcVa = (uint)Int32(span, optional + dirs + 16);
        if (rsrcVa == 0) return new PeImage(subsystem, [], []);
        int root = Offset(table, rsrcVa, span.Length);

        var types = new List<int>();
        var iconIds = new HashSet<int>();
        var groups = new List<byte[]>();
        // The tree has three levels: type, name, language. Directory entries hold offsets from the
        // root, but a leaf's data is given as an image address and needs Offset.
        foreach (var (typeId, typeAt, typeIsDir) in Entries(file, root, root))
        {
            // A type with a text name is listed as -1, the id Entries gives it.
            types.Add(typeId);
            if (!typeIsDir || (typeId != RtIcon && typeId != RtGroupIcon)) continue;
            foreach (var (nameId, nameAt, nameIsDir) in Entries(file, root, typeAt))
            {
                if (typeId == RtIcon) iconIds.Add(nameId);
                if (typeId != RtGroupIcon || !nameIsDir) continue;
                foreach (var (_, leafAt, leafIsDir) in Entries(file, root, nameAt))
                {
                    if (leafIsDir) continue;
                    Need(span, leafAt, 16);
                    uint dataVa = (uint)Int32(span, leafAt);
                    int size = Int32(span, leafAt + 4);
                    int at = Offset(table, dataVa, span.Length);
                    Need(span, at, size);
                    // Groups are copied and judged after the walk, when iconIds is full, so the
                    // order of types in the file does not matter. A list cannot hold spans, hence
                    // arrays.
                    groups.Add(span.Slice(at, size).ToArray());
                }
            }
        }
        var sizes = new List<int>();
        foreach (var group in groups)
        {
            var g = (ReadOnlySpan<byte>)group;
            if (g.Length < 6) continue;
            int count = UInt16(g, 4);
            // A group is a 6-byte header with the count at 4, then 14 bytes for each image: two
            // images need 6 + 2 * 14 = 34 bytes, and the second entry starts at 20 with its icon
            // id at 32.
            if (g.Length < 6 + count * 14) continue;
            var these = new List<int>();
            // An empty group never counts as complete, so it cannot hide a usable one after it.
            bool complete = count > 0;
            for (int i = 0; i < count; i++)
            {
                int e = 6 + i * 14;
                int width = g[e] == 0 ? 256 : g[e];
                if (!iconIds.Contains(UInt16(g, e + 12))) complete = false;
                these.Add(width);
            }
            if (!complete) continue;
            sizes = these;
            break;
        }
        // Ascending, with repeated sizes kept; empty when no group was complete.
        sizes.Sort();
        return new PeImage(subsystem, types, sizes);
    }

    /// <summary>
    /// Takes the array because an iterator cannot have a span parameter. It runs lazily, so its
    /// exceptions surface while the caller enumerates.
    /// </summary>
    private static IEnumerable<(int Id, int At, bool IsDirectory)> Entries(byte[] file, int root, int directory)
    {
        Need(file, directory, 16);
        // Named entries and numbered entries are counted separately but stored in one run.
        int count = UInt16(file, directory + 12) + UInt16(file, directory + 14);
        Need(file, directory + 16, count * 8);
        for (int i = 0; i < count; i++)
        {
            int e = directory + 16 + i * 8;
            uint name = (uint)Int32(file, e);
            uint target = (uint)Int32(file, e + 4);
            // The top bit marks a subdirectory and the rest is the offset from the root:
            // 0x80000030 is a directory at root + 48.
            bool isDirectory = (target & 0x80000000) != 0;
            int at = root + (int)(target & 0x7FFFFFFF);
            // The comparison with root also catches a sum that wrapped to a negative number.
            if (at < root || at >= file.Length) throw new InvalidDataException("a resource entry points outside the file");
            // Named entries carry no numeric id; they never match the numeric types looked for.
            yield return ((name & 0x80000000) != 0 ? -1 : (int)(name & 0xFFFF), at, isDirectory);
        }
    }

    /// <summary>
    /// Maps an image address to a file position: with a section at address 0x3000 stored at 0x1800,
    /// 0x3010 becomes 0x1810. A position past the end of the file leaves the loop and throws like
    /// an unknown address.
    /// </summary>
    private static int Offset(List<(uint Va, uint Size, uint Raw)> sections, uint rva, int length)
    {
        foreach (var (va, size, raw) in sections)
        {
            if (rva < va || rva >= va + size) continue;
            long at = (long)raw + (rva - va);
            if (at >= length) break;
            return (int)at;
        }
        throw new InvalidDataException($"the address 0x{rva:X} lies in no section of the file");
    }

    private static void Need(ReadOnlySpan<byte> file, int at, int count)
    {
        // The sum is made in 64 bits so that a huge count cannot wrap past the check; a negative
        // count, possible for sizes read as signed numbers, is refused too.
        if (at < 0 || count < 0 || (long)at + count > file.Length) throw new InvalidDataException("the file ends inside its headers");
    }

    private static int UInt16(ReadOnlySpan<byte> s, int at)
    {
        Need(s, at, 2);
        return BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    }

    private static int Int32(ReadOnlySpan<byte> s, int at)
    {
        Need(s, at, 4);
        return BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
    }
}
