using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Match;

/// <summary>The match as one object: its systems, its states and its teardown.</summary>
public class SessionControllerTests : GameTestBase
{
    [Fact]
    public void A_match_builds_its_fifteen_systems_in_their_order_and_the_board_during_the_third()
    {
        using var m = new MatchFixture();
        m.Play();

        var expected = new[]
        {
            typeof(InputController), typeof(SessionStateController), typeof(CreateSessionController), typeof(CreateUnitController),
            typeof(CameraMoveController), typeof(UnitController), typeof(SessionTimeController), typeof(ParticleCountController),
            typeof(TurnController), typeof(BarController), typeof(MultiplyController), typeof(BiggerController),
            typeof(HoleController), typeof(DestroyUnitSystem), typeof(SessionEndController),
        };
        Assert.Equal(expected, m.Controller.controllers.Select(c => c.GetType()));

        var session = m.Session;
        Assert.Equal(SessionState.LOADING, session.GetState());
        Assert.NotNull(session.levelViewController);
        Assert.NotNull(session.bar);
        Assert.Equal(2, session.userTeamDict.Count);
        Assert.Same(session.player, session.userTeamDict.Values.First());
        Assert.Equal(new[] { "SetUsers", "PresentInGameMenu" }, m.Screens.Calls);
        Assert.Equal(1, m.Player.gameIndex);
        // The starting rows wait in the queue until the spawner's first step.
        Assert.Equal(14, session.unitsToCreate.Count);
        Assert.Empty(m.PlayerSide.data.units);
        m.Frames(1);
        Assert.Empty(session.unitsToCreate);
        Assert.Equal(7, m.PlayerSide.data.units.Count);
    }

    [Fact]
    public void A_fixed_step_without_a_match_record_does_nothing()
    {
        using var m = new MatchFixture();
        m.Play();
        var controller = m.Controller;
        var session = m.Session;
        m.GameData.sessionData = null;

        controller.Execute();
        m.Frames(5);

        Assert.Equal(0, m.Runtime.ErrorCount);
        Assert.Equal(14, session.unitsToCreate.Count);
        m.GameData.sessionData = session;
    }

