using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Match;

/// <summary>
/// The match, the world, the progression and the data layer get everything from what they are handed: none of their
/// sources names the application's process-wide statics, which only the application layer wires.
/// </summary>
public class ProcessWideStaticsTests
{
    private static readonly string[] Layers = ["Match", "World", "Meta", "Data"];

    private static readonly string[] Statics =
    [
        "Main.instance",
        "Main.Instance",
        "ServiceLocator",
        "MiniBus",
        "MenuManager.instance",
        "Runtime.Current",
        "MatchScreens.Current",
        "MatchRandom",
    ];

    [Fact]
    public void No_source_below_the_application_layer_names_a_process_wide_static()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Dicefront.Game");

        Assert.Empty(Offenders(game));
    }

    [Fact]
    public void The_scan_reports_every_name_in_code_or_comments_in_any_of_the_four_layers_and_nothing_elsewhere()
    {
        using var folder = new TempFolder();
        folder.Write("Match/Deep/Rules.cs", "class Rules\n{\n    // asks Runtime.Current for the time\n    int x = 1;\n}\n");
        folder.Write("World/View.cs", "var main = Main.Instance;\nMiniBus.PublishGameEvent(e);\n");
        folder.Write("Meta/Show.cs", "class Show { }\n");
        folder.Write("Data/Record.cs", "int r = MatchRandom.Range(0, 2); // and Main.instance\n");
        // The application layer wires the statics; it is not scanned.
        folder.Write("App/Main.cs", "public static Main? instance; ServiceLocator.Initialize();\n");
        folder.Write("UI/Menu.cs", "MenuManager.instance?.Present();\n");

        Assert.Equal(
            new[]
            {
                Path.Combine("Match", "Deep", "Rules.cs") + ":3: Runtime.Current",
                Path.Combine("World", "View.cs") + ":1: Main.Instance",
                Path.Combine("World", "View.cs") + ":2: MiniBus",
                Path.Combine("Data", "Record.cs") + ":1: Main.instance",
                Path.Combine("Data", "Record.cs") + ":1: MatchRandom",
            },
            Offenders(folder.Path));
    }

    [Fact]
    public void A_layer_folder_that_is_missing_or_empty_fails_the_scan_rather_than_passing_it()
    {
        using var folder = new TempFolder();
        folder.Write("Match/A.cs", "");
        folder.Write("World/B.cs", "");
        folder.Write("Meta/C.cs", "");

        Assert.ThrowsAny<IOException>(() => Offenders(folder.Path));
        Directory.CreateDirectory(folder.File("Data"));
        Assert.Throws<InvalidDataException>(() => Offenders(folder.Path));
    }

    /// <summary>Each line of a source under the four layers of <paramref name="game"/> that names one of the statics, as "file:line: name".</summary>
    private static List<string> Offenders(string game)
    {
        var offenders = new List<string>();
        foreach (var layer in Layers)
        {
            var folder = Path.Combine(game, layer);
            var files = Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories);
            // A moved or renamed folder must fail here rather than pass with nothing read.
            if (files.Length == 0) throw new InvalidDataException($"No sources found under {folder}.");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    foreach (var name in Statics)
                    {
                        if (lines[i].Contains(name, StringComparison.Ordinal)) offenders.Add($"{Path.GetRelativePath(game, file)}:{i + 1}: {name}");
                    }
                }
            }
        }
        return offenders;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dicefront.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository's root (Dicefront.slnx) was not found above " + AppContext.BaseDirectory + ".");
    }
}
