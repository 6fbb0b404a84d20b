using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// A still board built from the real templates and factories, for looking at the world's views: both catapults
/// with a held die and the aiming arc, crowds idling, running, pushing and cheering, resting dice, both boosters
/// (one lit by a die), the bar and a few effects, on a plain field over water. Used by the shot command.
/// </summary>
public sealed class BoardShowcase : Component
{
    public const string BOARD = "board";
    public const string CLOSE = "board-close";
    public const string SKINS = "skins";

    /// <summary>The views the showcase can be looked at from.</summary>
    public static readonly string[] VIEWS = [BOARD, CLOSE, SKINS];

    private static readonly string[] States = [UnitAnimations.IDLE, UnitAnimations.RUN, UnitAnimations.PUSH, UnitAnimations.PULL, UnitAnimations.VICTORY];

    private bool built;
    private string view = BOARD;

    /// <summary>Adds the showcase to a booted game; it builds itself on its first frame, once the game has started.</summary>
    public static void Build(Runtime runtime, string view)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Array.IndexOf(VIEWS, view) < 0) throw new ArgumentException("Unknown showcase view '" + view + "'.", nameof(view));
        runtime.CreateObject(nameof(BoardShowcase)).AddComponent<BoardShowcase>().view = view;
    }

    protected override void Update()
    {
        if (built || Main.instance == null) return;
        built = true;
        var gameData = Main.instance.GetGameData();
        var session = new SessionData { gameLength = 21f };
        gameData.sessionData = session;
        Field(Runtime);
        if (view == SKINS)
        {
            Skins(gameData);
            return;
        }

        var player = User(session, TeamType.BLUE, -26f, true);
        var rival = User(session, TeamType.KING, 26f, false);
        rival.Transform.Rotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        session.bar = ObjectUtils.CreateBar(new Vector3(0f, 0f, 1.5f));

        for (int i = 0; i < 14; i++) Unit(player, new Vector3(-6.5f + (i % 7) * 2f + (i / 7 == 1 ? 1f : 0f), 0f, -21f + (i / 7) * 2f), UnitAnimations.IDLE, Vector3.UnitZ, false);
        for (int i = 0; i < 6; i++) Unit(player, new Vector3(-5f + i * 2f, 0f, -9f + (i % 2)), UnitAnimations.RUN, Vector3.UnitZ, false);
        for (int i = 0; i < 5; i++) Unit(player, new Vector3(-6f + i * 1.3f, 0f, 0.4f), UnitAnimations.PUSH, Vector3.UnitZ, false);
        Unit(player, new Vector3(3f, 0f, -3f), UnitAnimations.RUN, Vector3.UnitZ, true);
        for (int i = 0; i < 5; i++) Unit(rival, new Vector3(1.5f + i * 1.3f, 0f, 2.6f), UnitAnimations.PUSH, -Vector3.UnitZ, false);
        for (int i = 0; i < 8; i++) Unit(rival, new Vector3(-7f + i * 2f, 0f, 12f + (i % 2)), UnitAnimations.RUN, -Vector3.UnitZ, false);
        for (int i = 0; i < 7; i++) Unit(rival, new Vector3(-6f + i * 2f, 0f, 20f), UnitAnimations.VICTORY, -Vector3.UnitZ, false);

        player.data.dice = ObjectUtils.CreateDice(TeamType.BLUE, player.Transform.Position + new Vector3(0f, 1.25f, 0f));
        rival.data.dice = ObjectUtils.CreateDice(TeamType.KING, rival.Transform.Position + new Vector3(0f, 1.25f, 0f));
        Resting(TeamType.BLUE, new Vector3(4.5f, 0f, -12f), Quaternion.Identity);
        Resting(TeamType.BLUE, new Vector3(-4f, 0f, -6f), MathX.Euler(-90f, 30f, 0f));
        Resting(TeamType.KING, new Vector3(5f, 0f, 8f), MathX.Euler(0f, 0f, 90f));

        ObjectUtils.CreateMultiplier();
        if (session.multipliers.Count > 0)
        {
            session.multipliers[^1].Transform.Position = new Vector3(-4f, 0f, 7f);
            Resting(TeamType.KING, new Vector3(-4f, 0f, 7f), MathX.Euler(0f, 20f, 0f));
        }
        ObjectUtils.CreateBigUnitBooster();
        if (session.biggers.Count > 0) session.biggers[^1].Transform.Position = new Vector3(4f, 0f, -4f);

        var die = player.data.dice.Transform.Position;
        player.DrawArc(die, new Vector3(-2.5f, 0f, -3f), 6f, true);

        ObjectUtils.CreateFxPuff(new Vector3(-1f, 0.5f, 1.5f), Vector3.One, Vector3.Zero);
        ObjectUtils.CreateExplisonParticle(new Vector3(0f, 5f, 4f), new Vector3(3f), Vector3.Zero);
        ObjectUtils.CreateSplash(new Vector3(10.5f, 0f, -14f), Vector3.One, Vector3.Zero);
        ObjectUtils.CreatePowerupActivation(new Vector3(4f, 0.35f, -4f), Vector3.One, Vector3.Zero);

        if (view == CLOSE)
        {
            var camera = Camera.Main;
            if (camera != null)
            {
                camera.Transform.Position = new Vector3(0f, 8f, -15f);
                camera.Transform.LookAt(new Vector3(0f, 0.5f, -3f));
            }
        }
    }

    /// <summary>Every skin's unit model in a grid, each playing one of the five states, with its key above it.</summary>
    private static void Skins(GameData gameData)
    {
        var skins = gameData.configData.skinDB.skins;
        for (int i = 0; i < skins.Count; i++)
        {
            int col = i % 6, row = i / 6;
            var pos = new Vector3((col - 2.5f) * 1.7f, 0f, -14f + row * 2.3f);
            var unit = ObjectUtils.CreateUnit(new UnitData { team = skins[i].team }, pos, 1.25f);
            unit.rigid.FaceDirection(-Vector3.UnitZ);
            unit.rigid.IsKinematic = true;
            unit.animator?.Play(States[i % States.Length]);
            var label = SceneKit.Child(unit.SceneObject, "Key", new Vector3(0f, 1.3f, 0f)).AddComponent<TextLabel3D>();
            label.Text = skins[i].key;
            label.Size = 0.22f;
            label.Billboard = BillboardMode.FaceCamera;
        }
        var camera = Camera.Main;
        if (camera == null) return;
        camera.Transform.Position = new Vector3(0f, 6.5f, -22f);
        camera.Transform.LookAt(new Vector3(0f, 0.4f, -9.5f));
    }

    private static UserViewController User(SessionData session, TeamType team, float z, bool isPlayer)
    {
        var view = ObjectUtils.CreateUser(new UserData { team = team, isPlayer = isPlayer }, new Vector3(0f, 0f, z));
        session.userTeamDict[team] = view;
        if (isPlayer) session.player = view;
        else session.rival = view;
        view.UpdateImage(isPlayer ? 0.7f : 0.35f);
        return view;
    }

    private static void Unit(UserViewController side, Vector3 pos, string state, Vector3 facing, bool big)
    {
        var unit = ObjectUtils.CreateUnit(new UnitData { team = side.data.team, isBig = big }, pos, big ? 2.0625f : 1.25f);
        unit.data.view = unit;
        var gameData = unit.gameData;
        unit.ShowTeamMarks(TeamColors.FigurePaint(gameData, side.data.team), !TeamColors.IsPlayers(gameData, side.data.team));
        unit.rigid.FaceDirection(facing);
        unit.animator?.Play(state);
        side.data.units.Add(unit);
    }

    private static void Resting(TeamType team, Vector3 pos, Quaternion rotation)
    {
        var die = ObjectUtils.CreateDice(team, pos);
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
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 3f, 62f);
        SceneKit.Part(ground, "Top", PrimitiveMeshes.Cube, TemplateMaterials.Lit(Color.FromHex("8CCB6E")), Vector3.Zero, new Vector3(20f, 3f, 62f));
        SceneKit.Part(ground, "Lane", PrimitiveMeshes.Cube, TemplateMaterials.Lit(Color.FromHex("A3D685")), new Vector3(0f, 1.5f, 0f), new Vector3(16f, 0.02f, 42f));
    }
}
