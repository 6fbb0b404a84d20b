using System.Buffers.Binary;

namespace Package.Checks;

/// <summary>
/// The oldest macOS a Mach-O program or library was built for (its LC_BUILD_VERSION, or LC_VERSION_MIN_MACOSX on
/// older builds), so that a bundle's LSMinimumSystemVersion is that of its most demanding library.
/// </summary>
public static class MachO
{
    public const uint CpuX64 = 0x01000007;
    public const uint CpuArm64 = 0x0100000C;

    private const uint Magic64 = 0xFEEDFACF;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint LcBuildVersion = 0x32;
    private const uint LcVersionMinMacOs = 0x24;

    /// <summary>The minimum macOS version of the slice for <paramref name="cpu"/>, or null when the file is not a Mach-O file or records none.</summary>
    public static Version? MinimumSystem(ReadOnlySpan<byte> file, uint cpu)
    {
        if (file.Length < 8) return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic)
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
            for (int i = 0; i < count && 8 + (i + 1) * 20 <= file.Length; i++)
            {
                var arch = file.Slice(8 + i * 20, 20);
                if (BinaryPrimitives.ReadUInt32BigEndian(arch) != cpu) continue;
                uint offset = BinaryPrimitives.ReadUInt32BigEndian(arch[8..]);
                uint size = BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
                if ((long)offset + size > file.Length) return null;
                return Thin(file.Slice((int)offset, (int)size), cpu);
            }
            return null;
        }
        return Thin(file, cpu);
    }

    private static Version? Thin(ReadOnlySpan<byte> file, uint cpu)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) != cpu) return null;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        int at = 32;
        for (int i = 0; i < commands && at + 16 <= file.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            if (size < 8) return null;
            // LC_BUILD_VERSION: platform, then minos; LC_VERSION_MIN_MACOSX: version first. Both as xxxx.yy.zz.
            if (cmd == LcBuildVersion) return Decode(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]));
            if (cmd == LcVersionMinMacOs) return Decode(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]));
            at += size;
        }
        return null;
    }

    private static Version Decode(uint v) => new((int)(v >> 16), (int)((v >> 8) & 0xFF));
}
