using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Game.Data;
using Dicefront.Game.Match.Events;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>Creates the sides of a match and throws their dice, with the flight prediction drawn as an arc.</summary>
public static class UserUtils
{
    /// <summary>Makes a side: its record, its thrower view (registered by team) and its queued initial crowd.</summary>
    public static UserViewController CreateUser(MatchContext context, TeamType team, Vector3 pos, int initialUserCount, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(context);
        var userData = CreateUserData(context, team, pos, initialUserCount, isPlayer);
        var view = CreateUserView(context, isPlayer, userData, pos);
        UnitUtils.CreateInitialUnits(Session(context.gameData), userData, pos);
        return view;
    }

    /// <summary>A side's record: the player's name, or a rival name drawn from the name list.</summary>
    public static UserData CreateUserData(MatchContext context, TeamType team, Vector3 pos, int initialUserCount, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(context);
        var gameData = context.gameData;
        var names = Constants.Game.NAME_LIST;
        return new UserData
        {
            team = team,
            isPlayer = isPlayer,
            initialUnitCount = initialUserCount,
            name = isPlayer ? gameData.playerData.name : names[context.Random.Range(0, names.Count)],
        };
    }

    /// <summary>The thrower view of a side, registered in the match under its team (and as the player for the player).</summary>
    public static UserViewController CreateUserView(MatchContext context, bool isPlayer, UserData userData, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(userData);
        var session = Session(context.gameData);
        var view = ObjectUtils.CreateUser(context, userData, pos);
        session.userTeamDict.Add(userData.team, view);
        if (isPlayer) session.player = view;
        return view;
    }

    /// <summary>Every unit of the side plays the animation state <paramref name="animation"/>.</summary>
    public static void PlayUnitAnimation(UserViewController user, string animation)
    {
        ArgumentNullException.ThrowIfNull(user);
        var units = user.data.units;
        for (int i = 0; i < units.Count; i++) units[i].animator?.Play(animation);
    }

    /// <summary>Releases a held die as a rigid body with the impulse <paramref name="dir"/> × <paramref name="adjustedMagnitude"/> and a spin.</summary>
    public static void ThrowDice(MatchContext context, DiceViewController dice, Vector3 dir, float adjustedMagnitude)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(dice);
        var gameData = context.gameData;
        var session = Session(gameData);
        var config = gameData.configData;
        var user = session.userTeamDict[dice.data.team];
        user.data.dice = null;

        // The final aim turns the thrower and the die to the throw; then the aim line goes with the die, rather than
        // hanging over the board for the flight (where the next die's aim would be drawn over it).
        bool half = config.arcType != 0;
        if (half) DrawHalfArc(context, dice, dir, adjustedMagnitude, false);
        else DrawArc(context, dice, dir, adjustedMagnitude, false);
        user.HideArcCall(half)();

        var impulse = dir * adjustedMagnitude;
        var random = context.Random;
        float sx = random.Range(0f, 1f);
        float sy = random.Range(0f, 1f);
        float sz = random.Range(0f, 1f);
        var spin = new Vector3(sx, sy, sz);

        dice.data.isThrown = true;
        dice.rigid.IsKinematic = false;
        dice.rigid.AddImpulse(impulse);
        dice.rigid.AddTorqueImpulse(spin * adjustedMagnitude);

        user.ThrowDice();

        session.lastThrownDice = dice;
        context.events.Publish(new DiceThrown());

        float volume = MathX.InverseLerp(config.minForce, config.maxForce, adjustedMagnitude);
        context.audio?.PlayEffect(Constants.Audio.THROW, volume, 1f);
    }

    /// <summary>
    /// Draws the predicted full flight of a throw (launch velocity <paramref name="dir"/> × force, no drag) from the
    /// die to its landing point, and turns the thrower and the die towards it. A throw without a horizontal part
    /// draws nothing.
    /// </summary>
    public static void DrawArc(MatchContext context, DiceViewController dice, Vector3 dir, float adjustedMagnitude, bool disableAfterHit)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(dice);
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.Length() == 0f) return;
        var user = Session(context.gameData).userTeamDict[dice.data.team];

        var facing = MathX.LookRotation(flat, Vector3.UnitY);
        user.Transform.Rotation = facing;
        dice.Transform.Rotation = facing;

        var start = dice.Transform.Position;
        Predict(dir, adjustedMagnitude, out var v, out float flightTime, out float height, Gravity(context.runtime));
        var target = new Vector3(start.X + v.X * flightTime, 0f, start.Z + v.Z * flightTime);
        user.DrawArc(start, target, height, true);

        if (disableAfterHit) HideAfter(context, flightTime, user, false);
    }

    /// <summary>Draws the rising half of the predicted flight, from the die to the apex.</summary>
    public static void DrawHalfArc(MatchContext context, DiceViewController dice, Vector3 dir, float adjustedMagnitude, bool disableAfterHit)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(dice);
        var user = Session(context.gameData).userTeamDict[dice.data.team];
        var start = dice.Transform.Position;
        Predict(dir, adjustedMagnitude, out var v, out float flightTime, out float height, Gravity(context.runtime));
        var apex = new Vector3(start.X + v.X * flightTime / 2f, height, start.Z + v.Z * flightTime / 2f);
        user.DrawHalfArc(start, apex, height * 0.25f, true);

        if (disableAfterHit) HideAfter(context, flightTime, user, true);
    }

    /// <summary>
    /// The flight of a launch velocity <paramref name="dir"/> × <paramref name="force"/> under the vertical gravity
    /// <paramref name="g"/> (negative): time until it is back at launch height, and the apex height above launch.
    /// </summary>
    public static void Predict(Vector3 dir, float force, out Vector3 velocity, out float flightTime, out float apexHeight, float g)
    {
        velocity = dir * force;
        flightTime = 2f * (-velocity.Y / g);
        apexHeight = velocity.Y * velocity.Y / (-2f * g);
    }

    /// <summary>The vertical component of the gravity of <paramref name="runtime"/>'s physics.</summary>
    public static float Gravity(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Physics.Gravity.Y;
    }

    /// <summary>Once the die has landed, the arc goes: the same drawing with zero points, height 0 and switched off.</summary>
    private static void HideAfter(MatchContext context, float seconds, UserViewController user, bool half) =>
        context.frames.DelayedCall(seconds, user.HideArcCall(half));

    private static SessionData Session(GameData gameData) =>
        gameData.sessionData ?? throw new InvalidOperationException("There is no match to throw in.");
}
