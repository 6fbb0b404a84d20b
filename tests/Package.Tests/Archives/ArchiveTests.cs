/*
 * Tests the packaging of a build: writing archives, reading them back, and leaving files out of a
 * publish folder. Archives are written to a temporary folder and checked through ArchiveContents,
 * except where the zip's raw bytes are examined for a field that decides how modes are unpacked.
 * The leave-out test works on a small made-up publish folder and checks the disk and the
 * dependency manifest together.
 */
using System.Text.Json.Nodes;
using Package.Archives;
using Package.Checks;
using Package.Tests.Support;

namespace Package.Tests.Archives;

public class ArchiveTests
{
    /// <summary>
    /// A fixed time, so the entries do not depend on the clock.
    /// </summary>
    private static readonly DateTimeOffset Time = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_archive_kinds_keep_bytes_and_the_executable_bit(bool tarGz)
    {
        using var temp = new TempFolder();
        var source = temp.File("src/lib.bin", [9, 8, 7]);
        var archive = System.IO.Path.Combine(temp.Path, tarGz ? "a.tar.gz" : "a.zip");
        // One file from each kind of source, text, disk and bytes, at different depths, with only
        // the first executable.
        StagedFile[] files =
        [
            StagedFile.FromText("top/run", "#!/bin/sh\n", executable: true),
            StagedFile.FromDisk("top/lib/lib.bin", source, executable: false),
            StagedFile.FromBytes("top/lib/deep/data", [1, 2]),
        ];

        if (tarGz) TarGzWriter.Write(archive, files, Time);
        else ZipWriter.Write(archive, files, Time);
        var read = ArchiveContents.Read(archive, tarGz);

        // Sorted before comparing, so the order of entries is free; the exact list also means that
        // folders must not appear as paths.
        Assert.Equal(["top/lib/deep/data", "top/lib/lib.bin", "top/run"], read.Paths.Order(StringComparer.Ordinal));
        Assert.Equal(StagedFile.Executable, read.Mode("top/run"));
        Assert.Equal(StagedFile.Plain, read.Mode("top/lib/lib.bin"));
        Assert.Equal([9, 8, 7], read.Bytes("top/lib/lib.bin"));
        Assert.Equal("#!/bin/sh\n"u8.ToArray(), read.Bytes("top/run"));
    }

    [Fact]
    public void A_zip_records_its_entries_as_made_on_unix_so_that_unpacking_keeps_the_modes()
    {
        using var temp = new TempFolder();
        var archive = System.IO.Path.Combine(temp.Path, "a.zip");
        ZipWriter.Write(archive, [StagedFile.FromText("Dicefront.app/Contents/MacOS/Dicefront", "x", executable: true)], Time);

        // The central directory entry's "version made by": the high byte is the system, 3 for Unix.
        var bytes = File.ReadAllBytes(archive);
        // The central directory follows the file data, so the last signature belongs to the only
        // entry. The field takes bytes 4 and 5, low byte first, which puts the system at 5.
        int central = bytes.AsSpan().LastIndexOf("PK\u0001\u0002"u8);
        Assert.Equal(3, bytes[central + 5]);
    }

    [Fact]
    public void Leaving_out_files_takes_them_out_of_the_dependency_manifest_too()
    {
        using var temp = new TempFolder();
        temp.File("createdump", [1]);
        temp.File("libcoreclr.so", [1]);
        temp.File("Dicefront.deps.json", """
            {"targets":{".NETCoreApp,Version=v10.0/linux-x64":{"runtimepack/10.0.0":{"native":{"createdump":{"fileVersion":"0.0.0.0"},"libcoreclr.so":{"fileVersion":"0.0.0.0"}}},"Dicefront/0.1.0":{"runtime":{"Dicefront.dll":{}}}}}}
            """u8.ToArray());

        // The second name is neither in the folder nor in the manifest, so leaving out something
        // absent must pass quietly.
        PackageBuilder.LeaveOut(temp.Path, ["createdump", "libmscordbi.so"]);

        Assert.False(File.Exists(System.IO.Path.Combine(temp.Path, "createdump")));
        Assert.True(File.Exists(System.IO.Path.Combine(temp.Path, "libcoreclr.so")));
        var deps = JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(temp.Path, "Dicefront.deps.json")))!;
        var native = deps["targets"]![".NETCoreApp,Version=v10.0/linux-x64"]!["runtimepack/10.0.0"]!["native"]!.AsObject();
        // The neighbouring entry must survive: a manifest that lost it would no longer match the
        // folder.
        Assert.Equal(["libcoreclr.so"], native.Select(p => p.Key));
    }
}
