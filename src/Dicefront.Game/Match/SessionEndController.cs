using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Game.Data;
using Dicefront.Game.Match.Events;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// Settles a match once its outcome is decided: level, coins and cups, the end effects and the report to the
/// publisher; then either the rematch offer of a lost match or, shortly after, the end-of-match screen.
/// </summary>
public sealed class SessionEndController : IController
{
    /// <summary>The end screen follows this long after a match without a rematch offer ends.</summary>
    public const float END_SCREEN_DELAY = 0.75f;

    /// <summary>Where the confetti of a win bursts, relative to the bar, in this order.</summary>
    public static readonly Vector3[] CONFETTI_OFFSETS =
    {
        new(0f, 5f, 0f),
        new(-5f, 5f, 0f),
        new(5f, 5f, 0f),
        new(-2.5f, 10f, 0f),
        new(2.5f, 10f, 0f),
    };

    public const float CONFETTI_SCALE = 7.5f;

    public GameData gameData;

    private readonly MatchContext context;

    public SessionEndController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        context.events.Subscribe<StateChanged>(OnStateChanged);
    }

    public void Execute()
    {
    }

    public void Destroy() => context.events.Unsubscribe<StateChanged>(OnStateChanged);

    /// <summary>
    /// The cups won by the player and by the rival: a win over a stronger rival (more cups) or a loss to a weaker one
    /// moves 7, the expected result moves 3, and equal cups move 5.
    /// </summary>
    public static (int collectedCup, int rivalCollectedCup) CupChange(int playerCups, int rivalCups, bool won)
    {
        int cups;
        if (playerCups > rivalCups) cups = won ? 3 : 7;
        else if (playerCups < rivalCups) cups = won ? 7 : 3;
        else cups = 5;
        return won ? (cups, -cups) : (-cups, cups);
    }

    public void OnStateChanged(StateChanged message)
    {
        var state = message.state;
        if (state != SessionState.END_ANIMATION) return;
        var session = gameData.sessionData;
        if (session == null) return;
        var player = gameData.playerData;
        var config = gameData.configData;
        bool won = session.isLevelCompleted;

        if (won)
        {
            player.level = Saturating.Add(player.level, 1);
            var bar = session.bar?.Transform.Position ?? Vector3.Zero;
            foreach (var offset in CONFETTI_OFFSETS)
            {
                ObjectUtils.CreateExplisonParticle(context, bar + offset, new Vector3(CONFETTI_SCALE), Vector3.Zero);
            }
        }

        context.haptics?.DoHaptic(won ? HapticKind.Success : HapticKind.Failure);

        var winner = won ? session.player : session.rival;
        var loser = won ? session.rival : session.player;
        if (winner != null) UserUtils.PlayUnitAnimation(winner, "victory");
        if (loser != null) UserUtils.PlayUnitAnimation(loser, "idle");

        context.audio?.PlayEffect(won ? Constants.Audio.GAME_WIN : Constants.Audio.GAME_OVER, 1f, 1f);

        session.collectedCoin = won ? config.levelReward : config.levelReward / 3;
        var (collectedCup, rivalCollectedCup) = CupChange(session.player?.data.cupCount ?? 0, session.rival?.data.cupCount ?? 0, won);
        session.collectedCup = collectedCup;
        session.rivalCollectedCup = rivalCollectedCup;

        player.AddSoftCurrency(session.collectedCoin);
        player.cupCount = Saturating.AddCount(player.cupCount, session.collectedCup);

        context.runtime.Publisher.TrackGameFinished(won, 0, session.playerLevel.ToString(CultureInfo.InvariantCulture));

        if (config.isExtraRewarded && !session.isRematch && !won && session.rival != null)
        {
            var rival = session.rival.data;
            player.rivalTeam = rival.team;
            player.rivalCountryData = rival.countryData;
            player.rivalUnitCountLevel = rival.unitCountLevel;
            player.rivalUnitStrengthtLevel = rival.unitStrengthLevel;
            player.rivalCupCount = rival.cupCount;
            player.rivalName = rival.name;
            session.rematchTimer = config.rematchDuration;
            context.screens.ShowRematch();
            return;
        }

        context.frames.DelayedCall(END_SCREEN_DELAY, () =>
        {
            // A match left within the delay (its end screen already passed) must not bring the screen back later.
            if (!ReferenceEquals(gameData.sessionData, session)) return;
            // A lost match's countdown has usually presented it already.
            if (context.screens.PresentEndGameMenuOnce(session)) context.clock.TimeScale = 1f;
        });
    }
}
