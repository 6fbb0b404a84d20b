using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.World;

/// <summary>
/// The factories of every scene object of a match: each takes an instance from the pool of the context it is given,
/// by its template's resource path, hands the view that context, attaches it under the context's root, places it, sets
/// it up and shows it. They keep no state.
/// </summary>
public static class ObjectUtils
{
    public const string LEVELS_PATH = "Prefabs/Levels/";
    public const string DICE_PATH = "Prefabs/GameElements/Dice";
    public const string UNIT_PATH = "Prefabs/GameElements/Unit";
    public const string USER_PATH = "Prefabs/GameElements/User";
    public const string BAR_PATH = "Prefabs/GameElements/Bar";
    public const string MULTIPLIER_PATH = "Prefabs/GameElements/Multiplier";
    public const string BIGGER_PATH = "Prefabs/GameElements/Bigger";
    public const string FX_PUFF_PATH = "Prefabs/GameElements/Effects/FxPuff";
    public const string SPLASH_PATH = "Prefabs/GameElements/Effects/BigSplash";
    public const string POWERUP_ACTIVATION_PATH = "Prefabs/GameElements/Effects/BoosterActivationEffect";
    public const string CONFETTI_PATH = "Prefabs/GameElements/Effects/ConfettiExplosionMix";

    /// <summary>Puffs counted in a match beyond which no further puff is shown.</summary>
    public const int PUFF_BUDGET = 50;

    /// <summary>The height at which every splash is placed.</summary>
    public const float SPLASH_HEIGHT = -2.5f;

    /// <summary>Lowest height at which a unit is placed.</summary>
    public const float MIN_UNIT_HEIGHT = 0.5f;

    /// <summary>Candidate points drawn for a board booster before giving up.</summary>
    public const int PLACEMENT_ATTEMPTS = 101;

    /// <summary>Half the width of the strip in which boosters are placed.</summary>
    public const float PLACEMENT_HALF_WIDTH = 7f;

    /// <summary>Distance kept from either end of the field when placing boosters.</summary>
    public const float PLACEMENT_END_MARGIN = 3f;

    /// <summary>The faces 1 … 6 of every die, in face-slot order.</summary>
    private static readonly int[] FaceValues = GameUtils.ConvertDiceValues([1, 2, 3, 4, 5, 6]);

    public static LevelViewController CreateLevelViewController(MatchContext context, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var view = Take<LevelViewController>(context, LEVELS_PATH + data.go.name);
        view.Link();
        var t = view.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        view.Show();
        return view;
    }

    public static DiceViewController CreateDice(MatchContext context, TeamType team, Vector3 pos)
    {
        var view = Take<DiceViewController>(context, DICE_PATH);
        var gameData = context.gameData;
        view.Link();
        var t = view.Transform;
        float scale = gameData.configData.diceScale;
        t.LocalPosition = pos + new Vector3(0f, scale * 0.5f, 0f);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(scale);
        // A die taken back from the pool keeps its record: it is set up as new rather than made again on every turn.
        var data = view.data ?? new DiceData();
        data.team = team;
        FaceValues.CopyTo(data.values, 0);
        data.frontFace = 0;
        data.timer = 0f;
        data.isThrown = false;
        data.inHole = false;
        view.data = data;
        view.Show();
        return view;
    }

    /// <summary>
    /// Readies a die made ahead of need (see <see cref="Match.MatchPools"/>): its record and its faces' numbers, the
    /// same on every die, so that its first showing allocates no more than later ones. It stays free and hidden.
    /// </summary>
    public static void PrepareDice(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var view = go.GetComponent<DiceViewController>();
        if (view == null) return;
        view.data ??= new DiceData();
        view.diceVisual?.SetNumbers(FaceValues);
    }

    public static UnitViewController CreateUnit(MatchContext context, UnitData data, Vector3 pos, float scale)
    {
        var view = Take<UnitViewController>(context, UNIT_PATH);
        var gameData = context.gameData;
        view.Link();
        var t = view.Transform;
        t.LocalScale = new Vector3(scale);
        t.LocalPosition = new Vector3(pos.X, MathF.Max(pos.Y, MIN_UNIT_HEIGHT), pos.Z);
        t.LocalRotation = Quaternion.Identity;
        view.Initialize(gameData, data);
        view.Show();
        return view;
    }

    public static UserViewController CreateUser(MatchContext context, UserData data, Vector3 pos)
    {
        var view = Take<UserViewController>(context, USER_PATH);
        var gameData = context.gameData;
        view.Link();
        var t = view.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = pos;
        t.LocalRotation = Quaternion.Identity;
        view.Initialize(gameData, data);
        view.Show();
        return view;
    }

    public static BarViewController CreateBar(MatchContext context, Vector3 pos)
    {
        var view = Take<BarViewController>(context, BAR_PATH);
        view.Link();
        view.Transform.LocalScale = Vector3.One;
        view.Transform.LocalPosition = pos;
        view.Show();
        return view;
    }

    /// <summary>Places one multiplier booster at a free point of the field, or none when no free point is found.</summary>
    public static void CreateMultiplier(MatchContext context)
    {
        var (session, config) = MatchOrThrow(context);
        if (!FindFreePoint(context, session, session.multipliers, out var point)) return;
        var view = context.pool.GetObject(MULTIPLIER_PATH)?.GetComponent<MultiplyViewController>();
        if (view == null) return;
        view.context = context;
        view.Link();
        view.multiplier = context.Random.Range(config.minMupltiplier, config.maxMultiplier);
        Place(view.Transform, point);
        session.multipliers.Add(view);
        view.Show();
    }

