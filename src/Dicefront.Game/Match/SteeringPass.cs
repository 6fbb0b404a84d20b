using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// One fixed step of <see cref="UnitController"/> for a whole board, side by side in the map's order. A side's pass
/// first works out, for every unit, what the state rules and the movement step decide (its states, target, velocity
/// and heading) from where the units stand, their rows and the bar; then applies those decisions unit by unit in the
/// side's order, which is where states are announced, the fallen are listed and bodies are driven. The first part
/// reads only and writes each unit's own decision, so it may be split over the physics threads in fixed parts with
/// the same result; the second is the order the rules were always applied in.
/// </summary>
/// <remarks>
/// Working everything out first gives the same decisions as taking the units one by one: within a side's pass no unit
/// moves (headings round a position at most, which the next side reads after the pass), a unit's searches look only
/// at the enemy side, and announcing a state changes only that unit's mass and animation, which no rule reads.
/// </remarks>
internal sealed class SteeringPass : IPartitionedWork
{
    /// <summary>
    /// Sides smaller than this are steered on one thread. Handing a pass to the physics threads costs about as much
    /// as steering a few hundred units: timed on 7 threads, a side of 300 took 0.07-0.08 ms on one thread and
    /// 0.09-0.12 ms split four ways; a side of 500 took 0.16-0.18 ms split three ways and 0.12-0.14 ms split seven ways.
    /// </summary>
    public const int DEFAULT_SPLIT_FROM = 400;

    /// <summary>Of a side that is split, the fewest units of one part: enough that a side of 500 goes to seven threads.</summary>
    public const int DEFAULT_UNITS_PER_THREAD = 64;

    private const byte SETS_STATE = 1;
    private const byte FALLS = 2;
    private const byte SETS_TARGET = 4;
    private const byte IDLES = 8;
    private const byte FACES = 16;
    private const byte SKIPPED = 32;

    private struct Decision
    {
        public byte Flags;
        public UnitState State;
        public Vector3 Target;
        public Vector3 Velocity;
        public Vector3 Heading;
    }

    private readonly UnitSearchGrid gridAbove = new();
    private readonly UnitSearchGrid gridBelow = new();
    private Vector3[] own = new Vector3[64];
    private Vector3[] enemy = new Vector3[64];
    private Decision[] decisions = new Decision[64];

    // The side being worked out.
    private UnitList units = null!;
    private int enemyCount;
    private bool useGrid;
    private bool isPlayer;
    private float barZ;
    private float speed;
    private float gameLength;
    private MatchContext context = null!;

    public void Run(UnitController controller, SessionData session, PhysicsWorld physics)
    {
        var player = session.player;
        var rival = session.rival;
        barZ = session.bar!.Transform.Position.Z;
        gameLength = session.gameLength;
        var config = controller.gameData.configData;
        context = controller.Context;
        foreach (var pair in session.userTeamDict)
        {
            var user = pair.Value;
            isPlayer = ReferenceEquals(user, player);
            var enemySide = (isPlayer ? rival : player) ?? throw new InvalidOperationException("The match has no " + (isPlayer ? "rival" : "player") + " side.");
            units = user.data.units;
            int n = units.Count;
            // Read now, where the units stand for the whole pass: no unit of either side moves until the pass is over.
            Read(units, ref own);
            Read(enemySide.data.units, ref enemy);
            enemyCount = enemySide.data.units.Count;
            useGrid = enemyCount >= controller.gridThreshold;
            if (useGrid) UnitSearchGrid.BuildHalves(enemy.AsSpan(0, enemyCount), barZ, gridAbove, gridBelow);
            speed = config.constantSpeed + config.constantSpeed * user.data.velocityPerUnit / config.velocityPerUnit;
            if (decisions.Length < n) decisions = new Decision[Math.Max(n, decisions.Length * 2)];
            physics.RunPartitioned(this, n, n < controller.steerSplitFrom ? n : Math.Max(1, controller.unitsPerThread));
            Apply(session, units, n);
        }
        units = null!;
    }

    /// <summary>Works out the decisions of the units <paramref name="from"/> to <paramref name="to"/> − 1 of the side in hand.</summary>
    public void Run(int from, int to)
    {
        var slots = units.OrderedSlots;
        for (int i = from; i < to; i++) Decide(i, ref units.Record(slots[i]), units.ViewAt(slots[i])!);
    }

