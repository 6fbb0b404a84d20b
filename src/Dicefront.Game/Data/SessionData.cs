using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;
using Dicefront.Game.Meta;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Data;

/// <summary>The state of one match; a new one replaces the old at every match start and nothing of it is saved.</summary>
public sealed class SessionData
{
    /// <summary>The player won.</summary>
    public bool isLevelCompleted;

    /// <summary>The level layout of this match.</summary>
    public LevelData? levelData;

    /// <summary>The player's level at match start.</summary>
    public int playerLevel;

    /// <summary>Number of the level layout used.</summary>
    public int sessionLevel;

    /// <summary>The coin balance when the match was built.</summary>
    public int sessionStartCoin;

    /// <summary>Coins won by this match.</summary>
    public int collectedCoin;

    /// <summary>Puff effects currently counted against their cap.</summary>
    public int particleCounter;

    /// <summary>Cups won (positive) or lost (negative) by the player.</summary>
    public int collectedCup;

    public int rivalCollectedCup;

    /// <summary>From the centre line to either end of the field, in world units.</summary>
    public float gameLength;

    /// <summary>Each side's thrower view by team; the player is added first.</summary>
    public Dictionary<TeamType, UserViewController> userTeamDict = new();

    /// <summary>The player's thrower view.</summary>
    public UserViewController? player;

    /// <summary>The rival's thrower view.</summary>
    public UserViewController? rival;

    /// <summary>The die thrown last.</summary>
    public DiceViewController? lastThrownDice;

    /// <summary>Seconds elapsed in the current turn.</summary>
    public float turnTimer;

    /// <summary>Units to remove at the next step; each listed at most once.</summary>
    public List<UnitViewController> destroyedUnitList = new();

    /// <summary>Running units that touched a pulling teammate.</summary>
    public List<UnitViewController> pullUnitList = new();

    /// <summary>Running units that touched a pushing teammate.</summary>
    public List<UnitViewController> pushUnitList = new();

    /// <summary>Units spawned for no side (team NONE): they stand apart from both sides until the match ends.</summary>
    public List<UnitViewController> unitsOfNoSide = new();

    /// <summary>Units waiting to be spawned.</summary>
    public List<CreateUnitData> unitsToCreate = new();

    /// <summary>The holes of the level, listed by the level view at match set-up.</summary>
    public List<HoleViewController> holes = new();

    /// <summary>Multiplier boosters on the board.</summary>
    public List<MultiplyViewController> multipliers = new();

    /// <summary>Big-unit boosters on the board.</summary>
    public List<BiggerViewController> biggers = new();

    /// <summary>The level's scene view.</summary>
    public LevelViewController? levelViewController;

    /// <summary>The tug-of-war bar.</summary>
    public BarViewController? bar;

    /// <summary>The player starts with big units.</summary>
    public bool startBig;

    public bool isRematch;

    /// <summary>Seconds left to accept a rematch.</summary>
    public float rematchTimer;

    /// <summary>
    /// The end-of-match screen has been asked for. The rematch countdown, the settlement's delayed call and the
    /// stand-in for a missing rematch offer may each come to present it; only the first does.
    /// </summary>
    public bool endGameMenuPresented;

    /// <summary>The player's league at match start.</summary>
    public LeagueData? currentLeague;

    /// <summary>The main camera's position when the match was built.</summary>
    public float cameraXOffset;

    public float cameraYOffset;

    public float cameraZOffset;

    /// <summary>
    /// The channel the record announces its changes on: its match's, given when the match makes it. A record made
    /// without one announces nothing.
    /// </summary>
    public MatchEvents? events;

    /// <summary>What the match came to, for reports; nothing in the match reads it.</summary>
    public readonly MatchCounters counters = new();

    private SessionState state = SessionState.LOADING;

    public SessionState GetState() => state;

    /// <summary>Changes the state and announces it; setting the current state does nothing.</summary>
    public void SetState(SessionState value)
    {
        if (state == value) return;
        state = value;
        events?.Publish(new StateChanged(value));
    }

    public void UpdateCollectedCoin(int value)
    {
        if (value == collectedCoin) return;
        collectedCoin = value;
        events?.Publish(new CollectedCoinUpdated(collectedCoin, 0));
    }

    public void AddCollectedCoin(int value)
    {
        collectedCoin = Saturating.Add(collectedCoin, value);
        events?.Publish(new CollectedCoinUpdated(collectedCoin, value));
    }
}