    /// <summary>Places one big-unit booster at a free point of the field, or none when no free point is found.</summary>
    public static void CreateBigUnitBooster(MatchContext context)
    {
        var (session, _) = MatchOrThrow(context);
        if (!FindFreePoint(context, session, session.biggers, out var point)) return;
        var view = context.pool.GetObject(BIGGER_PATH)?.GetComponent<BiggerViewController>();
        if (view == null) return;
        view.context = context;
        view.Link();
        Place(view.Transform, point);
        session.biggers.Add(view);
        view.Show();
    }

    /// <summary>
    /// Draws up to <see cref="PLACEMENT_ATTEMPTS"/> points of the field and returns the first that keeps clear of
    /// the boosters of the same kind (twice their circle's radius plus one) and of the holes (four times their
    /// scale plus one, switched-off holes included).
    /// </summary>
    private static bool FindFreePoint<T>(MatchContext context, SessionData session, List<T> sameKind, out Vector3 point) where T : ViewController
    {
        var random = context.Random;
        float length = session.gameLength;
        for (int attempt = 0; attempt < PLACEMENT_ATTEMPTS; attempt++)
        {
            float x = random.Range(-PLACEMENT_HALF_WIDTH, PLACEMENT_HALF_WIDTH);
            float z = random.Range(PLACEMENT_END_MARGIN - length, length - PLACEMENT_END_MARGIN);
            var candidate = new Vector3(x, 0f, z);
            bool valid = true;
            for (int i = 0; i < sameKind.Count && valid; i++)
            {
                var other = sameKind[i];
                float r = CircleRadius(other);
                if (Vector3.Distance(candidate, other.Transform.Position) < 2f * r + 1f) valid = false;
            }
            var holes = session.holes;
            for (int i = 0; i < holes.Count && valid; i++)
            {
                var hole = holes[i].Transform;
                if (Vector3.Distance(candidate, hole.Position) < 4f * hole.LocalScale.X + 1f) valid = false;
            }
            if (!valid) continue;
            point = candidate;
            return true;
        }
        point = default;
        return false;
    }

    private static float CircleRadius(ViewController booster) => booster switch
    {
        MultiplyViewController m => m.circle.Radius,
        BiggerViewController b => b.circle.Radius,
        _ => 0f,
    };

    private static void Place(Transform t, Vector3 worldPosition)
    {
        t.Position = worldPosition;
        t.LocalScale = Vector3.One;
        t.Rotation = Quaternion.Identity;
    }

    /// <summary>A puff of smoke; skipped while a match has counted <see cref="PUFF_BUDGET"/> puffs.</summary>
    public static void CreateFxPuff(MatchContext context, Vector3 position, Vector3 scale, Vector3 angle)
    {
        ArgumentNullException.ThrowIfNull(context);
        var session = context.gameData.sessionData;
        if (session != null && session.particleCounter >= PUFF_BUDGET) return;
        if (!ShowEffect(context, FX_PUFF_PATH, position, scale, angle)) return;
        if (session != null) session.particleCounter++;
    }

    /// <summary>A splash of water, always at <see cref="SPLASH_HEIGHT"/>.</summary>
    public static void CreateSplash(MatchContext context, Vector3 position, Vector3 scale, Vector3 angle) =>
        ShowEffect(context, SPLASH_PATH, new Vector3(position.X, SPLASH_HEIGHT, position.Z), scale, angle);

    /// <summary>The flash of a booster taken by a die.</summary>
    public static void CreatePowerupActivation(MatchContext context, Vector3 position, Vector3 scale, Vector3 angle) =>
        ShowEffect(context, POWERUP_ACTIVATION_PATH, position, scale, angle);

    /// <summary>A burst of confetti.</summary>
    public static void CreateExplisonParticle(MatchContext context, Vector3 position, Vector3 scale, Vector3 angle) =>
        ShowEffect(context, CONFETTI_PATH, position, scale, angle);

    private static bool ShowEffect(MatchContext context, string path, Vector3 position, Vector3 scale, Vector3 angle)
    {
        ArgumentNullException.ThrowIfNull(context);
        var go = context.pool.GetObject(path);
        var view = go?.GetComponent<ParticleViewController>();
        if (view == null) return false;
        view.context = context;
        view.Link();
        var t = view.Transform;
        t.LocalScale = scale;
        t.LocalPosition = position;
        t.LocalRotation = MathX.Euler(angle);
        view.Show();
        return true;
    }

    private static T Take<T>(MatchContext context, string path) where T : ViewController
    {
        ArgumentNullException.ThrowIfNull(context);
        var go = context.pool.GetObject(path)
            ?? throw new InvalidOperationException("No instance could be made from the template '" + path + "'.");
        var view = go.GetComponent<T>()
            ?? throw new InvalidOperationException("The template '" + path + "' carries no " + typeof(T).Name + " on its root object.");
        view.context = context;
        return view;
    }

    private static (SessionData Session, ConfigData Config) MatchOrThrow(MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var gameData = context.gameData;
        var session = gameData.sessionData ?? throw new InvalidOperationException("Boosters are placed only during a match.");
        return (session, gameData.configData);
    }
}
