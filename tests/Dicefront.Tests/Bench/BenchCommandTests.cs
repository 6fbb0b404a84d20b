using System.Text.Json;
using Dicefront.Cli;
using Dicefront.Engine.Physics;

namespace Dicefront.Tests.Bench;

[Collection(MeasurementCollection.Name)]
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
        Directory.CreateDirectory(dataDir);
        var (code, output, error) = Run("bench", "--json", "--units", "100", "--steps", "20", "--sim-seconds", "10", "--skip", "draw,startup", "--data-dir", dataDir);

        Assert.True(code == CommandLine.ExitOk, error);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal(Environment.ProcessorCount, root.GetProperty("machine").GetProperty("cores").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());

        var crowd = Assert.Single(root.GetProperty("crowd").EnumerateArray());
        Assert.Equal(100, crowd.GetProperty("units").GetInt32());
        Assert.Equal(20, crowd.GetProperty("steps").GetInt32());
        var step = crowd.GetProperty("stepMs");
        Assert.True(step.GetProperty("physics").GetDouble() > 0);
        Assert.True(step.GetProperty("p99").GetDouble() >= step.GetProperty("median").GetDouble());
        // The whole step is the game's share and the simulation's; the game's callbacks inside the simulation's step are the game's.
        // Each is printed to three decimals, so the printed parts add up to the printed whole within two thousandths.
        double whole = step.GetProperty("mean").GetDouble();
        Assert.InRange(step.GetProperty("game").GetDouble() + step.GetProperty("physics").GetDouble(), whole - 0.002, whole + 0.002);
        Assert.InRange(step.GetProperty("callbacks").GetDouble(), 0, step.GetProperty("game").GetDouble());
        var raw = crowd.GetProperty("raw");
        Assert.True(raw.GetProperty("meanMs").GetDouble() > 0);
        Assert.InRange(raw.GetProperty("bodies").GetInt32(), 100, 200);
        Assert.InRange(raw.GetProperty("meanGapM").GetDouble(), 0, 0.05);
        // Each comparison is of two series of the same stepping, each measured.
        foreach (var (series, stepName, rawName) in new[] { ("", "", ""), ("multiThreaded", "stepMeanMs", "rawMeanMs"), ("deterministic", "stepMeanMs", "rawMeanMs") })
        {
            var e = series.Length == 0 ? crowd : crowd.GetProperty(series);
            double game = series.Length == 0 ? step.GetProperty("mean").GetDouble() : e.GetProperty(stepName).GetDouble();
            double bare = series.Length == 0 ? raw.GetProperty("meanMs").GetDouble() : e.GetProperty(rawName).GetDouble();
            Assert.True(game > 0 && bare > 0, series);
            // The printed times are rounded, so their quotient is compared to the printed ratio within a per cent.
            Assert.InRange(e.GetProperty("gameOverRaw").GetDouble(), game / bare * 0.99, game / bare * 1.01);
        }
        var mt = crowd.GetProperty("multiThreaded");
        double speedUp = step.GetProperty("mean").GetDouble() / mt.GetProperty("stepMeanMs").GetDouble();
        Assert.InRange(mt.GetProperty("speedUp").GetDouble(), speedUp * 0.99, speedUp * 1.01);
        Assert.Equal(PhysicsWorld.DesktopThreadCount(Environment.ProcessorCount), mt.GetProperty("threads").GetInt32());
        // The library's own account of the bare world's steps: finding contacts and solving them take time.
        Assert.True(raw.GetProperty("stagesMs").GetProperty("NarrowPhase").GetDouble() > 0);
        Assert.True(raw.GetProperty("stagesMs").GetProperty("Solve").GetDouble() > 0);
        // The same of the game's world, and the pairs of shapes both broad phases go through.
        Assert.True(step.GetProperty("stagesMs").GetProperty("NarrowPhase").GetDouble() > 0);
        Assert.True(step.GetProperty("potentialPairs").GetDouble() > 0);
        Assert.True(raw.GetProperty("potentialPairs").GetDouble() > 0);
        // The engine's phases around the library's step lie within the step, and the match's fifteen systems, in
        // their order, within its fixed updates.
        var phases = step.GetProperty("phasesMs").EnumerateObject().ToList();
        Assert.Equal(["fixedUpdates", "physicsPrepare", "physicsSync", "notifications"], phases.Select(p => p.Name));
        Assert.InRange(phases.Sum(p => p.Value.GetDouble()), 0.0005, step.GetProperty("mean").GetDouble() + 0.002);
        var systems = step.GetProperty("systemsMs").EnumerateObject().ToList();
        Assert.Equal(15, systems.Count);
        Assert.Equal(("InputController", "SessionEndController"), (systems[0].Name, systems[^1].Name));
        Assert.Contains(systems, p => p.Name == "UnitController" && p.Value.GetDouble() > 0);
        Assert.InRange(systems.Sum(p => p.Value.GetDouble()), 0, phases[0].Value.GetDouble() + 0.008);
        Assert.True(crowd.GetProperty("freeRaw").GetProperty("meanMs").GetDouble() > 0);
        var alloc = crowd.GetProperty("allocation");
        Assert.Equal(20, alloc.GetProperty("frames").GetInt32());
        foreach (var name in new[] { "frameBytesAllThreads", "frameBytesMainThread", "fixedStepBytes", "fixedStepGameBytes", "fixedStepPhysicsBytes", "fixedStepGameBytesWithoutEvents", "stepsWithoutEvents" })
        {
            Assert.True(alloc.GetProperty(name).GetDouble() >= 0, name);
        }
        // What the fixed step allocates is part of what its frame allocates.
        Assert.True(alloc.GetProperty("frameBytesMainThread").GetDouble() >= alloc.GetProperty("fixedStepBytes").GetDouble());
        foreach (var gen in new[] { "gen0", "gen1", "gen2" }) Assert.True(alloc.GetProperty("collections").GetProperty(gen).GetInt32() >= 0, gen);
        // The crowd is kept at its size and the match stays in play.
        Assert.InRange(crowd.GetProperty("liveUnits").GetProperty("mean").GetDouble(), 90, 110);
        Assert.True(crowd.GetProperty("stayedInPlay").GetBoolean());
        Assert.True(crowd.GetProperty("peakWorkingSetMB").GetDouble() > 0);

        var sim = root.GetProperty("sim");
        Assert.InRange(sim.GetProperty("simulatedSeconds").GetDouble(), 10, 10.1);
        Assert.True(sim.GetProperty("simulatedPerWallSecond").GetDouble() > 0);
        Assert.Equal(0, sim.GetProperty("errors").GetInt32());
        Assert.Contains("--skip draw", root.GetProperty("draw").GetProperty("skipped").GetString());
        Assert.Contains("--skip startup", root.GetProperty("startup").GetProperty("skipped").GetString());
        Assert.Equal(crowd.GetProperty("peakWorkingSetMB").GetDouble(), root.GetProperty("memory").GetProperty("headlessPeakWorkingSetMB").GetProperty("100").GetDouble());

        // Only the figures of what ran have values: of the crowds only the smallest (100 units) was measured, and the bot's match.
        var measured = new[] { "game allocation per fixed step without events (the crowd running and pushing), 100 units", "sim: simulated seconds per wall second" };
        var targets = root.GetProperty("targets").EnumerateArray().ToList();
        Assert.DoesNotContain(targets, t => t.GetProperty("figure").GetString()!.Contains("minus the raw", StringComparison.Ordinal));
        foreach (var t in targets)
        {
            string figure = t.GetProperty("figure").GetString()!;
            Assert.False(string.IsNullOrEmpty(t.GetProperty("target").GetString()), figure);
            bool has = measured.Contains(figure) && (figure.StartsWith("sim", StringComparison.Ordinal) || alloc.GetProperty("stepsWithoutEvents").GetInt32() > 0);
            Assert.Equal((figure, has ? JsonValueKind.Number : JsonValueKind.Null), (figure, t.GetProperty("value").ValueKind));
            Assert.Equal((figure, has), (figure, t.GetProperty("met").ValueKind is JsonValueKind.True or JsonValueKind.False));
        }
        // The bench plays on a fresh player of its own: the player's folder is left as it was.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dataDir));
    }

    [Fact]
    public void The_table_names_the_figures_and_the_targets()
    {
        var (code, output, error) = Run("bench", "--units", "100", "--steps", "10", "--skip", "draw,startup,sim", "--data-dir", dataDir);

        Assert.True(code == CommandLine.ExitOk, error);
        Assert.Contains("game/raw", output);
        Assert.Contains("Allocation: whole frames", output);
        Assert.Contains("Targets", output);
        Assert.Contains("game-alone step / mirror, 1,000 units", output);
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
