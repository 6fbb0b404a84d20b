using System.Diagnostics;
using Dicefront.Engine;
using Dicefront.Game.Match;

namespace Dicefront.Bench;

/// <summary>
/// Where the game's share of a series of fixed steps went: the engine's phases around the physics library's step
/// (the fixed updates, among them the match's systems; the physics bookkeeping before and after the library's step;
/// the contact and trigger notifications) and each of the match's systems, summed so that the means come out at the
/// end. Sized up front, so counting a step allocates nothing.
/// </summary>
public sealed class StepPhases
{
    private static readonly string[] PhaseNames = ["fixedUpdates", "physicsPrepare", "physicsSync", "notifications"];

    private readonly long[] phases = new long[PhaseNames.Length];
    private long[] systems = [];
    private long[] before = [];
    private string[] systemNames = [];
    private SessionController? match;

    public int Steps { get; private set; }

    /// <summary>Notes the match's systems' running totals before a step of <paramref name="controller"/> (the match in play).</summary>
    public void Begin(SessionController? controller)
    {
        match = controller;
        if (controller == null) return;
        var ticks = controller.SystemTicks;
        if (systems.Length != ticks.Length)
        {
            systems = new long[ticks.Length];
            before = new long[ticks.Length];
            systemNames = new string[ticks.Length];
            for (int i = 0; i < ticks.Length; i++) systemNames[i] = controller.controllers[i].GetType().Name;
        }
        ticks.CopyTo(before);
    }

    /// <summary>Counts the step just taken by <paramref name="runtime"/>.</summary>
    public void End(Runtime runtime)
    {
        Steps++;
        phases[0] += runtime.LastFixedUpdateTicks;
        phases[1] += runtime.Physics.LastPrepareTicks;
        phases[2] += runtime.Physics.LastSyncTicks;
        phases[3] += runtime.LastNotificationTicks;
        if (match == null) return;
        var ticks = match.SystemTicks;
        for (int i = 0; i < ticks.Length && i < systems.Length; i++) systems[i] += ticks[i] - before[i];
    }

    public void Clear()
    {
        Array.Clear(phases);
        Array.Clear(systems);
        Steps = 0;
    }

    /// <summary>Mean milliseconds per step of each engine phase.</summary>
    public IReadOnlyList<(string Name, double Milliseconds)> PhaseMeans() => Means(PhaseNames, phases);

    /// <summary>Mean milliseconds per step of each of the match's systems, in their order.</summary>
    public IReadOnlyList<(string Name, double Milliseconds)> SystemMeans() => Means(systemNames, systems);

    private List<(string, double)> Means(string[] names, long[] ticks)
    {
        var result = new List<(string, double)>(names.Length);
        for (int i = 0; i < names.Length; i++) result.Add((names[i], Steps > 0 ? ticks[i] * 1000.0 / Stopwatch.Frequency / Steps : 0));
        return result;
    }
}
