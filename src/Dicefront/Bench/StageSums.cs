using Dicefront.Engine.Physics;

namespace Dicefront.Bench;

/// <summary>
/// The simulation library's own account of a series of steps, stage by stage (see <see cref="SimulationStages"/>),
/// and the pairs its broad phase held, summed so that the means come out at the end; sized up front, so adding a step
/// allocates nothing.
/// </summary>
public sealed class StageSums
{
    private readonly double[] sums = new double[SimulationStages.Count];
    private long pairs;

    public int Steps { get; private set; }

    /// <summary>Room for one step's stage times, to be filled and then counted by <see cref="Count"/>.</summary>
    public Span<double> Sums => sums;

    /// <summary>Counts one step whose stage times were added to <see cref="Sums"/>, with its broad phase's pairs.</summary>
    public void Count(int potentialPairs)
    {
        Steps++;
        pairs += potentialPairs;
    }

    public void Clear()
    {
        Array.Clear(sums);
        pairs = 0;
        Steps = 0;
    }

    /// <summary>Mean pairs of shapes the broad phase held, per step.</summary>
    public double MeanPotentialPairs => Steps > 0 ? (double)pairs / Steps : 0;

    /// <summary>Mean milliseconds per step, stage by stage.</summary>
    public IReadOnlyList<(string Stage, double Milliseconds)> Means()
    {
        var result = new List<(string, double)>(sums.Length);
        for (int i = 0; i < sums.Length; i++) result.Add((SimulationStages.Name(i), Steps > 0 ? sums[i] / Steps : 0));
        return result;
    }
}
