using Dicefront.Game.Data;

namespace Dicefront.Simulation;

/// <summary>What the runner notes about the match in progress, until it is torn down.</summary>
internal sealed class MatchTally
{
    private readonly SessionData? session;
    private readonly int level;
    private readonly double startTime;
    private readonly int startThrows;
    private double decidedAt = -1;
    private bool won;
    private int throws;

    public MatchTally()
    {
    }

    public MatchTally(SessionData session, int level, double startTime, double startUnscaled, int startThrows)
    {
        this.session = session;
        this.level = level;
        this.startTime = startTime;
        StartUnscaled = startUnscaled;
        this.startThrows = startThrows;
        lastTime = startTime;
    }

    public double StartUnscaled { get; }

    public bool TimedOut { get; set; }

    /// <summary>Whether the bar has decided the match (its result is applied to the player's record).</summary>
    public bool Decided => decidedAt >= 0;

    private double lastTime;

    /// <summary>Notes the time and, once the bar has decided the match, its outcome.</summary>
    public void Observe(double time, int playerThrows)
    {
        if (session == null) return;
        lastTime = time;
        throws = playerThrows - startThrows;
        // A settled match has paid its coins; one ended before the bar decided it has not.
        var state = session.GetState();
        bool decided = state == SessionState.END_ANIMATION || (state == SessionState.END && session.collectedCoin > 0);
        if (decidedAt < 0 && decided && !TimedOut)
        {
            decidedAt = time;
            won = session.isLevelCompleted;
        }
    }

    public MatchResult Finish(int index, PlayerData player, string? exit)
    {
        string result = TimedOut ? "timeout" : decidedAt < 0 ? "abandoned" : won ? "win" : "loss";
        double end = decidedAt >= 0 ? decidedAt : lastTime;
        return new MatchResult
        {
            Index = index,
            Level = level,
            Result = result,
            Seconds = end - startTime,
            Cups = player.cupCount,
            CupChange = session?.collectedCup ?? 0,
            Rematch = session?.isRematch ?? false,
            DiceThrown = throws,
            Exit = exit ?? (TimedOut ? "ended" : "end-screen"),
        };
    }
}
