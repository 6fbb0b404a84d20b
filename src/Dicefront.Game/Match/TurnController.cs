using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Tweening;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match.Events;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// The turn clock and the rival's throw. At every turn start each side without a die is handed one above its
/// thrower; the rival waits a random delay, aims for a random time while its arc grows, and throws.
/// </summary>
public sealed class TurnController : IController
{
    /// <summary>A die above its thrower: this far above the thrower's position.</summary>
    public static readonly Vector3 DICE_OFFSET = new(0f, 1.25f, 0f);

    /// <summary>The owed second die comes this long after the player's throw.</summary>
    public const float BAG_DELAY = 0.25f;

    /// <summary>The owed die is handed out only while more than this is left of the turn.</summary>
    public const float BAG_MIN_TIME_LEFT = 0.26f;

    public GameData gameData;
    public float timer;
    public float oldMagnitude;
    public Vector3 oldDir;
    public float requiredTimeForTrajectory;
    public float requiredTimeForThrow;
    public bool playerBag;
    public bool isSet;
    public int throwCount;
    public float turnTime;

    // The rival's choice of style is made at every turn: the weights and the randomizer are kept, not made anew.
    private readonly Dictionary<bool, int> styleWeights = new() { [true] = 1, [false] = 0 };
    private readonly WeightedRandomizer<bool> styleRandomizer;
    private readonly List<Vector3> boosterScratch = new();

    // The smart style's choice of target, kept for the match like the choice of style.
    private readonly RivalTargetChoice targetChoice = new();

    private readonly MatchContext context;

    // The owed die is handed out by one kept call; the side and the match it was owed in are remembered here.
    private readonly Action giveOwedDice;
    private SessionData? owedSession;
    private UserViewController? owedPlayer;

