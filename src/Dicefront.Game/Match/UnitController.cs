using System.Numerics;
using Dicefront.Game.Data;
using Dicefront.Game.Match.Events;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// Steers every unit on every fixed step of play: on its own half a unit runs straight to the bar's line and attacks
/// enemies that crossed into that half; on the far half it attacks enemies there; in the air it looks for an enemy
/// beyond the bar or runs home; below the board it dies. Every state change sets the unit's mass and animation.
/// </summary>
public sealed class UnitController : IController
{
    /// <summary>The starting best distance of every search: farther units are never chosen.</summary>
    public const float SEARCH_DISTANCE = 1000f;

    public const float FALL_HEIGHT = -1.2f;
    public const float AIR_HEIGHT = 1.0f;
    public const float BIG_AIR_HEIGHT = 1.4f;
    public const float HOME_Z = 20f;
    public const float RUN_BACKWARD_MASS = 10f;
    public const float UNIT_MASS = 1f;
    public const float MIN_VERTICAL_VELOCITY = -35f;
    public const float MAX_VERTICAL_VELOCITY = 200f;
    public const float BEYOND_END_GRAVITY = -9.81f;
    public const float HOLE_SINK = -5f;

    public GameData gameData;

    /// <summary>Enemy sides at least this large are searched through <see cref="UnitSearchGrid"/> during the step.</summary>
    public int gridThreshold = UnitSearchGrid.DEFAULT_THRESHOLD;

    /// <summary>Units a thread steers at least when a side's pass is split over the physics threads.</summary>
    public int unitsPerThread = SteeringPass.DEFAULT_UNITS_PER_THREAD;

    /// <summary>Sides at least this large have their pass split over the physics threads when the world steps on several.</summary>
    public int steerSplitFrom = SteeringPass.DEFAULT_SPLIT_FROM;

    private readonly SteeringPass pass = new();

    private readonly MatchContext context;

