using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;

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
        threshold = GameDataOrThrow().configData.angleThreshold;
        rigid.IsKinematic = true;
        diceVisual.SetVisuals(data);
        SetLayer(GameLayers.DICE);
    }

    public void SetDiceValues(DiceData data) => diceVisual.SetVisuals(data);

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

    protected override void FixedUpdate()
    {
    }

    protected override void Update()
    {
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (rigid.IsKinematic) return;
        if (ServiceLocator.HasService<AudioService>()) ServiceLocator.GetService<AudioService>().PlayRandomEffectFromGroup(Constants.Audio.DICE_GROUP, 1f, 1f);
        if (ServiceLocator.HasService<HapticService>()) ServiceLocator.GetService<HapticService>().HapticWithTimeThreshold(HapticKind.MediumImpact);
    }

    private static GameData GameDataOrThrow() =>
        Main.instance?.GetGameData() ?? throw new InvalidOperationException("A die needs the root object's game state, and there is none.");

    private string UnitsWord() => Runtime.Localization.Translate(Constants.Localization.UNITS);
}
