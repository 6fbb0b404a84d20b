using Dicefront.Engine;
using Dicefront.Engine.Core;
using Dicefront.Engine.Input;
using Dicefront.Engine.Timing;
using Dicefront.Engine.UI.Navigation;

namespace Dicefront.Game.Replay;

/// <summary>
/// Everything a recorded match began from: how the game was started, where its clock, input and random streams
/// stood, the player's record and the game's configuration, and the point of the frame at which the match was built.
/// </summary>
public sealed record ReplayStart
{
    /// <summary>The run's seed (--seed), or none.</summary>
    public int? RunSeed { get; init; }

    /// <summary>The seed the clock-seeded generators were mixed from (see <see cref="App.RandomSeeds.SessionSeed"/>).</summary>
    public int SessionSeed { get; init; }

    public string Cohort { get; init; } = "";

    public string Edition { get; init; } = "";

    public bool RewardedVideoAvailable { get; init; }

    public bool InterstitialsEnabled { get; init; }

    /// <summary>The game ran as a development build (--dev).</summary>
    public bool DevelopmentBuild { get; init; }

    /// <summary>The match began with the start bonus.</summary>
    public bool StartBonus { get; init; }

    public bool IsRematch { get; init; }

    /// <summary>Where in its frame the match was built; the playback goes on from there.</summary>
    public FramePhase Phase { get; init; }

    /// <summary>Built by a handler of the frame's input, that handler's place: the playback goes on with the next one.</summary>
    public int InputHandler { get; init; } = -1;

    /// <summary>The keyboard focus as the match found it (whether it shows; a key press that shows it does nothing else).</summary>
    public FocusNavigatorState Focus { get; init; }

    /// <summary>The game was in the background when the match was built.</summary>
    public bool Paused { get; init; }

    /// <summary>The clock when the match was built.</summary>
    public required ClockState Clock { get; init; }

    /// <summary>The input as its phase left it, in the frame the match was built in (or the frame before).</summary>
    public required InputSnapshot Input { get; init; }

    public required RepeatableRandomState EngineRandom { get; init; }

    /// <summary>The stream of the level choice; none when the game has none.</summary>
    public RepeatableRandomState? LevelRandom { get; init; }

    /// <summary>The weighted choices' generators made so far, by purpose.</summary>
    public IReadOnlyList<(string Purpose, RepeatableRandomState State)> Streams { get; init; } = [];

    /// <summary>The player's save record (the JSON text the game saves).</summary>
    public required string PlayerRecord { get; init; }

    /// <summary>The player's country, by code; none when it was not known yet.</summary>
    public string? Country { get; init; }

    /// <summary>The last rival, kept for a rematch: team, name, upgrade levels, country and cups.</summary>
    public int RivalTeam { get; init; }

    public string? RivalName { get; init; }

    public int RivalUnitCountLevel { get; init; }

    public int RivalUnitStrengthLevel { get; init; }

    public string? RivalCountry { get; init; }

    public int RivalCupCount { get; init; }

    /// <summary>The configuration's plain values (numbers and switches), by name.</summary>
    public IReadOnlyList<ConfigValue> Config { get; init; } = [];

    /// <summary>The player's preferences, the save record among them, in the store's order.</summary>
    public IReadOnlyList<(string Key, string Value)> Preferences { get; init; } = [];

    /// <summary>The physics solved contacts in their fixed order: only then does the match repeat bit for bit.</summary>
    public bool FixedContactOrder { get; init; } = true;

    /// <summary>Threads the physics could step on.</summary>
    public int PhysicsThreads { get; init; } = 1;
}