    public UnitController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        context.events.Subscribe<UnitStateChanged>(OnUnitStateChanged);
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null || session.GetState() != SessionState.PLAY) return;
        pass.Run(this, session, session.bar!.Runtime.Physics);
    }

    /// <summary>What the match was given; the steering pass makes its splashes in it.</summary>
    internal MatchContext Context => context;

    public void Destroy() => context.events.Unsubscribe<UnitStateChanged>(OnUnitStateChanged);

    /// <summary>The state rules for one unit of side <paramref name="user"/>.</summary>
    public void SetState(UserViewController user, UnitViewController unit)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(unit);
        var session = gameData.sessionData!;
        var pos = unit.Transform.Position;
        var state = unit.data.GetState();
        if (state == UnitState.WIN || state == UnitState.DEAD)
        {
            unit.data.targetPos = pos;
            return;
        }

        var barPos = session.bar!.Transform.Position;
        float bz = barPos.Z;
        bool isPlayer = ReferenceEquals(user, session.player);
        var enemy = (isPlayer ? session.rival : session.player)!;
        float heightLimit = unit.data.isBig ? BIG_AIR_HEIGHT : AIR_HEIGHT;

        if (pos.Y < FALL_HEIGHT)
        {
            unit.data.SetState(UnitState.DEAD);
            if (!session.destroyedUnitList.Contains(unit))
            {
                session.destroyedUnitList.Add(unit);
                ObjectUtils.CreateSplash(context, new Vector3(pos.X, 0f, pos.Z), Vector3.One, Vector3.Zero);
            }
            // A fallen unit stays dead until it is removed at the end of this step: the half rules would announce
            // it running again and give it its running mass and animation.
            unit.data.targetPos = pos;
            return;
        }

        if (pos.Y > heightLimit)
        {
            var found = LookOpponentUnitInTheirSide(user, enemy, pos, barPos, SEARCH_DISTANCE);
            if (found != null)
            {
                unit.data.SetState(UnitState.ATTACK);
                unit.data.targetPos = found.Transform.Position;
                return;
            }
            unit.data.SetState(UnitState.RUN_BACKWARD);
            unit.data.targetPos = new Vector3(pos.X, 0f, isPlayer ? -HOME_Z : HOME_Z);
            return;
        }

        bool ownHalf = isPlayer ? pos.Z < bz : pos.Z > bz;
        bool farHalf = isPlayer ? pos.Z > bz : pos.Z < bz;
        if (ownHalf)
        {
            if (unit.data.GetState() != UnitState.PUSH)
            {
                var found = LookOpponentUnitInYourSide(user, enemy, pos, barPos, SEARCH_DISTANCE);
                if (found != null)
                {
                    unit.data.SetState(UnitState.ATTACK);
                    unit.data.targetPos = found.Transform.Position;
                    return;
                }
                unit.data.SetState(UnitState.RUN);
            }
            unit.data.targetPos = new Vector3(pos.X, 0f, bz);
        }
        else if (farHalf)
        {
            var found = LookOpponentUnitInTheirSide(user, enemy, pos, barPos, SEARCH_DISTANCE);
            if (found != null)
            {
                unit.data.SetState(UnitState.ATTACK);
                unit.data.targetPos = found.Transform.Position;
                return;
            }
            if (unit.data.GetState() != UnitState.PULL) unit.data.SetState(UnitState.RUN);
            unit.data.targetPos = new Vector3(pos.X, 0f, bz);
        }
    }

    /// <summary>The nearest unit of <paramref name="userRival"/> on <paramref name="user"/>'s far half, nearer than <paramref name="min"/>.</summary>
    public UnitViewController? LookOpponentUnitInTheirSide(UserViewController user, UserViewController userRival, Vector3 unitPos, Vector3 barPos, float min) =>
        Search(user, userRival, unitPos, barPos, min, farHalf: true);

    /// <summary>The nearest unit of <paramref name="userRival"/> on <paramref name="user"/>'s own half, nearer than <paramref name="min"/>.</summary>
    public UnitViewController? LookOpponentUnitInYourSide(UserViewController user, UserViewController userRival, Vector3 unitPos, Vector3 barPos, float min) =>
        Search(user, userRival, unitPos, barPos, min, farHalf: false);

    /// <summary>The movement step: velocity towards the target at the side's speed, facing, and the vertical rules.</summary>
    public void MoveTeamUnit(UserViewController user, UnitViewController unit)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(unit);
        var config = gameData.configData;
        float length = gameData.sessionData!.gameLength;
        var pos = unit.Transform.Position;
        var toTarget = unit.data.targetPos - pos;
        float distance = toTarget.Length();
        var d = distance > 0f ? toTarget / distance : Vector3.Zero;
        var h = new Vector3(d.X, 0f, d.Z);
        float speed = config.constantSpeed + config.constantSpeed * user.data.velocityPerUnit / config.velocityPerUnit;

        var rigid = unit.rigid;
        float vy = rigid.Velocity.Y;
        var velocity = new Vector3(h.X * speed, vy, h.Z * speed);
        if (MathF.Abs(pos.Z) > length) velocity.Y += BEYOND_END_GRAVITY;

        if (h.Length() < 0.01f)
        {
            unit.data.SetState(UnitState.IDLE);
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        else if (unit.data.inHole)
        {
            unit.data.SetState(UnitState.IDLE);
            velocity.Y += HOLE_SINK;
        }
        else
        {
            rigid.FaceDirection(h);
        }
        velocity.Y = Math.Clamp(velocity.Y, MIN_VERTICAL_VELOCITY, MAX_VERTICAL_VELOCITY);
        rigid.Velocity = velocity;
    }

    /// <summary>Every state change of a unit: its mass (10 while running home, else 1) and its animation.</summary>
    public void OnUnitStateChanged(UnitStateChanged message)
    {
        var state = message.state;
        if (message.view is not { } view) return;
        view.rigid.Mass = state == UnitState.RUN_BACKWARD ? RUN_BACKWARD_MASS : UNIT_MASS;
        switch (state)
        {
            case UnitState.IDLE:
                view.animator?.Play("idle");
                view.rigid.AngularVelocity = Vector3.Zero;
                break;
            case UnitState.RUN:
            case UnitState.RUN_BACKWARD:
            case UnitState.ATTACK:
                view.animator?.Play("run");
                break;
            case UnitState.PUSH:
                view.animator?.Play("push");
                break;
            case UnitState.PULL:
                view.animator?.Play("pull");
                break;
            case UnitState.WIN:
                view.animator?.Play("victory");
                break;
        }
    }

    private UnitViewController? Search(UserViewController user, UserViewController userRival, Vector3 unitPos, Vector3 barPos, float min, bool farHalf)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(userRival);
        var session = gameData.sessionData;
        bool isPlayer = session != null && ReferenceEquals(user, session.player);
        // The player's far half lies at z > bar z; the rival's at z < bar z.
        bool wantAbove = isPlayer == farHalf;
        return NearestByScan(userRival.data.units, unitPos, barPos.Z, wantAbove, min);
    }

    /// <summary>
    /// The nearest unit of <paramref name="units"/> to <paramref name="unitPos"/> on one side of the bar's z (above it
    /// when <paramref name="wantAbove"/>), nearer than <paramref name="min"/>; of equal distances the earlier in the list.
    /// </summary>
    public static UnitViewController? NearestByScan(UnitList units, Vector3 unitPos, float barZ, bool wantAbove, float min)
    {
        UnitViewController? best = null;
        float bestDistance = min;
        for (int i = 0; i < units.Count; i++)
        {
            var candidate = units[i];
            var p = candidate.Transform.Position;
            float d = Vector3.Distance(p, unitPos);
            if (!(d < bestDistance)) continue;
            if (wantAbove ? !(p.Z > barZ) : !(p.Z < barZ)) continue;
            best = candidate;
            bestDistance = d;
        }
        return best;
    }
}