    private void Decide(int i, ref UnitData row, UnitViewController view)
    {
        ref var d = ref decisions[i];
        d.Flags = 0;
        if (row.team == TeamType.NONE)
        {
            d.Flags = SKIPPED;
            return;
        }
        var pos = own[i];
        var state = row.GetState();
        // The state rules.
        if (state == UnitState.WIN || state == UnitState.DEAD)
        {
            SetTarget(ref d, pos);
        }
        else
        {
            float heightLimit = row.isBig ? UnitController.BIG_AIR_HEIGHT : UnitController.AIR_HEIGHT;
            if (pos.Y < UnitController.FALL_HEIGHT)
            {
                SetState(ref d, ref state, UnitState.DEAD);
                d.Flags |= FALLS;
                SetTarget(ref d, pos);
            }
            else if (pos.Y > heightLimit)
            {
                if (!Attacks(ref d, ref state, Search(pos, farHalf: true)))
                {
                    SetState(ref d, ref state, UnitState.RUN_BACKWARD);
                    SetTarget(ref d, new Vector3(pos.X, 0f, isPlayer ? -UnitController.HOME_Z : UnitController.HOME_Z));
                }
            }
            else if (isPlayer ? pos.Z < barZ : pos.Z > barZ)
            {
                // A pusher on its own half keeps pushing and searches nothing.
                if (state == UnitState.PUSH || !Attacks(ref d, ref state, Search(pos, farHalf: false)))
                {
                    if (state != UnitState.PUSH) SetState(ref d, ref state, UnitState.RUN);
                    SetTarget(ref d, new Vector3(pos.X, 0f, barZ));
                }
            }
            else if (isPlayer ? pos.Z > barZ : pos.Z < barZ)
            {
                if (!Attacks(ref d, ref state, Search(pos, farHalf: true)))
                {
                    if (state != UnitState.PULL) SetState(ref d, ref state, UnitState.RUN);
                    SetTarget(ref d, new Vector3(pos.X, 0f, barZ));
                }
            }
        }

        // The movement step, with the operations of UnitController.MoveTeamUnit in the same order.
        var target = (d.Flags & SETS_TARGET) != 0 ? d.Target : row.targetPos;
        var toTarget = target - pos;
        float distance = toTarget.Length();
        var dir = distance > 0f ? toTarget / distance : Vector3.Zero;
        var h = new Vector3(dir.X, 0f, dir.Z);
        float vy = view.rigid.Velocity.Y;
        var velocity = new Vector3(h.X * speed, vy, h.Z * speed);
        if (MathF.Abs(pos.Z) > gameLength) velocity.Y += UnitController.BEYOND_END_GRAVITY;
        if (h.Length() < 0.01f)
        {
            d.Flags |= IDLES;
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        else if (row.inHole)
        {
            d.Flags |= IDLES;
            velocity.Y += UnitController.HOLE_SINK;
        }
        else
        {
            d.Flags |= FACES;
            d.Heading = h;
        }
        velocity.Y = Math.Clamp(velocity.Y, UnitController.MIN_VERTICAL_VELOCITY, UnitController.MAX_VERTICAL_VELOCITY);
        d.Velocity = velocity;
    }

    /// <summary>Attacks the enemy at place <paramref name="found"/> of its side, if one was found.</summary>
    private bool Attacks(ref Decision d, ref UnitState state, int found)
    {
        if (found < 0) return false;
        SetState(ref d, ref state, UnitState.ATTACK);
        SetTarget(ref d, enemy[found]);
        return true;
    }

    private static void SetState(ref Decision d, ref UnitState state, UnitState value)
    {
        d.Flags |= SETS_STATE;
        d.State = value;
        state = value;
    }

    private static void SetTarget(ref Decision d, Vector3 target)
    {
        d.Flags |= SETS_TARGET;
        d.Target = target;
    }

    /// <summary>The place in the enemy side's list of the nearest enemy on the asked half, or −1.</summary>
    private int Search(Vector3 pos, bool farHalf)
    {
        // The player's far half lies at z > bar z; the rival's at z < bar z.
        bool wantAbove = isPlayer == farHalf;
        if (useGrid) return (wantAbove ? gridAbove : gridBelow).NearestIndex(pos, barZ, wantAbove, UnitController.SEARCH_DISTANCE);
        return UnitSearchGrid.NearestIndexByScan(enemy.AsSpan(0, enemyCount), pos, barZ, wantAbove, UnitController.SEARCH_DISTANCE);
    }

    /// <summary>The decisions taken effect, unit by unit in the side's order.</summary>
    private void Apply(SessionData session, UnitList side, int n)
    {
        for (int i = 0; i < n; i++)
        {
            ref var d = ref decisions[i];
            byte flags = d.Flags;
            if ((flags & SKIPPED) != 0) continue;
            var unit = side[i];
            if ((flags & SETS_STATE) != 0) unit.data.SetState(d.State);
            if ((flags & FALLS) != 0 && !session.destroyedUnitList.Contains(unit))
            {
                session.destroyedUnitList.Add(unit);
                var pos = own[i];
                ObjectUtils.CreateSplash(context, new Vector3(pos.X, 0f, pos.Z), Vector3.One, Vector3.Zero);
            }
            if ((flags & SETS_TARGET) != 0) unit.data.targetPos = d.Target;
            if ((flags & IDLES) != 0) unit.data.SetState(UnitState.IDLE);
            else if ((flags & FACES) != 0) unit.rigid.FaceDirection(d.Heading);
            unit.rigid.Velocity = d.Velocity;
        }
    }

    private static void Read(UnitList units, ref Vector3[] into)
    {
        int n = units.Count;
        if (into.Length < n) into = new Vector3[Math.Max(n, into.Length * 2)];
        for (int i = 0; i < n; i++) into[i] = units[i].Transform.Position;
    }
}
