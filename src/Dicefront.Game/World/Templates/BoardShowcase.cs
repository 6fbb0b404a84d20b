/*
 * Waits for a match context, then builds one fixed scene and leaves it to the engine to animate
 * and draw. Build checks the view name and leaves a component behind; its Update polls the context
 * source each frame until it gets a context, and then builds once. Update puts a fresh session
 * into the game data before calling the factories, lays the field, and either hands over to Skins
 * or sets out two sides in a fixed order: users first, then units, dice, boosters, arc and
 * effects. The small helpers fill the session and the sides' data as they create things.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;
using Dicefront.Game.Match;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// A still board built from the real templates and factories, for looking at the world's views: both catapults
/// with a held die and the aiming arc, crowds idling, running, pushing and cheering, resting dice, both boosters
/// (one lit by a die), the bar and a few effects, on a plain field over water. Used by the shot command.
/// </summary>
public sealed class BoardShowcase : Component
{
    /// <summary>
    /// View names are compared exactly, case included. A new one must also go into VIEWS, or Build
    /// rejects it, and without a branch of its own in Update it shows the same scene as this one.
    /// </summary>
    public const string BOARD = "board";
    public const string CLOSE = "board-close";
    public const string SKINS = "skins";

    /// <summary>The views the showcase can be looked at from.</summary>
    public static readonly string[] VIEWS = [BOARD, CLOSE, SKINS];

    /// <summary>
    /// Skins walks this list by index modulo its length, so the order decides which state each grid
    /// cell plays.
    /// </summary>
    private static readonly string[] States = [UnitAnimations.IDLE, UnitAnimations.RUN, UnitAnimations.PUSH, UnitAnimations.PULL, UnitAnimations.VICTORY];

    private bool built;
    private string view = BOARD;
    /// <summary>
    /// Gives no context until Build sets the real source, so a component added without Build stays
    /// idle.
    /// </summary>
    private Func<MatchContext?> contextSource = static () => null;

    /// <summary>
    /// Adds the showcase to a booted game; it builds itself on its first frame on which <paramref name="context"/>
    /// gives the context to build in (none until the game has started).
    /// </summary>
    public static void Build(Runtime runtime, string view, Func<MatchContext?> context)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(context);
        // Checked before the object is created, so a wrong name leaves nothing behind in the
        // runtime.
        if (Array.IndexOf(VIEWS, view) < 0) throw new ArgumentException("Unknown showcase view '" + view + "'.", nameof(view));
        var showcase = runtime.CreateObject(nameof(BoardShowcase)).AddComponent<BoardShowcase>();
        showcase.view = view;
        showcase.contextSource = context;
    }

    protected override void Update()
    {
        if (built) return;
        var context = contextSource();
        if (context == null) return;
        // Set only once a context exists, so earlier frames try again, and before the building
        // starts, so a build that throws is not repeated over a half-filled scene on the next
        // frame.
        built = true;
        var gameData = context.gameData;
        var session = new SessionData { gameLength = 21f };
        // Must come before the factory calls: they receive only the context, and the boosters they
        // make are read back from this session's lists below.
        gameData.sessionData = session;
        Field(Runtime);
        if (view == SKINS)
        {
            Skins(context);
            return;
        }

        var player = User(context, session, TeamType.BLUE, -26f, true);
        var rival = User(context, session, TeamType.KING, 26f, false);
        // Turned to look down −z, towards the player's side at z = −26.
        rival.Transform.Rotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        session.bar = ObjectUtils.CreateBar(context, new Vector3(0f, 0f, 1.5f));

        // Two rows of seven, the second 2 further on and shifted by 1: i = 0 stands at (−6.5, −21)
        // in x and z, i = 7 at (−5.5, −19).
        for (int i = 0; i < 14; i++) Unit(context, player, new Vector3(-6.5f + (i % 7) * 2f + (i / 7 == 1 ? 1f : 0f), 0f, -21f + (i / 7) * 2f), UnitAnimations.IDLE, Vector3.UnitZ, false);
        for (int i = 0; i < 6; i++) Unit(context, player, new Vector3(-5f + i * 2f, 0f, -9f + (i % 2)), UnitAnimations.RUN, Vector3.UnitZ, false);
        // The bar lies at z = 1.5, so these pushers at 0.4 and the rival's at 2.6 both stand 1.1
        // from its middle.
        for (int i = 0; i < 5; i++) Unit(context, player, new Vector3(-6f + i * 1.3f, 0f, 0.4f), UnitAnimations.PUSH, Vector3.UnitZ, false);
        Unit(context, player, new Vector3(3f, 0f, -3f), UnitAnimations.RUN, Vector3.UnitZ, true);
        for (int i = 0; i < 5; i++) Unit(context, rival, new Vector3(1.5f + i * 1.3f, 0f, 2.6f), UnitAnimations.PUSH, -Vector3.UnitZ, false);
        for (int i = 0; i < 8; i++) Unit(context, rival, new Vector3(-7f + i * 2f, 0f, 12f + (i % 2)), UnitAnimations.RUN, -Vector3.UnitZ, false);
        for (int i = 0; i < 7; i++) Unit(context, rival, new Vector3(-6f + i * 2f, 0f, 20f), UnitAnimations.VICTORY, -Vector3.UnitZ, false);

        // The held dice hang 1.25 above their users, so both users must exist first; the arc below
        // starts from this die.
        player.data.dice = ObjectUtils.CreateDice(context, TeamType.BLUE, player.Transform.Position + new Vector3(0f, 1.25f, 0f));
        rival.data.dice = ObjectUtils.CreateDice(context, TeamType.KING, rival.Transform.Position + new Vector3(0f, 1.25f, 0f));
        Resting(context, TeamType.BLUE, new Vector3(4.5f, 0f, -12f), Quaternion.Identity);
        Resting(context, TeamType.BLUE, new Vector3(-4f, 0f, -6f), MathX.Euler(-90f, 30f, 0f));
        // A quarter turn about z brings the die's right axis to point up, so this die shows a
        // different face on top from the unturned one.
        Resting(context, TeamType.KING, new Vector3(5f, 0f, 8f), MathX.Euler(0f, 0f, 90f));

        ObjectUtils.CreateMultiplier(context);
        // The factory's result is looked up as the last entry of the list; if it added none, the
        // move and the die are skipped. The die goes to the same spot as the multiplier so that it
        // touches it.
        if (session.multipliers.Count > 0)
        {
            session.multipliers[^1].Transform.Position = new Vector3(-4f, 0f, 7f);
            Resting(context, TeamType.KING, new Vector3(-4f, 0f, 7f), MathX.Euler(0f, 20f, 0f));
        }
        ObjectUtils.CreateBigUnitBooster(context);
        if (session.biggers.Count > 0) session.biggers[^1].Transform.Position = new Vector3(4f, 0f, -4f);

        var die = player.data.dice.Transform.Position;
        player.DrawArc(die, new Vector3(-2.5f, 0f, -3f), 6f, true);

        // The effects are one-shot and return to the pool after a few seconds at most, so a
        // picture has to be taken soon after the build.
        ObjectUtils.CreateFxPuff(context, new Vector3(-1f, 0.5f, 1.5f), Vector3.One, Vector3.Zero);
        ObjectUtils.CreateExplisonParticle(context, new Vector3(0f, 5f, 4f), new Vector3(3f), Vector3.Zero);
        // The ground ends at x = 10, so 10.5 puts the splash just over the water.
        ObjectUtils.CreateSplash(context, new Vector3(10.5f, 0f, -14f), Vector3.One, Vector3.Zero);
        // Sits 0.35 above the spot given to the bigger booster; move the two together.
        ObjectUtils.CreatePowerupActivation(context, new Vector3(4f, 0.35f, -4f), Vector3.One, Vector3.Zero);

        // Only the close view moves the camera; the board view keeps the camera as the game has
        // set it.
        if (view == CLOSE)
        {
            var camera = Runtime.Rendering.MainCamera;
            if (camera != null)
            {
                camera.Transform.Position = new Vector3(0f, 8f, -15f);
                camera.Transform.LookAt(new Vector3(0f, 0.5f, -3f));
            }
        }
    }

    /// <summary>Every skin's unit model in a grid, each playing one of the five states, with its key above it.</summary>
    private static void Skins(MatchContext context)
    {
        var skins = context.gameData.configData.skinDB.skins;
        for (int i = 0; i < skins.Count; i++)
        {
            int col = i % 6, row = i / 6;
            // Six to a row, centred on x = 0, rows 2.3 apart going away from the camera: i = 8 is
            // column 2, row 1, at x = −0.85, z = −11.7.
            var pos = new Vector3((col - 2.5f) * 1.7f, 0f, -14f + row * 2.3f);
            // The unit is requested by the skin's team alone; the key is used only for the label.
            var unit = ObjectUtils.CreateUnit(context, new UnitData { team = skins[i].team }, pos, 1.25f);
            unit.rigid.FaceDirection(-Vector3.UnitZ);
            // Kinematic, so that physics cannot push a model out of its grid cell.
            unit.rigid.IsKinematic = true;
            unit.animator?.Play(States[i % States.Length]);
            var label = SceneKit.Child(unit.SceneObject, "Key", new Vector3(0f, 1.3f, 0f)).AddComponent<TextLabel3D>();
            label.Text = skins[i].key;
            label.Size = 0.22f;
            label.Billboard = BillboardMode.FaceCamera;
        }
        var camera = context.runtime.Rendering.MainCamera;
        if (camera == null) return;
        camera.Transform.Position = new Vector3(0f, 6.5f, -22f);
        camera.Transform.LookAt(new Vector3(0f, 0.4f, -9.5f));
    }

    private static UserViewController User(MatchContext context, SessionData session, TeamType team, float z, bool isPlayer)
    {
        var view = ObjectUtils.CreateUser(context, new UserData { team = team, isPlayer = isPlayer }, new Vector3(0f, 0f, z));
        // Each side is entered in the session here, before Unit asks TeamColors about that side
        // through the game data.
        session.userTeamDict[team] = view;
        if (isPlayer) session.player = view;
        else session.rival = view;
        view.UpdateImage(isPlayer ? 0.7f : 0.35f);
        return view;
    }

    private static void Unit(MatchContext context, UserViewController side, Vector3 pos, string state, Vector3 facing, bool big)
    {
        var unit = ObjectUtils.CreateUnit(context, new UnitData { team = side.data.team, isBig = big }, pos, big ? 2.0625f : 1.25f);
        unit.data.view = unit;
        var gameData = unit.gameData;
        // The second argument is true for a side that is not the player's, which marks the figure
        // as a rival.
        unit.ShowTeamMarks(TeamColors.FigurePaint(gameData, side.data.team), !TeamColors.IsPlayers(gameData, side.data.team));
        unit.rigid.FaceDirection(facing);
        unit.animator?.Play(state);
        side.data.units.Add(unit);
    }

    private static void Resting(MatchContext context, TeamType team, Vector3 pos, Quaternion rotation)
    {
        var die = ObjectUtils.CreateDice(context, team, pos);
        die.Transform.Rotation = rotation;
    }

    private static void Field(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
        var water = runtime.CreateObject("Water");
        water.Transform.Position = new Vector3(0f, -2.5f, 0f);
        water.Transform.LocalScale = new Vector3(14f, 1f, 14f);
        var w = water.AddComponent<MeshRenderer>();
        w.Mesh = PrimitiveMeshes.Plane;
        w.SharedMaterial = new Material(Color.FromHex("2EC4E6"), "Water") { EmissionColor = Color.FromHex("09272E") };

        var ground = runtime.CreateObject("Ground");
        ground.Layer = GameLayers.GROUND;
        // Half of the 3-high box below zero puts the ground's top at y = 0, the height at which
        // units and dice are placed.
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 3f, 62f);
        SceneKit.Part(ground, "Top", PrimitiveMeshes.Cube, TemplateMaterials.Lit(Color.FromHex("8CCB6E")), Vector3.Zero, new Vector3(20f, 3f, 62f));
        // Centred on the ground's top face, so 0.01 of it stands out; level with the top, the two
        // surfaces would flicker through each other.
        SceneKit.Part(ground, "Lane", PrimitiveMeshes.Cube, TemplateMaterials.Lit(Color.FromHex("A3D685")), new Vector3(0f, 1.5f, 0f), new Vector3(16f, 0.02f, 42f));
    }
}
