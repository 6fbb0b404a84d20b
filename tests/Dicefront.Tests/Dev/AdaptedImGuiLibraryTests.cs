/*
 * Exercises CimguiLoader.Adapted on real files. SetUp lays out a program folder with the shipped
 * library and, if asked, a prepared adapted copy; a test then calls Adapted and compares the
 * returned path, the file's bytes and the files present with what AdaptedBytes and FilesUnderRoot
 * give. The last test goes further and loads the result into the process.
 */
using System.Runtime.InteropServices;
using Dicefront.Engine.Raylib.ImGui;

namespace Dicefront.Tests.Dev;

/// <summary>
/// Where the developer panel's native library comes from when the shipped one cannot load: the copy a player build
/// carries, or one written under the data folder, and nowhere else. Each case starts from a program folder holding
/// ImGui's real Linux library and looks at every file under one temporary root afterwards.
/// </summary>
public sealed class AdaptedImGuiLibraryTests : IDisposable
{
    /// <summary>
    /// Created at once under a unique name, so Dispose can delete it without checking that it
    /// exists.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("dicefront-native-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private string ProgramDir => Path.Combine(root, "program");

    private string DataDir => Path.Combine(root, "data");

    private string Original => Path.Combine(ProgramDir, "libcimgui.so");

    private static byte[] ShippedBytes() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libcimgui.so"));

    /// <summary>
    /// Patch changes the array in place, so each call starts from bytes freshly read from disk and
    /// the caller may alter the result.
    /// </summary>
    private static byte[] AdaptedBytes()
    {
        var bytes = ShippedBytes();
        Assert.True(CimguiLoader.Patch(bytes, out var why), why);
        return bytes;
    }

    /// <summary>
    /// Takes "exact", "damaged" or "none"; the shipped library is written in each case.
    /// </summary>
    private void SetUp(string prepared)
    {
        Directory.CreateDirectory(ProgramDir);
        File.WriteAllBytes(Original, ShippedBytes());
        var adapted = AdaptedBytes();
        // Flipping one bit keeps the length the same, so the damage shows only in the content.
        if (prepared == "damaged") adapted[adapted.Length / 2] ^= 0x01;
        if (prepared != "none") File.WriteAllBytes(Path.Combine(ProgramDir, CimguiLoader.ADAPTED_FILE_NAME), adapted);
    }

    /// <summary>
    /// Relative paths with forward slashes let the expected prefixes match whatever separator the
    /// system uses.
    /// </summary>
    private List<string> FilesUnderRoot() =>
        [.. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];

    public static TheoryData<string, bool, string?> Cases => new()
    {
        // prepared copy beside the program, data folder given, where the adapted library is found (null: none)
        { "exact", true, "program/libcimgui.adapted.so" },
        { "exact", false, "program/libcimgui.adapted.so" },
        { "none", true, "data/native/libcimgui-" },
        { "damaged", true, "data/native/libcimgui-" },
        { "none", false, null },
        { "damaged", false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_adapted_library_is_the_prepared_copy_or_one_under_the_data_folder_and_nothing_else_is_written(string prepared, bool withDataDir, string? found)
    {
        SetUp(prepared);
        var before = FilesUnderRoot();

        // A null folder means there is nowhere to write a copy, so only a good prepared copy can
        // be returned.
        var path = CimguiLoader.Adapted(Original, ProgramDir, withDataDir ? Path.Combine(DataDir, CimguiLoader.COPY_FOLDER_NAME) : null, out var failure);

        var written = FilesUnderRoot().Except(before).ToList();
        if (found == null)
        {
            Assert.Null(path);
            Assert.Equal($"ImGui's native library '{Original}' cannot be loaded on this system, and the program carries no adapted copy of it.", failure);
            Assert.Empty(written);
            return;
        }
        var relative = Path.GetRelativePath(root, path!).Replace('\\', '/');
        // A prefix is enough here, because the name of a copy under the data folder goes on after
        // "libcimgui-".
        Assert.StartsWith(found, relative, StringComparison.Ordinal);
        Assert.Equal(AdaptedBytes(), File.ReadAllBytes(path!));
        // A copy under the data folder must be the one new file; when the prepared copy is used,
        // nothing new may appear.
        Assert.Equal(found.StartsWith("data/", StringComparison.Ordinal) ? [relative] : [], written);
    }

    [Fact]
    public void A_copy_under_the_data_folder_is_made_once_and_replaced_when_it_was_altered()
    {
        SetUp("none");
        var folder = Path.Combine(DataDir, CimguiLoader.COPY_FOLDER_NAME);
        var first = CimguiLoader.Adapted(Original, ProgramDir, folder, out _)!;
        var written = File.GetLastWriteTimeUtc(first);
        // Moved back an hour so that a rewrite by the second call would show in the time, however
        // coarse the file system's clock is.
        File.SetLastWriteTimeUtc(first, written.AddHours(-1));

        var second = CimguiLoader.Adapted(Original, ProgramDir, folder, out _);
        Assert.Equal(first, second);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(first));

        var altered = File.ReadAllBytes(first);
        // Inverting the whole byte guarantees a difference whatever its value was.
        altered[100] ^= 0xFF;
        File.WriteAllBytes(first, altered);
        var third = CimguiLoader.Adapted(Original, ProgramDir, folder, out _);
        Assert.Equal(first, third);
        Assert.Equal(AdaptedBytes(), File.ReadAllBytes(first));
        // The repaired copy takes the altered one's place, with no second or temporary file left
        // beside it.
        Assert.Single(Directory.EnumerateFiles(folder));
    }

    [Fact]
    public void The_adapted_library_loads_on_this_system()
    {
        // The library is a Linux one, so on other systems the test passes without loading
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        SetUp("exact");

        var path = CimguiLoader.Adapted(Original, ProgramDir, null, out var failure);

        Assert.True(NativeLibrary.TryLoad(path!, out var handle), failure);
        // Looking up a known export shows that the symbol table survived the patching; GetExport
        // throws if the name is missing.
        Assert.NotEqual(IntPtr.Zero, NativeLibrary.GetExport(handle, "igCreateContext"));
    }
}
