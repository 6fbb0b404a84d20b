/*
 * Copies the shipped content to a temporary folder, spoils one file and runs the game as a child
 * process on that copy. Damage picks the spoiling by the case's name, and Run points the child at
 * the copy and at its own data folder. Damaged data assets must stop the command before anything
 * is saved, while a missing level file must only be reported and played around.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dicefront.Bench;
using Dicefront.Cli;
using Dicefront.Engine.Resources;

namespace Dicefront.Tests.Cli;

/// <summary>
/// The executable run as a player runs it, on a copy of its content (found through DICEFRONT_CONTENT) with one file
/// damaged or missing: a damaged data asset ends every command with one line naming the file and the member and exit
/// code 2; a missing level is played as a plain field and the run finishes.
/// </summary>
[StartsFirst]
[CasesSideBySide]
public sealed class DamagedContentCommandTests : IDisposable
{
    /// <summary>
    /// A child that hangs fails its test at this limit instead of blocking the test run.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// The unique name gives each case its own copy, so damage done for one case cannot reach
    /// another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "dicefront-content-" + Guid.NewGuid().ToString("N"));

    public DamagedContentCommandTests()
    {
        var shipped = ContentStore.FindDefault().Root;
        // Folders are made first because File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(shipped, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(Content, Path.GetRelativePath(shipped, dir)));
        }
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(Content, Path.GetRelativePath(shipped, file)));
        }
        Directory.CreateDirectory(DataDir);
    }

    private string Content => Path.Combine(root, "content");

    private string DataDir => Path.Combine(root, "data");

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
        GC.SuppressFinalize(this);
    }

    private ChildProcess.Outcome Run(params string[] args)
    {
        // The variable is handed to the child with this call, so the test process can go on
        // finding the shipped content.
        var outcome = ChildProcess.Run([.. args, "--data-dir", DataDir], Limit, new Dictionary<string, string?> { ["DICEFRONT_CONTENT"] = Content });
        Assert.False(outcome.TimedOut, $"'{string.Join(' ', args)}' still ran after {Limit}.");
        return outcome;
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "a skin database without the blue team":
                var skins = Path.Combine(Content, "DataAsset", "SkinDB.json");
                var root = JsonNode.Parse(File.ReadAllText(skins))!;
                root["skins"]!.AsArray().RemoveAt(0);
                File.WriteAllText(skins, root.ToJsonString());
                break;
            case "invalid UTF-8 in a league name":
                // The byte 0xFF never occurs in valid UTF-8, so the name is spliced in as bytes; a
                // C# string could not carry it to the file.
                Replace("DataAsset/LeagueDB.json", "\"name\": \"Wood\"", [.. "\"name\": \"W"u8, 0xFF, .. "ood\""u8]);
                break;
            case "an unpaired surrogate in a material name":
                Replace("DataAsset/Materials.json", "\"name\": \"Blue\"", "\"name\": \"Bl\\ud800ue\""u8.ToArray());
                break;
            case "a world database that is not JSON":
                // The text stops after 15 bytes, where a value is due, so the expected message
                // names byte 16.
                File.WriteAllText(Path.Combine(Content, "DataAsset", "WorldDB.json"), "{ \"worldData\": ");
                break;
            default:
                // A misspelt case name fails here instead of running on undamaged content.
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    /// <summary>
    /// Replaces the first occurrence only, and writes bytes so that the new part may be invalid
    /// UTF-8.
    /// </summary>
    private void Replace(string relative, string find, byte[] with)
    {
        var path = Path.Combine(Content, relative);
        var text = File.ReadAllText(path);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check, a renamed entry in the shipped content would leave the file
        // undamaged and the later failure hard to explain.
        Assert.True(at >= 0, find);
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(text[..at]), .. with, .. Encoding.UTF8.GetBytes(text[(at + find.Length)..])]);
    }

    public static TheoryData<string, string, string> Cases() => new()
    {
        // damage, command, the line after "error: <content>/DataAsset/"
        { "a skin database without the blue team", "simulate --matches 1", "SkinDB.json: skins: no skin stands for the team 1 (BLUE); every team but NONE needs one" },
        { "invalid UTF-8 in a league name", "simulate --matches 0", "LeagueDB.json: leagues[0].name: expected a text, found a text with invalid UTF-8 or an unpaired surrogate" },
        { "an unpaired surrogate in a material name", "bench --skip draw,sim,startup --units 100 --steps 1", "Materials.json: materials[0].name: expected a text, found a text with invalid UTF-8 or an unpaired surrogate" },
        { "a world database that is not JSON", "simulate --matches 0 --json", "WorldDB.json: not valid JSON (line 1, byte 16): Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_data_asset_ends_the_command_with_one_line_and_code_2(string damage, string command, string line)
    {
        Damage(damage);

        // The command is split at each space, so a case cannot hold an argument that contains one.
        var outcome = Run(command.Split(' '));

        Assert.Equal(CommandLine.ExitUsage, outcome.ExitCode);
        var lines = outcome.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Comparing the whole list also rules out a second line, such as a stack trace or a
        // follow-on error.
        Assert.Equal(["error: " + Path.Combine(Content, "DataAsset") + "/" + line], lines);
        Assert.Equal("", outcome.Stdout);
        // Nothing was started, so nothing was saved.
        Assert.False(File.Exists(Path.Combine(DataDir, "preferences.json")));
    }

    [Fact]
    public void Three_matches_with_a_missing_level_file_finish_on_a_plain_field()
    {
        File.Delete(Path.Combine(Content, "Levels", "Level01.json"));

        var outcome = Run("simulate", "--matches", "3", "--seed", "1", "--json");

        // The leading space picks lines with something before 'error:', unlike the bare 'error: '
        // line that ends a command on damaged data.
        var errors = outcome.Stderr.Split('\n').Where(l => l.Contains(" error: ", StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        Assert.EndsWith("error: Levels/Level01.json: the level file is missing from '" + Content + "' (the level is played as a plain field until the file is mended)", error.TrimEnd(), StringComparison.Ordinal);
        using var report = JsonDocument.Parse(ChildProcess.LastJsonLine(outcome.Stdout)!);
        var r = report.RootElement;
        Assert.Equal(3, r.GetProperty("matches").GetInt32());
        Assert.Equal(0, r.GetProperty("timeouts").GetInt32());
        Assert.False(r.GetProperty("stalled").GetBoolean());
        // The missing file counts as an error line, not as an exception: 0 here and 1 below.
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        // The missing file is the run's one error, so the run says so in its exit code.
        Assert.Equal(1, r.GetProperty("errorLines").GetInt32());
        Assert.Equal(CommandLine.ExitFailure, outcome.ExitCode);
        // The first match was played at level 1, so the run did not skip ahead to another level.
        Assert.Equal(1, r.GetProperty("perMatch")[0].GetProperty("level").GetInt32());
    }
}
