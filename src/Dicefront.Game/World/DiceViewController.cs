using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Platform;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.UI;

namespace Dicefront.Game.World;

/// <summary>
/// The body of a die: created held and kinematic above its thrower, thrown by the throw logic, tracking its top face
/// on every fixed step, and, once it has come to rest after a throw, paying out the units of its top face multiplied
/// by the boosters it rests on, then removing itself.
/// </summary>
public class DiceViewController : ViewController
{
    /// <summary>Seconds a thrown die must have flown before it may pay out.</summary>
    public const float MIN_FLIGHT_TIME = 1.0f;

    /// <summary>Angular speed below which a die counts as resting.</summary>
    public const float REST_ANGULAR_SPEED = 0.1f;

    /// <summary>
    /// Height below which a die has left the world, over the field's edge or down a pit: falling and spinning, it
    /// would never come to rest, so it would never pay out, and its body would be simulated until the match ends.
    /// </summary>
    public const float LOST_HEIGHT = -20f;

    /// <summary>Set by the factory before <see cref="Show"/>.</summary>
    public DiceData data = null!;

    public DiceVisual diceVisual = null!;

    public Rigidbody rigid = null!;

    /// <summary>The die's collider (on a child object), kept on the die's collision layer.</summary>
    public Collider col = null!;

    /// <summary>How closely a face must point up to count; copied from the tuning at <see cref="Show"/>.</summary>
    public float threshold;

    public override void Show()
    {
        base.Show();
        rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
        data.isThrown = false;
        data.timer = 0f;
        var gameData = GameDataOrThrow();
        threshold = gameData.configData.angleThreshold;
        rigid.IsKinematic = true;
        diceVisual.SetVisuals(data, gameData);
        SetLayer(GameLayers.DICE);
    }

    public void SetDiceValues(DiceData data) => diceVisual.SetVisuals(data, GameDataOrThrow());

    /// <summary>Puts the die and its collider's object on a collision layer.</summary>
    public void SetLayer(int layer)
    {
        SceneObject.Layer = layer;
        col.SceneObject.Layer = layer;
    }

    /// <summary>The multipliers on the board that list <paramref name="dice"/> first.</summary>
    public List<MultiplyViewController> GetMultipliers(DiceViewController dice)
    {
        var result = new List<MultiplyViewController>();
        var session = GameDataOrThrow().sessionData;
        if (session == null) return result;
        foreach (var m in session.multipliers)
        {
            if (m.dices.Count > 0 && m.dices[0] == dice) result.Add(m);
        }
        return result;
    }

    /// <summary>The big-unit boosters on the board that list <paramref name="dice"/> first.</summary>
    public List<BiggerViewController> GetBigBoosters(DiceViewController dice)
    {
        var result = new List<BiggerViewController>();
        var session = GameDataOrThrow().sessionData;
        if (session == null) return result;
        foreach (var b in session.biggers)
        {
            if (b.dices.Count > 0 && b.dices[0] == dice) result.Add(b);
        }
        return result;
    }

    public override void Reset()
    {
        data.isThrown = false;
        data.timer = 0f;
        base.Reset();
    }

    protected override void FixedUpdate() => data.frontFace = GameUtils.DetermineSideUp(Transform, data, threshold);

    protected override void Update()
    {
        if (Transform.Position.Y < LOST_HEIGHT && !rigid.IsKinematic)
        {
            // Lost, it goes back unpaid: its units would only have been born in the void to die at once.
            Context().pool.ReturnObject(SceneObject);
            return;
        }
        if (!data.isThrown) return;
        data.timer += Time.DeltaTime;
        if (data.timer <= MIN_FLIGHT_TIME) return;
        if (rigid.AngularVelocity.Length() >= REST_ANGULAR_SPEED) return;
        PayOut();
    }

    /// <summary>The die has come to rest: its units, its text, the boosters it takes, and back to the pool.</summary>
    private void PayOut()
    {
        var context = Context();
        var gameData = context.gameData;
        var pos = Transform.Position;
        ObjectUtils.CreateFxPuff(context, pos, Vector3.One * Transform.LocalScale.Length(), Vector3.Zero);

        int reward = data.frontFace;
        var text = new System.Text.StringBuilder(DrawnTexts.PLUS).Append(reward);
        var multipliers = GetMultipliers(this);
        var bigBoosters = GetBigBoosters(this);
        foreach (var m in multipliers)
        {
            reward *= m.multiplier;
            text.Append(DrawnTexts.TIMES).Append(m.multiplier);
        }
        text.Append(' ').Append(UnitsWord(reward));

        var session = gameData.sessionData;
        var color = TeamColors.Ui(gameData, data.team);
        if (session != null)
        {
            UnitUtils.CreateRewardUnits(session, session.userTeamDict[data.team].data, pos, reward, bigBoosters.Count > 0);
            session.counters.CountBoosters(session.player != null && data.team == session.player.data.team, multipliers.Count, bigBoosters.Count);
            context.screens.CreateUIText(text.ToString(), 0.75f, GameUtils.GetUIPos(context, pos), new Vector3(1.5f), new Vector3(0f, 200f, 0f), color, 75, true, 0.4f);
            foreach (var m in multipliers)
            {
                session.multipliers.Remove(m);
                Consume(context, m);
            }
            foreach (var b in bigBoosters)
            {
                session.biggers.Remove(b);
                Consume(context, b);
            }
        }
        context.pool.ReturnObject(SceneObject);

        context.haptics?.HapticWithTimeThreshold(HapticKind.MediumImpact);
        context.audio?.PlayRandomEffectFromGroup(Constants.Audio.DESTROY_DICE_GROUP, 1f, 1f);
    }

    private static void Consume(MatchContext context, ViewController booster)
    {
        var p = booster.Transform.Position;
        ObjectUtils.CreatePowerupActivation(context, new Vector3(p.X, 0.35f, p.Z), Vector3.One, Vector3.Zero);
        context.pool.ReturnObject(booster.SceneObject);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (rigid.IsKinematic) return;
        context?.audio?.PlayRandomEffectFromGroup(Constants.Audio.DICE_GROUP, 1f, 1f);
        context?.haptics?.HapticWithTimeThreshold(HapticKind.MediumImpact);
    }

    private MatchContext Context() =>
        context ?? throw new InvalidOperationException("A die needs the context it was made in, and has none.");

    private GameData GameDataOrThrow() => Context().gameData;

    /// <summary>The word for units, in the singular for a reward its language counts as one.</summary>
    private string UnitsWord(int count) => Runtime.Localization.TranslateCount(Constants.Localization.UNITS, count);
}
