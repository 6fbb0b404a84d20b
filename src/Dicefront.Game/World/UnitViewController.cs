using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>
/// The body of one unit: its record, the rigid body the unit behaviour drives, the skin model of its team and the
/// contact rules that turn touches into unit states and into the match's push, pull and destroyed lists.
/// </summary>
[ContactStayInterval(STAY_FRAME_INTERVAL)]
public class UnitViewController : ViewController
{
    /// <summary>Scale of a skin model under <see cref="visualTransform"/>.</summary>
    public const float VISUAL_SCALE = 0.08f;

    /// <summary>Lasting touches are looked at again only on frames whose number is a multiple of this.</summary>
    public const int STAY_FRAME_INTERVAL = 10;

    /// <summary>The body made non-kinematic by <see cref="Show"/>; set on the template.</summary>
    public Rigidbody rigidbody = null!;

    /// <summary>The attachment point of the skin model; set on the template.</summary>
    public Transform visualTransform = null!;

    /// <summary>
    /// The unit's record: its row on its side while it is on one (see <see cref="UnitList"/>), else the view's own
    /// copy, which holds the row's last values once the unit has left.
    /// </summary>
    public ref UnitData data => ref side != null ? ref side.Record(slot) : ref ownData;

    private UnitData ownData;
    private UnitList? side;
    private int slot = -1;

    /// <summary>The side whose list holds the unit, if any.</summary>
    public UnitList? Side => side;

    /// <summary>The unit's slot on <see cref="Side"/>; -1 when it is on none.</summary>
    public int Slot => slot;

    internal UnitData OwnRecord => ownData;

    internal void JoinSide(UnitList list, int at)
    {
        side = list;
        slot = at;
    }

    internal void LeaveSide(UnitData last)
    {
        ownData = last;
        side = null;
        slot = -1;
    }

    /// <summary>The body whose mass and velocity the unit behaviour sets; set on the template.</summary>
    public Rigidbody rigid = null!;

    /// <summary>The animation state machine of the current skin model.</summary>
    public Animator? animator;

    /// <summary>The skin model made from the skin of the unit's team; none before <see cref="SetUnitVisual"/>.</summary>
    public SceneObject? unitVisual;

    /// <summary>The shared game state, given at <see cref="Initialize"/>.</summary>
    public GameData gameData = null!;

    /// <summary>The template <see cref="unitVisual"/> was made from.</summary>
    private string? unitVisualPath;

    /// <summary>The rims of the current skin model, if it has any.</summary>
    private UnitOutline? outline;

    /// <summary>The side's paint and band of the current skin model, if it has them.</summary>
    private TeamMarks? marks;

    public void Initialize(GameData gameData, UnitData unitData)
    {
        this.gameData = gameData;
        // A unit taken from the pool may still be listed by a side of a match that has ended.
        side?.Remove(this);
        data = unitData;
        rigid.Mass = gameData.configData.unitMass;
        rigid.Velocity = Vector3.Zero;
        SceneObject.Layer = GameLayers.DEFAULT;
        SetUnitVisual();
    }

    public void SetUnitVisual()
    {
        // A unit of no side (team NONE) has no skin to wear: it stays without a model rather than failing its spawn.
        if (data.team == TeamType.NONE)
        {
            ResetVisual();
            return;
        }
        var skin = gameData.configData.skinDB.GetSkinWithTeam(data.team);
        var path = skin.unitTemplate.path;
        SceneObject model;
        if (SceneObject.ActiveInHierarchy)
        {
            // A unit on show is dressed anew.
            ResetVisual();
            model = Runtime.Resources.Instantiate(path, visualTransform, active: false);
        }
        else
        {
            // A unit being spawned: a unit the match removed went back to the pool still wearing its model. In the
            // same skin it keeps it; in another it hands it to the object pool and takes one of its own skin from
            // there, so that spawning builds no new tree of objects once a crowd has come and gone. Enabled with the
            // unit, a model's animator starts its default state from the first frame, and every clip keys every
            // limb, so a worn model looks as new.
            model = WornModel(path) ?? Pool().GetObject(path)
                ?? throw new InvalidOperationException("No skin model could be made from the template '" + path + "'.");
            model.Transform.SetParent(visualTransform, false);
        }
        var t = model.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(VISUAL_SCALE);
        unitVisual = model;
        unitVisualPath = path;
        animator = model.GetComponent<Animator>();
        // A reused model may come back from a match wearing its rims; a unit shows them only when its match asks.
        outline = model.GetComponent<UnitOutline>();
        outline?.Show(false);
        // So does the paint and band of a side: a unit wears them only when whoever shows it asks.
        marks = model.GetComponent<TeamMarks>();
        marks?.Apply(null, false);
        model.SetActive(true);
    }

    /// <summary>Shows or hides the dark rim around the unit's body and head, as a match's units wear it.</summary>
    public void ShowOutline(bool on) => outline?.Show(on);

    /// <summary>
    /// Paints the model's team parts in <paramref name="paint"/> (none: its skin's own colours) and shows the rival's
    /// band when <paramref name="rival"/>: how a side's units look on the board and in the home base.
    /// </summary>
    public void ShowTeamMarks(Color? paint, bool rival) => marks?.Apply(paint, rival);

