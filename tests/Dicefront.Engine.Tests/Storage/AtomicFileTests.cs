/*
 * Checks that AtomicFile.WriteNew creates missing folders, writes the whole content, refuses to
 * overwrite and leaves no stray files. Each test works in its own randomly named temporary folder,
 * which Dispose removes.
 */
using Dicefront.Engine.Storage;

namespace Dicefront.Engine.Tests.Storage;

public class AtomicFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dicefront-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void A_new_file_is_written_whole_in_a_folder_made_for_it_and_nothing_else_is_left()
    {
        var path = Path.Combine(folder, "deep", "a.bin");
        // The cast wraps at 256, giving a varied pattern in which lost or shifted bytes show up.
        var bytes = Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7)).ToArray();

        AtomicFile.WriteNew(path, bytes);

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal(new[] { "a.bin" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_of_that_name_is_never_replaced_and_no_temporary_file_stays()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "a.bin");
        File.WriteAllBytes(path, [1, 2, 3]);

        // ThrowsAny also accepts subclasses of IOException. The old bytes and the file count are
        // checked afterwards, because a refusal must leave the folder untouched.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteNew(path, [9, 9]));

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder));
    }
}
