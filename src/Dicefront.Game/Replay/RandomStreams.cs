using Dicefront.Engine;
using Dicefront.Engine.Core;
using Dicefront.Game.App;

namespace Dicefront.Game.Replay;

/// <summary>
/// Every random stream a match draws from: the engine's generator (board placement, effects, the rival's timing
/// and aim), the level choice's stream, and the weighted choices' generators (the rival's style and targets, the
/// boosters), with the seed that generators made later are mixed from. Read when a match is built, put back before
/// its playback is built.
/// </summary>
public static class RandomStreams
{
    /// <summary>Puts the streams of <paramref name="runtime"/>'s game where <paramref name="start"/> found them.</summary>
    public static void Restore(Runtime runtime, ReplayStart start)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(start);
        runtime.Random.Restore(start.EngineRandom);
        if (start.LevelRandom is { } level && ServiceLocator.HasService<RandomService>()) ServiceLocator.GetService<RandomService>().random.Restore(level);
        WeightedRandomizer.RestoreStreams(start.Streams);
    }

    /// <summary>The level choice's stream, when the game has one.</summary>
    public static RepeatableRandomState? LevelStream() =>
        ServiceLocator.HasService<RandomService>() ? ServiceLocator.GetService<RandomService>().random.Capture() : null;
}