    /// <summary>The side's paint and band as the model wears them now; none without a model.</summary>
    public TeamMarks? Marks => marks;

    /// <summary>
    /// As a match shows its units: seen from the match's camera a unit is small, and its rim keeps it apart from the
    /// board; a rival's figure wears its band, and the safe colours paint both sides.
    /// </summary>
    public void ShowOnBoard()
    {
        ShowOutline(true);
        if (data.team != TeamType.NONE) ShowTeamMarks(TeamColors.FigurePaint(gameData, data.team), !TeamColors.IsPlayers(gameData, data.team));
    }

    /// <summary>The model the unit still wears if it is of <paramref name="path"/>; one of another skin goes back to the object pool.</summary>
    private SceneObject? WornModel(string path)
    {
        if (unitVisual == null || unitVisual.IsDestroyed)
        {
            unitVisual = null;
            return null;
        }
        if (unitVisualPath == path) return unitVisual;
        if (unitVisualPath != null && unitVisual.GetComponent<PooledObjectTag>() != null) Pool().ReturnObject(unitVisual);
        else unitVisual.Destroy();
        unitVisual = null;
        animator = null;
        return null;
    }

    public void ResetVisual()
    {
        unitVisualPath = null;
        outline = null;
        marks = null;
        if (unitVisual == null) return;
        unitVisual.Destroy();
        unitVisual = null;
        animator = null;
    }

    /// <summary>
    /// A unit stays at the top of the scene rather than under the root object: a crowd of a thousand under one parent
    /// made every arrival and departure search and shift that parent's list of children. The root object stands at
    /// the origin unturned and unscaled, so a unit's placement reads the same either way; a match finds its units
    /// through its sides (see <see cref="Match.SessionController.Destroy"/>).
    /// </summary>
    public override void Link()
    {
        if (Transform.Parent != null) Transform.SetParent(null, false);
        StampLink();
    }

    public override void Show()
    {
        base.Show();
        rigidbody.IsKinematic = false;
        animator?.Play("idle");
    }

    public override void Reset()
    {
        base.Reset();
        rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
        ResetVisual();
    }

    private ObjectPool Pool() => context?.pool ?? throw new InvalidOperationException("The unit '" + SceneObject.Name + "' was given no context to take its model from.");

    /// <summary>Puts the unit's own object (not its children) on a collision layer.</summary>
    public void SetLayer(int layer) => SceneObject.Layer = layer;

    public Transform GetVisualTransform() => visualTransform;

    public void UpdateVisual()
    {
    }

    protected override void OnContactBegin(Contact contact) => ApplyRules(contact.OtherRoot, true);

    protected override void OnTriggerEnter(Contact contact) => ApplyRules(contact.OtherRoot, true);

    protected override void OnContactStay(Contact contact)
    {
        if (Time.FrameCount % STAY_FRAME_INTERVAL != 0) return;
        ApplyRules(contact.OtherRoot, false);
    }

    private void ApplyRules(SceneObject other, bool withDice)
    {
        var session = gameData?.sessionData;
        if (session == null) return;
        var unit = other.GetComponent<UnitViewController>();
        if (unit != null) UnitRule(session, unit);
        if (withDice)
        {
            var dice = other.GetComponent<DiceViewController>();
            if (dice != null) DiceRule(session, dice);
        }
        var bar = other.GetComponent<BarViewController>();
        if (bar != null) BarRule(session, bar);
    }

    private void UnitRule(SessionData session, UnitViewController other)
    {
        if (other.data.team == TeamType.NONE || data.team == TeamType.NONE) return;
        if (other.data.GetState() == UnitState.DEAD || data.GetState() == UnitState.DEAD) return;
        if (other.data.team == data.team)
        {
            if (other.data.GetState() != UnitState.RUN) return;
            var state = data.GetState();
            if (state == UnitState.PULL) session.pullUnitList.Add(other.data.view!);
            else if (state == UnitState.PUSH) session.pushUnitList.Add(other.data.view!);
            return;
        }
        var destroyed = session.destroyedUnitList;
        if (destroyed.Contains(data.view!) || destroyed.Contains(other.data.view!)) return;
        data.SetState(UnitState.DEAD);
        destroyed.Add(this);
        destroyed.Add(other.data.view!);
    }

    private void DiceRule(SessionData session, DiceViewController dice)
    {
        if (dice.data.team == data.team) return;
        if (session.destroyedUnitList.Contains(this)) return;
        data.SetState(UnitState.DEAD);
        session.destroyedUnitList.Add(this);
    }

    private void BarRule(SessionData session, BarViewController bar)
    {
        var state = data.GetState();
        if (state is UnitState.RUN_BACKWARD or UnitState.ATTACK or UnitState.WIN or UnitState.DEAD) return;
        float barZ = bar.Transform.Position.Z;
        float z = Transform.Position.Z;
        var playerTeam = session.player?.data.team ?? TeamType.NONE;
        bool push = data.team == playerTeam ? barZ > z : barZ < z;
        data.SetState(push ? UnitState.PUSH : UnitState.PULL);
    }
}
