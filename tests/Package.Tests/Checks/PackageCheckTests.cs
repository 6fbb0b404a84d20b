/*
 * Runs the whole path from published folder to checked archive for each target system. Publish
 * writes a small program folder, Stage turns it into the list of files for that system's layout,
 * and Check archives the list and returns the problems found. The fault tests edit the staged list
 * between Stage and Check, so a correct layout is the starting point each time. A separate test
 * covers how the bundle's minimum macOS is chosen from the libraries in the folder.
 */
using IconGen.Formats;
using Package.Archives;
using Package.Checks;
using Package.Layouts;
using Package.Tests.Support;

namespace Package.Tests.Checks;

/// <summary>
/// Each system's layout staged from a small published folder (a stand-in program, one content file, ImGui's real
/// Linux library) and the committed icon, archived, and read back by the package check.
/// </summary>
public sealed class PackageCheckTests : IDisposable
{
    private const string Version = "0.9.1";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static string IconDir => Path.Combine(AppContext.BaseDirectory, "Icon");

    /// <summary>
    /// Makes the smallest folder that the layouts accept. The Windows program must be a readable
    /// executable with a full icon, because the check parses it; the other systems get only the
    /// four ELF magic bytes. The .icns under content/Icon is there to show that staging leaves it
    /// out.
    /// </summary>
    private string Publish(RuntimeTarget target)
    {
        var publish = Path.Combine(temp.Path, "publish-" + target.Rid);
        var program = target.Os == TargetOs.Windows
            ? PeFixture.Build(PeImage.SubsystemGui, [(PeImage.RtGroupIcon, 1, PeFixture.IconGroup([.. IconSizes.Windows.Select((s, i) => (s, i + 1))])), .. IconSizes.Windows.Select((_, i) => (PeImage.RtIcon, i + 1, new byte[] { 0 }))])
            : "\u007fELF"u8.ToArray();
        // The publish path is absolute, so Path.Combine inside TempFolder.File returns it
        // unchanged and the file lands in the publish folder.
        temp.File(Path.Combine(publish, target.ProgramName), program, StagedFile.Executable);
        temp.File(Path.Combine(publish, "content", "DataAsset", "WorldDB.json"), "{}"u8.ToArray());
        temp.File(Path.Combine(publish, "content", "Icon", "dicefront.icns"), [0]);
        if (target.Os == TargetOs.Linux)
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", NativeAdaptation.Library), Path.Combine(publish, NativeAdaptation.Library));
            // Prepare gets only the folder, so the library has to be copied there first.
            NativeAdaptation.Prepare(publish);
        }
        return publish;
    }

    /// <summary>
    /// The Linux and Windows layouts put everything below a folder named after the version and
    /// target. The macOS one takes the bare version and the processor instead, as its files sit
    /// under Dicefront.app.
    /// </summary>
    private List<StagedFile> Stage(RuntimeTarget target, string publish) => target.Os switch
    {
        TargetOs.Linux => LinuxLayout.Stage(publish, IconDir, target.BaseName(Version)),
        TargetOs.Windows => WindowsLayout.Stage(publish, target.BaseName(Version)),
        _ => MacLayout.Stage(publish, IconDir, Version, target.MacCpu),
    };

    /// <summary>
    /// Linux packages are written as .tar.gz and the others as .zip. The fixed timestamp keeps the
    /// clock out of the archive.
    /// </summary>
    private List<string> Check(RuntimeTarget target, List<StagedFile> files)
    {
        var archive = Path.Combine(temp.Path, target.ArchiveName(Version));
        if (target.Os == TargetOs.Linux) TarGzWriter.Write(archive, files, DateTimeOffset.UnixEpoch);
        else ZipWriter.Write(archive, files, DateTimeOffset.UnixEpoch);
        return PackageCheck.Problems(archive, target, Version);
    }

    public static TheoryData<string> Rids => new() { "linux-x64", "win-x64", "osx-x64", "osx-arm64" };

    [Theory]
    [MemberData(nameof(Rids))]
    public void A_staged_package_passes_and_leaves_the_icon_files_out_of_the_content(string rid)
    {
        var target = RuntimeTarget.Find(rid)!;
        var files = Stage(target, Publish(target));

        Assert.Empty(Check(target, files));
        Assert.DoesNotContain(files, f => f.Path.EndsWith("content/Icon/dicefront.icns", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second column selects a case of the switch in the test below, so the two must match. A
    /// text without a case would leave the package intact, and the test would fail for want of a
    /// problem.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "linux-x64", "launcher not executable", "no executable launcher dicefront-0.9.1-linux-x64/dicefront" },
        { "linux-x64", "adapted library changed", "the adapted copy of ImGui's library is not the adaptation of the library beside it" },
        { "linux-x64", "an icon size missing", "no 22×22 icon at dicefront-0.9.1-linux-x64/share/icons/hicolor/22x22/apps/dicefront.png" },
        { "linux-x64", "diagnostics file shipped", "dicefront-0.9.1-linux-x64/lib/createdump is a diagnostics file a player does not need" },
        { "linux-x64", "no content", "no content/ beside the program in dicefront-0.9.1-linux-x64/lib" },
        { "osx-arm64", "program not executable", "Dicefront.app/Contents/MacOS/Dicefront is not executable" },
        { "osx-arm64", "no icon file", "Info.plist names the icon dicefront.icns, which is not in Contents/Resources" },
        { "win-x64", "console program", "Dicefront.exe has subsystem 3, not the windowed one (2): a console window would open beside the game" },
    };

    /// <summary>
    /// The whole list of problems is compared, so each fault must yield exactly one message and no
    /// side effects.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_a_player_would_meet_is_named(string rid, string fault, string problem)
    {
        var target = RuntimeTarget.Find(rid)!;
        var files = Stage(target, Publish(target));
        var top = target.BaseName(Version);
        switch (fault)
        {
            case "launcher not executable":
                Replace(files, $"{top}/dicefront", f => f with { Mode = StagedFile.Plain });
                break;
            case "adapted library changed":
                // The changed copy goes in as bytes under the same path, which leaves the library
                // beside it and the file on disk untouched.
                Replace(files, $"{top}/lib/libcimgui.adapted.so", f => StagedFile.FromBytes(f.Path, Flip(File.ReadAllBytes(f.Source!))));
                break;
            case "an icon size missing":
                files.RemoveAll(f => f.Path == LinuxLayout.IconPath(top, 22));
                break;
            case "diagnostics file shipped":
                files.Add(StagedFile.FromBytes($"{top}/lib/createdump", [1], executable: true));
                break;
            case "no content":
                files.RemoveAll(f => f.Path.Contains("/content/", StringComparison.Ordinal));
                break;
            case "program not executable":
                Replace(files, "Dicefront.app/Contents/MacOS/Dicefront", f => f with { Mode = StagedFile.Plain });
                break;
            case "no icon file":
                // The plist still names the icon after its file is gone, and that mismatch is what
                // gets reported.
                files.RemoveAll(f => f.Path.EndsWith(".icns", StringComparison.Ordinal));
                break;
            case "console program":
                // The same icon resources as in Publish, so that the subsystem is the one
                // difference.
                Replace(files, $"{top}/Dicefront.exe", f => StagedFile.FromBytes(f.Path, PeFixture.Build(PeImage.SubsystemConsole, [(PeImage.RtGroupIcon, 1, PeFixture.IconGroup([.. IconSizes.Windows.Select((s, i) => (s, i + 1))])), .. IconSizes.Windows.Select((_, i) => (PeImage.RtIcon, i + 1, new byte[] { 0 }))])));
                break;
        }

        Assert.Equal([problem], Check(target, files));
    }

    /// <summary>
    /// Of the two arm64 libraries the higher version wins, 15 over 12. The x64 library asks for 26
    /// but is ignored because its processor differs.
    /// </summary>
    [Fact]
    public void The_bundle_asks_for_the_newest_macOS_its_libraries_were_built_for()
    {
        var target = RuntimeTarget.Find("osx-arm64")!;
        var publish = Publish(target);
        temp.File(Path.Combine(publish, "libold.dylib"), MachOFile(MachO.CpuArm64, 12));
        temp.File(Path.Combine(publish, "libnew.dylib"), MachOFile(MachO.CpuArm64, 15));
        temp.File(Path.Combine(publish, "libother.dylib"), MachOFile(MachO.CpuX64, 26));

        Assert.Equal("15.0", MacLayout.MinimumSystem(publish, MachO.CpuArm64));
    }

    /// <summary>
    /// A 32-byte header and one 24-byte build version command, with the version at byte 44. Major
    /// 15 is stored as 0x000F0000, which reads as 15.0.
    /// </summary>
    private static byte[] MachOFile(uint cpu, int major)
    {
        var f = new byte[56];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(f, 0xFEEDFACF);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), cpu);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(16), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(32), 0x32);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(36), 24);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(44), (uint)major << 16);
        return f;
    }

    /// <summary>
    /// Swaps one staged file in place. The assertion stops a test whose path no longer matches the
    /// layout with a clear message, before the index of -1 is used.
    /// </summary>
    private static void Replace(List<StagedFile> files, string path, Func<StagedFile, StagedFile> change)
    {
        int i = files.FindIndex(f => f.Path == path);
        Assert.True(i >= 0, path + " is not staged");
        files[i] = change(files[i]);
    }

    /// <summary>
    /// Changes one bit in the middle and keeps the length. It works on the given array itself, so
    /// pass a copy that nothing else needs; an empty array would throw.
    /// </summary>
    private static byte[] Flip(byte[] bytes)
    {
        bytes[bytes.Length / 2] ^= 0x01;
        return bytes;
    }
}