    public TurnController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        oldDir = new Vector3(0f, 0f, -1f);
        styleRandomizer = WeightedRandomizer.From(styleWeights);
        styleRandomizer.Prepare();
        targetChoice.Prepare();
        giveOwedDice = GiveOwedDice;
        context.events.Subscribe<DiceThrown>(OnThrowDice);
        var session = Session;
        turnTime = TurnLength(gameData.configData.maxTurnTime, session.playerLevel);
        session.turnTimer = turnTime;
    }

    private SessionData Session => gameData.sessionData ?? throw new InvalidOperationException("The match has no record.");

    /// <summary>The turn of a player level: 1.25 × longer up to level 3, then 1.125 × longer up to level 7.</summary>
    public static float TurnLength(float maxTurnTime, int playerLevel)
    {
        float length = maxTurnTime;
        if (playerLevel <= 3) length *= 1.25f;
        if (playerLevel <= 7) length *= 1.125f;
        return length;
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null || session.GetState() != SessionState.PLAY) return;
        var config = gameData.configData;
        float step = context.clock.StepTime;
        var player = session.player!;
        var rival = session.rival!;

        session.turnTimer += step;
        if (session.turnTimer > turnTime)
        {
            session.turnTimer = 0f;
            if (player.data.dice == null) GiveDice(player);
            else playerBag = true;
            if (rival.data.dice == null) GiveDice(rival);
            timer = 0f;
            requiredTimeForTrajectory = context.Random.Range(config.minDelayTime, config.maxDelayTime);
            requiredTimeForThrow = context.Random.Range(config.minAttackTime, config.maxAttackTime);
        }

        float fill = session.turnTimer / turnTime;
        player.UpdateImage(fill);
        rival.UpdateImage(fill);

        if (rival.data.dice == null) return;
        timer += step;
        if (timer > requiredTimeForTrajectory)
        {
            if (!isSet)
            {
                isSet = true;
                SetThrow();
            }
            DrawTrajectory(Easing.Evaluate(Ease.InCubic, Math.Clamp((timer - requiredTimeForTrajectory) / requiredTimeForThrow, 0f, 1f)));
        }
        else
        {
            float t = Easing.Evaluate(Ease.InCubic, Math.Clamp(timer / requiredTimeForTrajectory, 0f, 1f));
            var facing = Vector3.Lerp(oldDir, rival.data.throwDir, t);
            facing.Y = 0f;
            if (facing.LengthSquared() > 1e-12f) rival.Transform.Rotation = MathX.LookRotation(facing, Vector3.UnitY);
        }
        if (timer > requiredTimeForThrow + requiredTimeForTrajectory)
        {
            ThrowDice();
            isSet = false;
        }
    }

    public void Destroy() => context.events.Unsubscribe<DiceThrown>(OnThrowDice);

    /// <summary>
    /// Chooses the rival's aim: the smart style with weight 1 against the random style with weight b − level (b = 10,
    /// or 20 in the China edition), so the smart style becomes certain from level b on.
    /// </summary>
    public void SetThrow()
    {
        bool china = context.runtime.Publisher.IsChinaEdition;
        int b = china ? 20 : 10;
        int n = Session.playerLevel;
        styleWeights[true] = 1;
        styleWeights[false] = Math.Clamp(b - n, 0, b);
        bool smart = styleRandomizer.TakeOne();
        Session.counters.CountAim(smart ? RivalStyle.Smart : china ? RivalStyle.DumberRandom : RivalStyle.Random);
        if (smart) SetSmartThrow();
        else if (china) DumberRandomThrow();
        else RandomThrow();
    }

    /// <summary>Reads the tug of war (bar position, both sides' push power) and throws by the weight tables.</summary>
    public void SetSmartThrow()
    {
        var session = Session;
        float p = GameUtils.GetPushUnitCount(session.player!);
        float r = GameUtils.GetPushUnitCount(session.rival!);
        float length = session.gameLength;
        float bz = session.bar!.Transform.Position.Z;
        float ratio = MathX.InverseLerp(-length, length, bz);
        if (Dbg.isLoggable) AIUtils.Log("Ppower-> " + AIUtils.F(p) + " Rpower-> " + AIUtils.F(r) + " bar ratio-> " + AIUtils.F(ratio), "FFFFFF");
        float powerDiff = r - p;
        if (r < 5f && throwCount > 0)
        {
            AIUtils.Log("Status-> Low unit power", "FFA500");
            AIUtils.SetThrow(context, targetChoice, powerDiff, 10, 0, 0, 4f, 10f, 1.5f);
            return;
        }
        double ratioD = ratio;
        if (ratioD > 0.7) AIUtils.SetLosingThrow(context, targetChoice, powerDiff);
        else if (ratioD > 0.3) AIUtils.SetBalancedThrow(context, targetChoice, powerDiff);
        else AIUtils.SetWinningThrow(context, targetChoice, powerDiff);
        AIUtils.Log("------------------ End of Decision -----------------------", "FFFFFF");
    }

    /// <summary>Seven kinds of target, a random point on the rival's side of the field five times in eleven.</summary>
    public void RandomThrow() => RandomStyle(11, 7.5f, 2f);

    /// <summary>The China edition's random style: a random point far more often (33 in 39), nearer the rival.</summary>
    public void DumberRandomThrow() => RandomStyle(39, 6.5f, 8f);

    /// <summary>The rival's arc at <paramref name="val"/> (0 … 1) of the way from no force to the chosen throw.</summary>
    public void DrawTrajectory(float val)
    {
        var rival = Session.rival!;
        var dice = rival.data.dice;
        if (dice == null) return;
        float force = MathX.Lerp(oldMagnitude, rival.data.throwMagnitude, val);
        if (gameData.configData.arcType != 0) UserUtils.DrawHalfArc(context, dice, rival.data.throwDir, force, false);
        else UserUtils.DrawArc(context, dice, rival.data.throwDir, force, false);
    }

    /// <summary>Throws the rival's die with the chosen aim.</summary>
    public void ThrowDice()
    {
        var rival = Session.rival!;
        var dice = rival.data.dice;
        if (dice == null) return;
        oldDir = rival.data.throwDir;
        oldMagnitude = 0f;
        UserUtils.ThrowDice(context, dice, rival.data.throwDir, rival.data.throwMagnitude);
        throwCount += 1;
    }

    /// <summary>After the player's throw, a die owed from a turn start that found the player's hand full.</summary>
    public void OnThrowDice(DiceThrown message)
    {
        var session = gameData.sessionData;
        if (session?.player == null || session.lastThrownDice == null) return;
        if (session.lastThrownDice.data.team != session.player.data.team) return;
        if (!playerBag || session.player.data.dice != null || !(turnTime - session.turnTimer > BAG_MIN_TIME_LEFT)) return;
        playerBag = false;
        owedSession = session;
        owedPlayer = session.player;
        context.frames.DelayedCall(BAG_DELAY, giveOwedDice);
    }

    private void GiveOwedDice()
    {
        // The match may have ended meanwhile; a die is handed out only to the side of a running match.
        var session = owedSession;
        var player = owedPlayer;
        if (session == null || player == null || gameData.sessionData != session || session.player != player) return;
        GiveDice(player);
    }

    private void GiveDice(UserViewController user)
    {
        user.data.dice = ObjectUtils.CreateDice(context, user.data.team, user.Transform.Position + DICE_OFFSET);
    }

    private void RandomStyle(int cases, float randomHalfWidth, float randomNearEnd)
    {
        var session = Session;
        var config = gameData.configData;
        float length = session.gameLength;
        var bar = session.bar!.Transform.Position;
        Vector3 target;
        var random = context.Random;
        switch (random.Range(1, cases + 1))
        {
            case 1:
                AIUtils.Log("Random -> own base", "FFD700");
                float x = random.Range(-AIUtils.SPREAD, AIUtils.SPREAD);
                target = new Vector3(x, 0f, random.Range(bar.Z, length));
                break;
            case 2:
                target = BoosterTarget(session, config);
                break;
            case 3:
                AIUtils.Log("Random -> bar", "FFD700");
                target = AIUtils.GetBarPosition(context);
                break;
            case 4:
                AIUtils.Log("Random -> behind  bar", "FFD700");
                target = AIUtils.GetBarBehindPosition(context);
                break;
            case 5:
                AIUtils.Log("Random -> beyond  bar", "FFD700");
                target = AIUtils.GetBarForwardPosition(context);
                break;
            case 6:
                AIUtils.Log("Random -> to the enemy", "FFD700");
                target = AIUtils.GetRandomUnitPos(context);
                break;
            default:
                AIUtils.Log("Random -> random pos", "FFD700");
                float rx = random.Range(-randomHalfWidth, randomHalfWidth);
                target = new Vector3(rx, 0f, random.Range(randomNearEnd - length, length));
                break;
        }
        AIUtils.SetThrowToTarget(context, target);
    }

    /// <summary>60 % of the way from the rival's thrower to a random booster on the board; the bar when there is none.</summary>
    private Vector3 BoosterTarget(SessionData session, ConfigData config)
    {
        var positions = boosterScratch;
        positions.Clear();
        foreach (var multiplier in session.multipliers) positions.Add(multiplier.Transform.Position);
        foreach (var bigger in session.biggers) positions.Add(bigger.Transform.Position);
        if (positions.Count == 0)
        {
            AIUtils.Log("Random -> multiplier but bar", "FFD700");
            return AIUtils.GetBarPosition(context);
        }
        AIUtils.Log("Random -> multiplier", "FFD700");
        var booster = positions[context.Random.Range(0, positions.Count)];
        var target = Vector3.Lerp(session.rival!.Transform.Position, booster, config.powerUpThrowRatio);
        target.Y = 0f;
        return target;
    }

}
