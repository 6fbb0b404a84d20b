namespace Dicefront.Bench;

/// <summary>What a bench run measures, and for how long.</summary>
public sealed record BenchOptions
{
    public const int DefaultSteps = 600;
    public const int DefaultWarmup = 250;

    /// <summary>Crowd sizes, each measured in its own match.</summary>
    public IReadOnlyList<int> Units { get; init; } = [100, 300, 1000];

    /// <summary>Measured fixed steps per crowd size (after the warm-up).</summary>
    public int Steps { get; init; } = DefaultSteps;

    public int WarmupSteps { get; init; } = DefaultWarmup;

    /// <summary>Seed of the match and of the crowd's placement.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Simulated seconds of the bot's match; 0 lets it play the match to its end.</summary>
    public float SimSeconds { get; init; }

    /// <summary>Physics threads of the multithreaded steps; 0 takes what the desktop takes on this machine.</summary>
    public int Threads { get; init; }

    public bool SkipDraw { get; init; }

    public bool SkipStartup { get; init; }

    public bool SkipSim { get; init; }

    /// <summary>The size whose figures the targets are about: the largest measured.</summary>
    public int Headline => Units.Count == 0 ? 0 : Units.Max();
}
