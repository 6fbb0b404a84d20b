using Jitter2;
using Jitter2.Collision;

namespace Dicefront.Engine.Physics;

/// <summary>
/// The simulation library's own account of its last step, stage by stage, in milliseconds: its world's stages
/// (narrow phase, solver, broad phase and the rest), then the broad phase's own (its share of the world's broad phase),
/// and how many pairs of shapes its broad phase holds as possibly touching, which every narrow phase goes through.
/// </summary>
public static class SimulationStages
{
    private static readonly int WorldStages = (int)World.Timings.Last;
    private static readonly int TreeStages = (int)DynamicTree.Timings.Last;

    /// <summary>Stages reported by <see cref="Add"/>.</summary>
    public static int Count => WorldStages + TreeStages;

    /// <summary>The name of stage <paramref name="index"/>; the broad phase's own stages are named "BroadPhase." and theirs.</summary>
    public static string Name(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return index < WorldStages ? ((World.Timings)index).ToString() : "BroadPhase." + ((DynamicTree.Timings)(index - WorldStages)).ToString();
    }

    /// <summary>Adds the last step's milliseconds, stage by stage, to <paramref name="sums"/> (at least <see cref="Count"/> long).</summary>
    public static void Add(World world, Span<double> sums)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (sums.Length < Count) throw new ArgumentException($"The sums need room for {Count} stages.", nameof(sums));
        var stages = world.DebugTimings;
        for (int i = 0; i < WorldStages; i++) sums[i] += stages[i];
        var tree = world.DynamicTree.DebugTimings;
        for (int i = 0; i < TreeStages; i++) sums[WorldStages + i] += tree[i];
    }

    /// <summary>Pairs of shapes whose bounds overlap, as the broad phase keeps them for the next narrow phase.</summary>
    public static int PotentialPairs(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.DynamicTree.HashSetInfo.Count;
    }
}
