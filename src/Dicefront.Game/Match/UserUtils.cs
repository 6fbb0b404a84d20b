using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>Creates the sides of a match and throws their dice, with the flight prediction drawn as an arc.</summary>
public static class UserUtils
{
    /// <summary>Makes a side: its record, its thrower view (registered by team) and its queued initial crowd.</summary>
    public static UserViewController CreateUser(GameData gameData, TeamType team, Vector3 pos, int initialUserCount, bool isPlayer)
    {
        var userData = CreateUserData(gameData, team, pos, initialUserCount, isPlayer);
        var view = CreateUserView(gameData, isPlayer, userData, pos);
        UnitUtils.CreateInitialUnits(userData, pos);
        return view;
    }

    /// <summary>A side's record: the player's name, or a rival name drawn from the name list.</summary>
    public static UserData CreateUserData(GameData gameData, TeamType team, Vector3 pos, int initialUserCount, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var names = Constants.Game.NAME_LIST;
        return new UserData
        {
            team = team,
            isPlayer = isPlayer,
            initialUnitCount = initialUserCount,
            name = isPlayer ? gameData.playerData.name : names[MatchRandom.Range(0, names.Count)],
        };
    }

    /// <summary>The thrower view of a side, registered in the match under its team (and as the player for the player).</summary>
    public static UserViewController CreateUserView(GameData gameData, bool isPlayer, UserData userData, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(userData);
        var session = Session(gameData);
        var view = ObjectUtils.CreateUser(userData, pos);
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
    public static void ThrowDice(DiceViewController dice, Vector3 dir, float adjustedMagnitude)
    {
        ArgumentNullException.ThrowIfNull(dice);
        var gameData = GameData();
        var session = Session(gameData);
        var config = gameData.configData;
        var user = session.userTeamDict[dice.data.team];
        user.data.dice = null;

        // The final aim turns the thrower and the die to the throw; then the aim line goes with the die, rather than
        // hanging over the board for the flight (where the next die's aim would be drawn over it).
        bool half = config.arcType != 0;
        if (half) DrawHalfArc(dice, dir, adjustedMagnitude, false);
        else DrawArc(dice, dir, adjustedMagnitude, false);
        user.HideArcCall(half)();

        var impulse = dir * adjustedMagnitude;
        float sx = MatchRandom.Range(0f, 1f);
        float sy = MatchRandom.Range(0f, 1f);
        float sz = MatchRandom.Range(0f, 1f);
        var spin = new Vector3(sx, sy, sz);

        dice.data.isThrown = true;
        dice.rigid.IsKinematic = false;
        dice.rigid.AddImpulse(impulse);
        dice.rigid.AddTorqueImpulse(spin * adjustedMagnitude);

        user.ThrowDice();

        session.lastThrownDice = dice;
        MiniBus.PublishGameEvent(GameEvent.THROW_DICE);

        float volume = MathX.InverseLerp(config.minForce, config.maxForce, adjustedMagnitude);
        if (ServiceLocator.HasService<AudioService>())
        {
            ServiceLocator.GetService<AudioService>().PlayEffect(Constants.Audio.THROW, volume, 1f);
        }
    }

    /// <summary>
    /// Draws the predicted full flight of a throw (launch velocity <paramref name="dir"/> × force, no drag) from the
    /// die to its landing point, and turns the thrower and the die towards it. A throw without a horizontal part
    /// draws nothing.
    /// </summary>
    public static void DrawArc(DiceViewController dice, Vector3 dir, float adjustedMagnitude, bool disableAfterHit)
    {
        ArgumentNullException.ThrowIfNull(dice);
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.Length() == 0f) return;
        var user = Session(GameData()).userTeamDict[dice.data.team];

        var facing = MathX.LookRotation(flat, Vector3.UnitY);
        user.Transform.Rotation = facing;
        dice.Transform.Rotation = facing;

        var start = dice.Transform.Position;
        Predict(dir, adjustedMagnitude, out var v, out float flightTime, out float height);
        var target = new Vector3(start.X + v.X * flightTime, 0f, start.Z + v.Z * flightTime);
        user.DrawArc(start, target, height, true);

        if (disableAfterHit) HideAfter(flightTime, user, false);
    }

    /// <summary>Draws the rising half of the predicted flight, from the die to the apex.</summary>
    public static void DrawHalfArc(DiceViewController dice, Vector3 dir, float adjustedMagnitude, bool disableAfterHit)
    {
        ArgumentNullException.ThrowIfNull(dice);
        var user = Session(GameData()).userTeamDict[dice.data.team];
        var start = dice.Transform.Position;
        Predict(dir, adjustedMagnitude, out var v, out float flightTime, out float height);
        var apex = new Vector3(start.X + v.X * flightTime / 2f, height, start.Z + v.Z * flightTime / 2f);
        user.DrawHalfArc(start, apex, height * 0.25f, true);

        if (disableAfterHit) HideAfter(flightTime, user, true);
    }

    /// <summary>
    /// The flight of a launch velocity <paramref name="dir"/> × <paramref name="force"/> under the engine's gravity:
    /// time until it is back at launch height, and the apex height above launch.
    /// </summary>
    public static void Predict(Vector3 dir, float force, out Vector3 velocity, out float flightTime, out float apexHeight) =>
        Predict(dir, force, out velocity, out flightTime, out apexHeight, Gravity());

    /// <summary>The same flight under the vertical gravity <paramref name="g"/> (negative).</summary>
    public static void Predict(Vector3 dir, float force, out Vector3 velocity, out float flightTime, out float apexHeight, float g)
    {
        velocity = dir * force;
        flightTime = 2f * (-velocity.Y / g);
        apexHeight = velocity.Y * velocity.Y / (-2f * g);
    }

    /// <summary>The vertical component of the engine's gravity.</summary>
    public static float Gravity() => Runtime.Current?.Physics.Gravity.Y ?? -9.81f;

    /// <summary>Once the die has landed, the arc goes: the same drawing with zero points, height 0 and switched off.</summary>
    private static void HideAfter(float seconds, UserViewController user, bool half)
    {
        if (!ServiceLocator.HasService<FrameService>()) return;
        ServiceLocator.GetService<FrameService>().DelayedCall(seconds, user.HideArcCall(half));
    }

    private static GameData GameData() =>
        Main.Instance?.GetGameData() ?? throw new InvalidOperationException("There is no game to throw in.");

    private static SessionData Session(GameData gameData) =>
        gameData.sessionData ?? throw new InvalidOperationException("There is no match to throw in.");
}
