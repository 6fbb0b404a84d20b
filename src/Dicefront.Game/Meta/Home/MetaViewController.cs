using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.World;

namespace Dicefront.Game.Meta.Home;

/// <summary>
/// The home base behind the main menu: the player's army in its staggered formation, one unit for each unit the
/// player's side would start a match with, and a die in the player's team skin. The main menu rebuilds it every time
/// it is shown and clears it once it has gone, so nothing of it stands on the board when a match is built.
/// </summary>
public sealed class MetaViewController : Component
{
    /// <summary>Every unit of the home base stands this big.</summary>
    public const float UNIT_SCALE = 3.5f;

    /// <summary>The size of the puff that greets a new unit.</summary>
    public static readonly Vector3 PUFF_SCALE = new(2.5f, 2.5f, 2.5f);

    /// <summary>The units face the camera, which looks along +z.</summary>
    public static readonly Vector3 UNIT_FACING = new(0f, 0f, -1f);

    /// <summary>The die model of the home base; made on the first build when only its anchor is set.</summary>
    public DiceVisual? dice;

    /// <summary>Where the die is placed when it is made.</summary>
    public Transform? diceAnchor;

    /// <summary>The die stands this big.</summary>
    public float diceScale = 4f;

    /// <summary>The object under which the units are placed.</summary>
    public Transform unitBase = null!;

    /// <summary>The units currently shown.</summary>
    public List<UnitViewController> units = new();

    /// <summary>The game state, given to <see cref="Initialize"/>.</summary>
    public GameData? gameData;

    /// <summary>What the home base's units and die are made in, given to <see cref="Initialize"/>.</summary>
    public MatchContext? context;

    private readonly List<Collider> colliderScratch = new();

    /// <summary>Rebuilds the formation for the player's unit-count level and dresses it in the player's skin, made in <paramref name="context"/>.</summary>
    public void Initialize(MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        ResetVisual();
        this.context = context;
        var gameData = context.gameData;
        this.gameData = gameData;
        var config = gameData.configData;
        int count = HomeFormation.UnitCount(config.initialUnitCount, gameData.playerData.unitCountLevel);
        int lineCount = HomeFormation.LineCount(count, config.initialUnitCount);
        for (int i = 0; i < count; i++) CreateUnit(lineCount, i, NewUnitData(gameData));
        EnsureDice(context);
        UpdateVisual();
    }

    /// <summary>
    /// Adds the unit that the unit-count level just raised to the formation, with a puff where it appears. The main
    /// menu then shows itself again, which rebuilds the whole formation.
    /// </summary>
    public void UpgradeUnit(MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.context = context;
        var gameData = context.gameData;
        this.gameData = gameData;
        var config = gameData.configData;
        int m = config.initialUnitCount + gameData.playerData.unitCountLevel;
        int lineCount = HomeFormation.LineCount(m - 1, config.initialUnitCount);
        int index = m - 2;
        if (lineCount < 1 || index < 0) return;
        var unit = CreateUnit(lineCount, index, NewUnitData(gameData));
        ObjectUtils.CreateFxPuff(context, unit.Transform.Position, PUFF_SCALE, Vector3.Zero);
    }

    /// <summary>Places unit number <paramref name="i"/> of rows of <paramref name="lineCount"/>: still, facing the camera.</summary>
    public UnitViewController CreateUnit(int lineCount, int i, UnitData unitData)
    {
        var view = ObjectUtils.CreateUnit(Context(), unitData, Vector3.Zero, 1f);
        var t = view.Transform;
        t.SetParent(unitBase, false);
        // The home base is a picture: its units neither fall nor touch anything (a board may be built where they stand).
        view.rigidbody.IsKinematic = true;
        SetColliders(view.SceneObject, false);
        t.LocalRotation = MathX.LookRotation(UNIT_FACING);
        t.LocalPosition = HomeFormation.LocalPosition(lineCount, i);
        t.LocalScale = new Vector3(UNIT_SCALE);
        PaintUnit(view);
        units.Add(view);
        return view;
    }

    /// <summary>The die in the player's team skin with the faces 1 to 6, and every unit in the player's skin.</summary>
    public void UpdateVisual()
    {
        var data = gameData;
        if (data == null) return;
        if (dice != null)
        {
            dice.SetVisuals(new DiceData
            {
                team = data.playerData.team,
                values = GameUtils.ConvertDiceValues([1, 2, 3, 4, 5, 6]),
            }, data);
        }
        for (int i = 0; i < units.Count; i++)
        {
            units[i].SetUnitVisual();
            PaintUnit(units[i]);
        }
    }

    /// <summary>The player's army is the player's side: in the safe colours it wears the player's.</summary>
    private void PaintUnit(UnitViewController unit)
    {
        if (gameData == null) return;
        unit.ShowTeamMarks(TeamColors.FigurePaint(gameData, unit.data.team), false);
    }

    /// <summary>Hands every shown unit back to the object pool.</summary>
    public void ResetVisual()
    {
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.IsDestroyed) continue;
            // Back in the pool the unit is a match's unit again.
            SetColliders(unit.SceneObject, true);
            unit.Reset();
        }
        units.Clear();
    }

    private void SetColliders(SceneObject target, bool enabled)
    {
        colliderScratch.Clear();
        target.GetComponentsInChildren(colliderScratch, includeInactive: true);
        for (int i = 0; i < colliderScratch.Count; i++) colliderScratch[i].Enabled = enabled;
        colliderScratch.Clear();
    }

    private static UnitData NewUnitData(GameData gameData) => new() { team = gameData.playerData.team };

    private MatchContext Context() => context ?? throw new InvalidOperationException("The home base is built only once it is given a context.");

    private void EnsureDice(MatchContext context)
    {
        if (dice != null || diceAnchor == null) return;
        var view = ObjectUtils.CreateDice(context, context.gameData.playerData.team, Vector3.Zero);
        var t = view.Transform;
        t.SetParent(diceAnchor, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(diceScale);
        SetColliders(view.SceneObject, false);
        dice = view.diceVisual;
    }
}
