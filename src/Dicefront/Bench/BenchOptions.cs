namespace Dicefront.Bench;

/// <summary>What a bench run measures, and for how long.</summary>
public sealed record BenchOptions
{
    public const int DefaultSteps = 600;
    public const int DefaultWarmup = 250;
    public const int DefaultFrames = 1500;

    /// <summary>The crowd most targets are about; also the crowd drawn in the window.</summary>
    public const int ReferenceUnits = 1000;

    /// <summary>The large crowd of the targets.</summary>
    public const int LargeUnits = 3000;

    /// <summary>Steps of a block: the game and the bare world take turns by blocks of this many steps.</summary>
    public const int BlockSteps = 50;

    /// <summary>Crowd sizes, each measured in its own match.</summary>
    public IReadOnlyList<int> Units { get; init; } = [100, 300, ReferenceUnits, LargeUnits];

    /// <summary>Measured fixed steps per crowd size of up to <see cref="ReferenceUnits"/> units, after the warm-up (see <see cref="StepsFor"/>).</summary>
    public int Steps { get; init; } = DefaultSteps;

    public int WarmupSteps { get; init; } = DefaultWarmup;

    /// <summary>Frames of the whole-frame allocation pass per crowd size of up to <see cref="ReferenceUnits"/> units (see <see cref="FramesFor"/>).</summary>
    public int Frames { get; init; } = DefaultFrames;

    /// <summary>Seed of the match and of the crowd's placement.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Simulated seconds of the bot's match; 0 lets it play the match to its end.</summary>
    public float SimSeconds { get; init; }

    /// <summary>Physics threads of the multithreaded steps; 0 takes what the desktop takes on this machine.</summary>
    public int Threads { get; init; }

    public bool SkipDraw { get; init; }

    public bool SkipStartup { get; init; }

    public bool SkipSim { get; init; }

    /// <summary>The largest crowd measured.</summary>
    public int Headline => Units.Count == 0 ? 0 : Units.Max();

    /// <summary>The crowd drawn in the window: the reference crowd when it is measured, else the largest.</summary>
    public int DrawUnits => Units.Contains(ReferenceUnits) ? ReferenceUnits : Headline;

    /// <summary>
    /// Measured steps of a crowd of <paramref name="units"/>: <see cref="Steps"/>, and for a larger crowd than the
    /// reference one proportionally fewer (a step there costs several times as much), but never fewer than a block.
    /// </summary>
    public int StepsFor(int units) => Scaled(Steps, units);

    /// <summary>Frames of the whole-frame allocation pass of a crowd of <paramref name="units"/>, scaled as <see cref="StepsFor"/>.</summary>
    public int FramesFor(int units) => Scaled(Frames, units);

    private static int Scaled(int n, int units) =>
        units <= ReferenceUnits ? n : Math.Max(Math.Min(n, BlockSteps), (int)((long)n * ReferenceUnits / units));
}
