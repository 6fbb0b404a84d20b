/*
 * Runs the simulate command twice through CommandLine.Run with one seed and compares the two JSON
 * reports. Each run gets its own data folder under a temporary root, so nothing the first run
 * saves can influence the second, and Dispose removes the root afterwards.
 */
using System.Text.Json.Nodes;
using Dicefront.Cli;

namespace Dicefront.Tests.Simulation;

public class SimulateDeterminismTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "dicefront-sim-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
        GC.SuppressFinalize(this);
    }

    private (int Code, string Stdout) Run(string folder, params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int code = CommandLine.Run([.. args, "--data-dir", Path.Combine(root, folder)], stdout, stderr);
        return (code, stdout.ToString());
    }

    [Fact]
    public void The_same_seed_gives_the_same_report_apart_from_the_wall_clock()
    {
        var first = Run("a", "simulate", "--matches", "2", "--seed", "1", "--json");
        var second = Run("b", "simulate", "--matches", "2", "--seed", "1", "--json");

        Assert.Equal(CommandLine.ExitOk, first.Code);
        var a = JsonNode.Parse(first.Stdout)!.AsObject();
        var b = JsonNode.Parse(second.Stdout)!.AsObject();
        Assert.Equal(2, (int)a["matches"]!);
        Assert.Equal(0, (int)a["errors"]!);
        // Elapsed real time differs between runs, so it must leave both reports before they are
        // compared as text, a comparison that also depends on property order.
        a.Remove("wallSeconds");
        b.Remove("wallSeconds");
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
    }
}
