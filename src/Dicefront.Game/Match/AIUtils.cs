using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// Where the rival throws: target points on the board around the bar, on boosters or on the player's pushing units,
/// and the throw that reaches them. The rival stands at positive z, so "behind the bar" is z &gt; bar z.
/// </summary>
public static class AIUtils
{
    /// <summary>Half-width of the lateral spread of every target.</summary>
    public const float SPREAD = 6.5f;

    /// <summary>The smart style's weighted choice between a point behind the bar, a bar offset by the power gap and an enemy unit.</summary>
    public static void SetThrow(MatchContext context, RivalTargetChoice choice, float powerDiff, int behindBarChance, int targetUnitChance, int targetBarChance, float rangeBaseMin, float rangeBaseMax, float range)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(choice);
        int k = choice.TakeOne(behindBarChance, targetUnitChance, targetBarChance);
        var target = GetBarPosition(context);
        switch (k)
        {
            case 1:
                float rangeBase = context.Random.Range(rangeBaseMin, rangeBaseMax);
                if (Dbg.isLoggable) Log("To behind the bar | base-> " + F(rangeBase) + " range -> " + F(range), "FFD700");
                target = GetBarPositionWithRange(context, rangeBase, range);
                break;
            case 2:
                if (Dbg.isLoggable) Log("To the bar -> " + F(powerDiff) + " range -> " + F(range), "FFD700");
                target = GetBarPositionWithRange(context, powerDiff, range);
                break;
            default:
                Log("To the enemy", "FFD700");
                target = GetRandomUnitPos(context);
                break;
        }
        SetThrowToTarget(context, target);
    }

    public static void SetLosingThrow(MatchContext context, RivalTargetChoice choice, float powerDiff) => SetStatusThrow(context, choice, "Losing", powerDiff, (5, 0, 5), (4, 2, 4), (5, 2, 3));

    public static void SetBalancedThrow(MatchContext context, RivalTargetChoice choice, float powerDiff) => SetStatusThrow(context, choice, "Balanced", powerDiff, (7, 0, 3), (5, 0, 5), (3, 3, 4));

    public static void SetWinningThrow(MatchContext context, RivalTargetChoice choice, float powerDiff) => SetStatusThrow(context, choice, "Winning", powerDiff, (5, 1, 4), (9, 0, 1), (7, 1, 2));

    /// <summary>The bar with a lateral spread and a z offset of −1 or 0.</summary>
    public static Vector3 GetBarPosition(MatchContext context)
    {
        var bar = BarPosition(context);
        float x = Spread(context);
        return bar + new Vector3(x, 0f, context.Random.Range(-1, 1));
    }

    /// <summary>The bar with a lateral spread and a z offset of <paramref name="rangeBase"/> ± <paramref name="range"/>, kept on the field.</summary>
    public static Vector3 GetBarPositionWithRange(MatchContext context, float rangeBase, float range)
    {
        var bar = BarPosition(context);
        float x = Spread(context);
        float z = context.Random.Range(rangeBase - range, rangeBase + range);
        var target = bar + new Vector3(x, 0f, z);
        float length = Session(context).gameLength;
        target.Z = Math.Clamp(target.Z, -length, length);
        return target;
    }

    /// <summary>Beyond the bar (towards the player): a z offset from −4 to −1.</summary>
    public static Vector3 GetBarForwardPosition(MatchContext context)
    {
        var bar = BarPosition(context);
        float x = Spread(context);
        return bar + new Vector3(x, 0f, context.Random.Range(-4f, -1f));
    }

    /// <summary>Behind the bar (towards the rival): a z offset of 1, 2 or 3.</summary>
    public static Vector3 GetBarBehindPosition(MatchContext context)
    {
        var bar = BarPosition(context);
        float x = Spread(context);
        return bar + new Vector3(x, 0f, context.Random.Range(1, 4));
    }

    /// <summary>A pushing unit of the player, a big one if there is any; the bar when none pushes.</summary>
    public static Vector3 GetRandomUnitPos(MatchContext context)
    {
        var fallback = GetBarPosition(context);
        var player = Session(context).player ?? throw new InvalidOperationException("The match has no player side.");
        // Counted, then found again by number: a list of the candidates would grow with the crowd during a step.
        var units = player.data.units;
        int pushing = 0, bigPushing = 0;
        for (int i = 0; i < units.Count; i++)
        {
            var data = units[i].data;
            if (data.GetState() != UnitState.PUSH) continue;
            pushing++;
            if (data.isBig) bigPushing++;
        }
        UnitViewController picked;
        if (bigPushing > 0) picked = NthPushing(units, context.Random.Range(0, bigPushing), true);
        else if (pushing > 0) picked = NthPushing(units, context.Random.Range(0, pushing), false);
        else
        {
            Log("No pushing enemy target bar", "FFA500");
            return fallback;
        }
        var pos = picked.Transform.Position;
        return new Vector3(pos.X, 0f, pos.Z);
    }

    /// <summary>The pushing unit (a big one with <paramref name="big"/>) numbered <paramref name="n"/> from 0, in list order.</summary>
    private static UnitViewController NthPushing(UnitList units, int n, bool big)
    {
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.data.GetState() != UnitState.PUSH || (big && !unit.data.isBig)) continue;
            if (n-- == 0) return unit;
        }
        throw new InvalidOperationException("The pushing units changed while one was being picked.");
    }

    /// <summary>
    /// The rival's throw to <paramref name="target"/>: launch velocity (d.x, −g/2, d.z), which flies exactly one second
    /// and comes back to launch height at the target's horizontal offset.
    /// </summary>
    public static void SetThrowToTarget(MatchContext context, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(context);
        var rival = Session(context).rival ?? throw new InvalidOperationException("The match has no rival side.");
        var d = target - rival.Transform.Position;
        var v = new Vector3(d.X, -UserUtils.Gravity(context.runtime) / 2f, d.Z);
        float magnitude = v.Length();
        rival.data.throwDir = v / magnitude;
        rival.data.throwMagnitude = magnitude;
        if (Dbg.isLoggable) Log("Velocity: " + V(v) + " dir: " + V(rival.data.throwDir) + " magnitude: " + F(magnitude) + " target: " + V(target), "00BFFF");
    }

    private static void SetStatusThrow(MatchContext context, RivalTargetChoice choice, string status, float powerDiff, (int, int, int) lessPower, (int, int, int) morePower, (int, int, int) balanced)
    {
        (int behind, int unit, int bar) weights;
        string power;
        if (powerDiff < -4f)
        {
            weights = lessPower;
            power = " and less power";
        }
        else if (powerDiff > 4f)
        {
            weights = morePower;
            power = " and more power";
        }
        else
        {
            weights = balanced;
            power = " and balanced power";
        }
        if (Dbg.isLoggable) Log("Status-> " + status + power, "FF1493");
        SetThrow(context, choice, powerDiff, weights.behind, weights.unit, weights.bar, 4f, 10f, 1.5f);
    }

    private static float Spread(MatchContext context) => context.Random.Range(-SPREAD, SPREAD);

    private static Vector3 BarPosition(MatchContext context) =>
        (Session(context).bar ?? throw new InvalidOperationException("The match has no bar.")).Transform.Position;

    private static SessionData Session(MatchContext context) =>
        context.gameData.sessionData ?? throw new InvalidOperationException("There is no match.");

    internal static void Log(string message, string color) => Dbg.Log(message, color);

    internal static string F(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static string V(Vector3 v) => "(" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + ")";
}
