/*
 * Checks how MachO.MinimumSystem finds the lowest macOS version a binary supports for a given
 * processor. Thin builds a single-processor file and Fat joins several into a universal one. The
 * cases feed both kinds to the reader, along with a file that is no Mach-O at all.
 */
using System.Buffers.Binary;
using Package.Checks;

namespace Package.Tests.Checks;

public class MachOTests
{
    /// <summary>A 64-bit Mach-O header with one load command: LC_BUILD_VERSION (0x32) or LC_VERSION_MIN_MACOSX (0x24).</summary>
    private static byte[] Thin(uint cpu, uint command, int major, int minor)
    {
        // 32 bytes of header, then one command of 24 bytes. Fields not written below stay zero.
        var f = new byte[32 + 24];
        BinaryPrimitives.WriteUInt32LittleEndian(f, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), cpu);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(16), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(32), command);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(36), 24);
        // The major version sits above bit 16 and the minor in bits 8 to 15, so 10.13 becomes
        // 0x000A0D00.
        uint v = (uint)(major << 16 | minor << 8);
        // The build version command has a platform field before the version, which puts it 12
        // bytes into the command instead of 8.
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(command == 0x32 ? 44 : 40), v);
        return f;
    }

    private static byte[] Fat(params byte[][] slices)
    {
        // The universal header is big-endian, unlike the slices. Two slices of 56 bytes give a
        // 48-byte header, with slices at 48 and 104.
        int header = 8 + 20 * slices.Length;
        var f = new byte[header + slices.Sum(s => s.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(f, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(4), (uint)slices.Length);
        int at = header;
        for (int i = 0; i < slices.Length; i++)
        {
            var arch = f.AsSpan(8 + 20 * i);
            BinaryPrimitives.WriteUInt32BigEndian(arch, BinaryPrimitives.ReadUInt32LittleEndian(slices[i].AsSpan(4)));
            BinaryPrimitives.WriteUInt32BigEndian(arch[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(arch[12..], (uint)slices[i].Length);
            slices[i].CopyTo(f, at);
            at += slices[i].Length;
        }
        return f;
    }

    /// <summary>
    /// A null expectation means that no version is found for that processor.
    /// </summary>
    public static TheoryData<string, byte[], uint, string?> Cases => new()
    {
        { "build version, arm64", Thin(MachO.CpuArm64, 0x32, 15, 0), MachO.CpuArm64, "15.0" },
        { "older minimum-version command", Thin(MachO.CpuX64, 0x24, 10, 13), MachO.CpuX64, "10.13" },
        { "thin file for the other processor", Thin(MachO.CpuX64, 0x32, 12, 0), MachO.CpuArm64, null },
        { "universal file: the arm64 slice", Fat(Thin(MachO.CpuX64, 0x32, 10, 13), Thin(MachO.CpuArm64, 0x32, 11, 0)), MachO.CpuArm64, "11.0" },
        { "universal file: the x64 slice", Fat(Thin(MachO.CpuX64, 0x32, 10, 13), Thin(MachO.CpuArm64, 0x32, 11, 0)), MachO.CpuX64, "10.13" },
        { "not a Mach-O file", "#!/bin/sh\necho\n"u8.ToArray(), MachO.CpuX64, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_minimum_macOS_is_read_from_the_slice_of_the_processor(string label, byte[] file, uint cpu, string? expected)
    {
        Assert.Equal(expected, MachO.MinimumSystem(file, cpu)?.ToString(2));
        _ = label;
    }
}
