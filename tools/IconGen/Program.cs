using IconGen.Art;
using IconGen.Formats;

namespace IconGen;

/// <summary>
/// Draws the game's icon at every size Windows, macOS and the freedesktop desktops ask for and writes it to
/// content/Icon: dicefront-N.png for each size, dicefront.ico and dicefront.icns. Run from the repository:
/// <c>dotnet run --project tools/IconGen [-- --out DIR]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else
            {
                Console.Error.WriteLine("usage: IconGen [--out DIR]   (default: content/Icon of this repository)");
                return 2;
            }
        }
        outDir ??= Path.Combine(FindRepository(), "content", "Icon");
        Directory.CreateDirectory(outDir);

        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in IconSizes.All())
        {
            var canvas = IconArt.Render(size);
            pngs[size] = PngWriter.Encode(size, size, canvas.ToRgba8());
            File.WriteAllBytes(Path.Combine(outDir, $"dicefront-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(outDir, "dicefront.ico"), IcoWriter.Write([.. IconSizes.Windows.Select(s => (s, pngs[s]))]));
        File.WriteAllBytes(Path.Combine(outDir, "dicefront.icns"), IcnsWriter.Write([.. IconSizes.Mac.Select(e => (e.Type, pngs[e.Size]))]));
        Console.WriteLine($"wrote {pngs.Count} sizes, dicefront.ico and dicefront.icns to {outDir}");
        return 0;
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dicefront.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Run IconGen from inside the repository, or give --out.");
    }
}
