/*
 * Runs the bench command in-process through CommandLine.Run and checks its exit code and its
 * output. One test parses the JSON report and compares its figures with each other and with the
 * targets, one looks for key phrases in the text table, and one feeds in bad options. Run captures
 * both output streams, and the error text serves as the failure message when a run does not exit
 * cleanly. The runs are kept short, and slow sections are left out with --skip, so the checks
 * concern form and consistency rather than speed.
 */
using System.Text.Json;
using Dicefront.Cli;
using Dicefront.Engine.Physics;

namespace Dicefront.Tests.Bench;

public class BenchCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random suffix gives each case its
    /// own folder. The path is only composed here, not created.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dicefront-bench-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that never create the folder also end here, and deleting a missing folder would
        // throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        GC.SuppressFinalize(this);
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_quick_json_run_prints_one_object_with_every_figure_beside_its_target()
    {
        // The folder must exist beforehand, because the last assertion lists its contents and
        // listing a missing folder throws.
        Directory.CreateDirectory(dataDir);
        var (code, output, error) = Run("bench", "--json", "--units", "100", "--steps", "20", "--sim-seconds", "10", "--skip", "draw,startup", "--data-dir", dataDir);

        Assert.True(code == CommandLine.ExitOk, error);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        // Figures that depend on the machine are compared with values computed here, so the test
        // holds on any number of cores.
        Assert.Equal(Environment.ProcessorCount, root.GetProperty("machine").GetProperty("cores").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());

        var crowd = Assert.Single(root.GetProperty("crowd").EnumerateArray());
        Assert.Equal(100, crowd.GetProperty("units").GetInt32());
        Assert.Equal(20, crowd.GetProperty("steps").GetInt32());
        var step = crowd.GetProperty("stepMs");
        Assert.True(step.GetProperty("physics").GetDouble() > 0);
        Assert.True(step.GetProperty("p99").GetDouble() >= step.GetProperty("median").GetDouble());
        // The whole step is the game's share and the simulation's.
        Assert.Equal(step.GetProperty("mean").GetDouble(), step.GetProperty("game").GetDouble() + step.GetProperty("physics").GetDouble(), 2);
        var raw = crowd.GetProperty("raw");
        Assert.True(raw.GetProperty("meanMs").GetDouble() > 0);
        // The bare world needs at least one body for each of the 100 units; the upper limit leaves
        // room for the scene's other bodies.
        Assert.InRange(raw.GetProperty("bodies").GetInt32(), 100, 200);
        Assert.True(crowd.GetProperty("crowdOverRaw").GetDouble() > 0);
        Assert.True(crowd.GetProperty("multiThreaded").GetProperty("speedUp").GetDouble() > 0);
        // The expected count comes from the same function the engine offers, not from a fixed
        // number.
        Assert.Equal(PhysicsWorld.DesktopThreadCount(Environment.ProcessorCount), crowd.GetProperty("multiThreaded").GetProperty("threads").GetInt32());
        // The library's own account of the bare world's steps: finding contacts and solving them take time.
        Assert.True(raw.GetProperty("stagesMs").GetProperty("NarrowPhase").GetDouble() > 0);
        Assert.True(raw.GetProperty("stagesMs").GetProperty("Solve").GetDouble() > 0);
        Assert.True(crowd.GetProperty("freeRaw").GetProperty("meanMs").GetDouble() > 0);
        foreach (var name in new[] { "game", "physics", "total", "gameInStepsWithoutEvents", "stepsWithoutEvents" })
        {
            // Zero is a valid result here, so this checks that each figure is present and not
            // negative.
            Assert.True(crowd.GetProperty("bytesPerStep").GetProperty(name).GetDouble() >= 0, name);
        }
        // The crowd is kept at its size and the match stays in play.
        Assert.InRange(crowd.GetProperty("liveUnits").GetProperty("mean").GetDouble(), 90, 110);
        Assert.True(crowd.GetProperty("stayedInPlay").GetBoolean());

        var sim = root.GetProperty("sim");
        // The simulation advances in whole steps and may run slightly past the 10 seconds asked
        // for, but not short of them.
        Assert.InRange(sim.GetProperty("simulatedSeconds").GetDouble(), 10, 10.1);
        Assert.True(sim.GetProperty("simulatedPerWallSecond").GetDouble() > 0);
        Assert.Equal(0, sim.GetProperty("errors").GetInt32());
        Assert.Contains("--skip draw", root.GetProperty("draw").GetProperty("skipped").GetString());
        Assert.Contains("--skip startup", root.GetProperty("startup").GetProperty("skipped").GetString());
        Assert.True(root.GetProperty("memory").GetProperty("peakWorkingSetMB").GetDouble() > 0);

        var targets = root.GetProperty("targets").EnumerateArray().ToList();
        Assert.Equal(9, targets.Count);
        foreach (var t in targets)
        {
            string figure = t.GetProperty("figure").GetString()!;
            Assert.False(string.IsNullOrEmpty(t.GetProperty("target").GetString()), figure);
            // Skipped sections keep their rows in the target list, so these rows are recognised by
            // the start of their name and are expected to have no value.
            bool skipped = figure.StartsWith("draw", StringComparison.Ordinal) || figure.StartsWith("startup", StringComparison.Ordinal);
            // A short run may hold no step without events; then that figure has no value.
            bool measured = !skipped && (!figure.Contains("without events", StringComparison.Ordinal) || crowd.GetProperty("bytesPerStep").GetProperty("stepsWithoutEvents").GetInt32() > 0);
            // A measured figure has a number and a true or false verdict. An unmeasured one, such
            // as any row starting with "draw" in this run, has a null value and a verdict that is
            // neither, so readers must check for null first.
            Assert.Equal(measured ? JsonValueKind.Number : JsonValueKind.Null, t.GetProperty("value").ValueKind);
            Assert.Equal(measured, t.GetProperty("met").ValueKind is JsonValueKind.True or JsonValueKind.False);
        }
        // The bench plays on a fresh player of its own: the player's folder is left as it was.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dataDir));
    }

    [Fact]
    public void The_table_names_the_figures_and_the_targets()
    {
        // The simulation is skipped here too, which lets the test check how the table reports a
        // section that was left out.
        var (code, output, error) = Run("bench", "--units", "100", "--steps", "10", "--skip", "draw,startup,sim", "--data-dir", dataDir);

        Assert.True(code == CommandLine.ExitOk, error);
        Assert.Contains("crowd/raw", output);
        Assert.Contains("Targets", output);
        Assert.Contains("crowd / raw at 100 units", output);
        Assert.Contains("left out (--skip sim)", output);
    }

    [Theory]
    [InlineData("--units", "abc")]
    [InlineData("--units", "1")]
    [InlineData("--units", "")]
    [InlineData("--steps", "0")]
    [InlineData("--skip", "crowd")]
    [InlineData("--sim-seconds", "-1")]
    public void A_bad_option_prints_the_usage_and_exits_with_2(string option, string value)
    {
        // The cases cover text that is no number, an empty value and numbers outside the range:
        // one unit and zero steps parse but are refused. The crowd cannot be skipped, unlike draw,
        // startup and sim.
        var (code, _, error) = Run("bench", option, value);

        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.Contains("error:", error);
        Assert.Contains("Dicefront bench", error);
    }
}
