/*
 * Writes just enough of the PE format for a reader to find the subsystem and the resources. Build
 * lays out the headers at fixed offsets and appends the section that ResourceSection produces.
 * IconGroup makes the data for a group resource, which callers pass to Build together with the
 * icons it refers to by id. Fields that are not written stay zero.
 */
using System.Buffers.Binary;

namespace Package.Tests.Support;

/// <summary>
/// Builds a small Windows executable image: the headers, one .rsrc section and a resource tree (type, name,
/// language) holding the given blobs, enough for the package check to read as it reads Dicefront.exe.
/// </summary>
public static class PeFixture
{
    /// <summary>
    /// The section's address once loaded, as opposed to its offset in the file below. Resource data
    /// is located by this address, so a reader must convert it through the section header.
    /// </summary>
    private const int SectionRva = 0x1000;
    /// <summary>
    /// The headers must end before this offset; in the 64-bit form they end at 0x170.
    /// </summary>
    private const int SectionFile = 0x200;

    public static byte[] Build(ushort subsystem, IReadOnlyList<(int Type, int Id, byte[] Data)> resources, bool pe32 = false)
    {
        var rsrc = ResourceSection(resources);
        // 96 or 112 bytes of fixed fields, then 16 data directories of 8 bytes each.
        int optionalSize = pe32 ? 224 : 240;
        var file = new byte[SectionFile + rsrc.Length];
        var s = file.AsSpan();
        s[0] = (byte)'M';
        s[1] = (byte)'Z';
        // The field at 0x3C tells where the PE signature starts.
        BinaryPrimitives.WriteInt32LittleEndian(s[0x3C..], 0x40);
        "PE\0\0"u8.CopyTo(s[0x40..]);
        int coff = 0x44;
        BinaryPrimitives.WriteUInt16LittleEndian(s[coff..], pe32 ? (ushort)0x14C : (ushort)0x8664);
        BinaryPrimitives.WriteUInt16LittleEndian(s[(coff + 2)..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[(coff + 16)..], (ushort)optionalSize);
        int opt = coff + 20;
        BinaryPrimitives.WriteUInt16LittleEndian(s[opt..], pe32 ? (ushort)0x10B : (ushort)0x20B);
        // The subsystem sits at the same offset in both the 32-bit and 64-bit forms.
        BinaryPrimitives.WriteUInt16LittleEndian(s[(opt + 68)..], subsystem);
        int dirs = opt + (pe32 ? 96 : 112);
        BinaryPrimitives.WriteInt32LittleEndian(s[(dirs - 4)..], 16);
        // The resource directory is the third entry, hence 16 bytes in. Without resources it stays
        // zero, which marks the image as having none, though the section itself is still written.
        if (resources.Count > 0)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[(dirs + 16)..], SectionRva);
            BinaryPrimitives.WriteInt32LittleEndian(s[(dirs + 20)..], rsrc.Length);
        }
        int section = opt + optionalSize;
        ".rsrc\0\0\0"u8.CopyTo(s[section..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[(section + 8)..], rsrc.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[(section + 12)..], SectionRva);
        BinaryPrimitives.WriteInt32LittleEndian(s[(section + 16)..], rsrc.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[(section + 20)..], SectionFile);
        rsrc.CopyTo(s[SectionFile..]);
        return file;
    }

    /// <summary>An icon group (GRPICONDIR) listing the sizes, each pointing at the icon resource with the given id.</summary>
    public static byte[] IconGroup(params (int Size, int IconId)[] images)
    {
        var g = new byte[6 + 14 * images.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(g.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(g.AsSpan(4), (ushort)images.Length);
        for (int i = 0; i < images.Length; i++)
        {
            var e = g.AsSpan(6 + 14 * i);
            // Width and height are single bytes, so 256 is stored as 0.
            e[0] = e[1] = (byte)(images[i].Size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteUInt16LittleEndian(e[12..], (ushort)images[i].IconId);
        }
        return g;
    }

    private static byte[] ResourceSection(IReadOnlyList<(int Type, int Id, byte[] Data)> resources)
    {
        // Types are sorted by number, the order the format asks for. Entries within a type keep
        // the caller's order.
        var types = resources.GroupBy(r => r.Type).OrderBy(g => g.Key).ToList();
        // The section holds the root directory, one directory per type, one per resource, the data
        // entries and then the data. For one group and two icons these parts start at 0, 32, 88,
        // 160 and 208.
        int rootSize = 16 + 8 * types.Count;
        int typeDirs = rootSize;
        int nameDirs = typeDirs + types.Sum(t => 16 + 8 * t.Count());
        int dataEntries = nameDirs + resources.Count * (16 + 8);
        int blobs = dataEntries + resources.Count * 16;
        var section = new byte[blobs + resources.Sum(r => r.Data.Length)];
        var s = section.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(s[14..], (ushort)types.Count);
        int typeAt = typeDirs, nameAt = nameDirs, dataAt = dataEntries, blobAt = blobs;
        for (int t = 0; t < types.Count; t++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[(16 + 8 * t)..], types[t].Key);
            // The high bit says that the offset leads to another directory. Offsets in the tree
            // count from the start of the section.
            BinaryPrimitives.WriteUInt32LittleEndian(s[(20 + 8 * t)..], 0x80000000u | (uint)typeAt);
            var names = types[t].ToList();
            BinaryPrimitives.WriteUInt16LittleEndian(s[(typeAt + 14)..], (ushort)names.Count);
            for (int n = 0; n < names.Count; n++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(s[(typeAt + 16 + 8 * n)..], names[n].Id);
                BinaryPrimitives.WriteUInt32LittleEndian(s[(typeAt + 20 + 8 * n)..], 0x80000000u | (uint)nameAt);
                BinaryPrimitives.WriteUInt16LittleEndian(s[(nameAt + 14)..], 1);
                BinaryPrimitives.WriteInt32LittleEndian(s[(nameAt + 16)..], 0x409);
                // Without the high bit the offset leads to a data entry, which ends the branch.
                BinaryPrimitives.WriteInt32LittleEndian(s[(nameAt + 20)..], dataAt);
                // Unlike the offsets in the tree, this is a loaded address, so the section's base
                // is added.
                BinaryPrimitives.WriteInt32LittleEndian(s[dataAt..], SectionRva + blobAt);
                BinaryPrimitives.WriteInt32LittleEndian(s[(dataAt + 4)..], names[n].Data.Length);
                names[n].Data.CopyTo(s[blobAt..]);
                blobAt += names[n].Data.Length;
                dataAt += 16;
                // A 16-byte directory header and its single 8-byte language entry.
                nameAt += 24;
            }
            typeAt += 16 + 8 * names.Count;
        }
        return section;
    }
}