    [Fact]
    public void Setting_the_current_state_again_publishes_nothing()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        int changes = 0;
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, _ => changes++);

        m.Session.SetState(SessionState.LOADING);
        m.Frames(60);

        Assert.Equal(0, changes);
        Assert.Equal(SessionState.LOADING, m.Session.GetState());
    }

    [Fact]
    public void Ending_a_match_while_it_loads_tears_it_down_at_once_and_shows_the_main_menu()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        m.Play();
        m.Frames(3);
        var session = m.Session;

        session.SetState(SessionState.END);

        Assert.Null(m.GameData.sessionData);
        Assert.Null(m.Game.Main.sessionController);
        Assert.Equal(1, m.Screens.Count("PresentMainMenu"));
        AssertNoActiveView(m);
        // The bus no longer reaches the dead match's systems.
        session.SetState(SessionState.PLAY);
        m.Frames(10);
        Assert.Equal(0, m.Runtime.ErrorCount);
    }

    [Fact]
    public void A_match_that_cannot_be_built_is_taken_down_again_and_the_next_one_plays()
    {
        using var m = new MatchFixture();
        int Listeners() => MiniBus.gameEvents.TryGetValue(GameEvent.STATE_CHANGED, out var list) ? list.Count : 0;
        int listeners = Listeners();
        var level = ObjectUtils.LEVELS_PATH + m.GameData.configData.worldDB.GetLevelData(1, 1).go.name;
        m.Runtime.Resources.RegisterTemplate(level, _ => throw new InvalidOperationException("a level that cannot be built"));

        // Whatever the pool makes of the failure, it reaches the caller of Play (the button's handler).
        Assert.ThrowsAny<Exception>(() => m.Play());

        // Nothing of it stays: no record that would stand for a match never ending, no system still on the bus.
        Assert.Null(m.GameData.sessionData);
        Assert.Null(m.Game.Main.sessionController);
        Assert.Equal(listeners, Listeners());
        AssertNoActiveView(m);
        m.Frames(30);

        LevelTemplates.Register(m.Runtime);
        m.PlayUntilPlaying();
        m.Frames(60);
        Assert.Equal(SessionState.PLAY, m.Session.GetState());
    }

    [Fact]
    public void Teardown_resets_every_view_restores_the_camera_and_gives_the_field_strips_their_length_back()
    {
        using var m = new MatchFixture();
        var camera = Camera.Main!;
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        float fov = camera.FieldOfView;
        m.PlayUntilPlaying();
        var strips = m.System<BarController>().shrinkableObjects;
        foreach (var strip in strips) strip.LocalScale = new Vector3(strip.LocalScale.X, strip.LocalScale.Y, 7f);
        m.Frames(120);

        // A loss swings the camera; the tween is still running when the match is left.
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, -22.5f);
        m.Frames(2);
        Assert.Equal(SessionState.END_ANIMATION, m.Session.GetState());
        camera.FieldOfView = 45f;
        m.Frames(5);
        Assert.NotEqual(position, camera.Transform.Position);
        m.Session.SetState(SessionState.END);
        m.Frames(30);

        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
        Assert.Equal(fov, camera.FieldOfView);
        AssertNoActiveView(m);
        Assert.All(strips, s => Assert.Equal(42f, s.LocalScale.Z));
        Assert.Null(m.GameData.sessionData);
        Assert.Equal(0, m.Runtime.ErrorCount);
    }

    [Fact]
    public void A_second_match_starts_cleanly_after_the_first()
    {
        using var m = new MatchFixture();
        m.PlayUntilPlaying();
        m.Frames(100);
        m.Session.SetState(SessionState.END);

        m.Play();
        m.Frames(1);

        Assert.Equal(2, m.Player.gameIndex);
        Assert.Equal(7, m.PlayerSide.data.units.Count);
        Assert.Equal(7, m.RivalSide.data.units.Count);
        Assert.All(m.PlayerSide.data.units, u => Assert.Equal(UnitState.IDLE, u.data.GetState()));
        Assert.True(m.RunUntil(() => m.Session.GetState() == SessionState.PLAY, 10f));
        m.Frames(100);
        Assert.Equal(0, m.Runtime.ErrorCount);
    }

    [Fact]
    public void A_lost_match_without_an_offer_shows_the_end_screen_on_its_next_step_and_a_won_one_after_its_delay()
    {
        using var m = new MatchFixture();
        m.GameData.configData.isExtraRewarded = false;
        m.PlayUntilPlaying();
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, -22.5f);
        m.Frames(1);
        Assert.Equal(SessionState.END_ANIMATION, m.Session.GetState());
        m.Frames(1);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
        // Every later step of the countdown, and the settlement's delayed call, leave it at that.
        m.Frames(60);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
        m.Session.SetState(SessionState.END);

        m.Screens.Calls.Clear();
        m.PlayUntilPlaying();
        m.Session.bar!.Transform.Position = new Vector3(0f, 0f, 22.5f);
        m.Frames(1);
        Assert.Equal(SessionState.END_ANIMATION, m.Session.GetState());
        m.Frames(30); // 0.6 s
        Assert.Equal(0, m.Screens.Count("PresentEndGameMenu"));
        m.Frames(10);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
        m.Frames(60);
        Assert.Equal(1, m.Screens.Count("PresentEndGameMenu"));
    }

    private static void AssertNoActiveView(MatchFixture m)
    {
        var views = new List<ViewController>();
        m.Runtime.Roots.ToList().ForEach(r => r.SceneObject.GetComponentsInChildren(views, includeInactive: true));
        Assert.DoesNotContain(views, v => v.SceneObject.ActiveInHierarchy);
        var underMain = new List<ViewController>();
        m.Game.Main.SceneObject.GetComponentsInChildren(underMain, includeInactive: true);
        Assert.Empty(underMain);
    }
}
