/*
 * Builds matches through a MatchRig, steps them by hand and checks what they leave in the game
 * data, the screens, the sounds and haptics, and the scene. A match puts its record in
 * GameData.sessionData while it is built, and reaching END removes that record, the subscriptions
 * and the views under the root. Build gives a match that is still loading, BuildUntilPlaying one
 * in PLAY. Tests then force an ending by moving the bar to z 22.5 for a win or -22.5 for a loss,
 * or leave by setting END. One rig can carry several matches in turn, and the tests end the
 * earlier one before they build the next.
 */
using System.Numerics;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Match.Events;
using Dicefront.Game.World;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.Tests.Match;

/// <summary>The match as one object, built, stepped and asserted on by itself: its systems, its states and its teardown.</summary>
public class SessionControllerTests
{
    [Fact]
    public void A_match_builds_its_fifteen_systems_in_their_order_and_the_board_during_the_third()
    {
        using var rig = new MatchRig();
        var match = rig.Build();

        var expected = new[]
        {
            typeof(InputController), typeof(SessionStateController), typeof(CreateSessionController), typeof(CreateUnitController),
            typeof(CameraMoveController), typeof(UnitController), typeof(SessionTimeController), typeof(ParticleCountController),
            typeof(TurnController), typeof(BarController), typeof(MultiplyController), typeof(BiggerController),
            typeof(HoleController), typeof(DestroyUnitSystem), typeof(SessionEndController),
        };
        // The comparison goes by position as well as type, so moving a system in the list fails
        // here even if the match still runs.
        Assert.Equal(expected, match.controllers.Select(c => c.GetType()));

        var session = match.sessionData;
        Assert.Same(session, rig.GameData.sessionData);
        Assert.Same(match.context.events, session.events);
        Assert.Equal(SessionState.LOADING, session.GetState());
        Assert.NotNull(session.levelViewController);
        Assert.NotNull(session.bar);
        Assert.Equal(2, session.userTeamDict.Count);
        // The player has to be the first entry of the dictionary, ahead of the rival.
        Assert.Same(session.player, session.userTeamDict.Values.First());
        Assert.Equal(new[] { "SetUsers" }, rig.Screens.Calls);
        Assert.Equal(1, rig.Player.gameIndex);
        // Everything the match shows hangs under the root it was given.
        Assert.Same(rig.Root, session.levelViewController!.Transform.Parent);
        Assert.Same(rig.Root, session.bar!.Transform.Parent);
        Assert.Same(rig.Root, rig.PlayerSide.Transform.Parent);
        // The starting rows wait in the queue until the spawner's first step.
        Assert.Equal(14, session.unitsToCreate.Count);
        Assert.Empty(rig.PlayerSide.data.units);
        rig.Step();
        Assert.Empty(session.unitsToCreate);
        // The 14 queued units split into 7 for each side, and one step empties the whole queue.
        Assert.Equal(7, rig.PlayerSide.data.units.Count);
        Assert.Equal(7, rig.RivalSide.data.units.Count);
        Assert.All(rig.PlayerSide.data.units, u => Assert.Same(match.context, u.context));
    }

    [Fact]
    public void A_step_without_a_match_record_does_nothing()
    {
        using var rig = new MatchRig();
        var match = rig.Build();
        var session = match.sessionData;
        // Step and Execute look for the record in the game data. With it gone they have to return
        // quietly: no error is counted, and the 14 starting units stay queued although the spawner
        // would normally take them on its first step.
        rig.GameData.sessionData = null;

        match.Step(0.02f);
        match.Execute();
        rig.Step(5);

        Assert.Equal(0, rig.Runtime.ErrorCount);
        Assert.Equal(14, session.unitsToCreate.Count);
        // The record goes back before the rig is disposed at the end of the test.
        rig.GameData.sessionData = session;
    }

    [Fact]
    public void A_step_advances_the_systems_by_the_length_it_is_given()
    {
        using var rig = new MatchRig();
        var match = rig.BuildUntilPlaying();
        var session = match.sessionData;
        var turns = rig.System<TurnController>();
        var multipliers = rig.System<MultiplyController>();
        // The first step of play hands out the dice and starts the turn clock afresh.
        rig.Step();
        Assert.NotNull(rig.PlayerSide.data.dice);
        float turn = session.turnTimer;
        float boosterTimer = multipliers.timer;

        // A length unlike the fixed step shows that the systems use the argument. The booster
        // timer moves just on levels with a multiplier booster, so its expected value depends on
        // the level data.
        match.Step(0.25f);
        Assert.Equal(turn + 0.25f, session.turnTimer);
        Assert.Equal(session.levelData!.hasMultiplierBooster ? boosterTimer + 0.25f : boosterTimer, multipliers.timer);
        Assert.Equal(0.25f, match.context.clock.StepTime);

        // The loop's own step is its fixed step.
        match.Execute();
        Assert.Equal(rig.Runtime.Time.FixedDeltaTime, match.context.clock.StepTime);
        // The sum adds the two steps in the order the timer received them, so the floats match
        // exactly without a tolerance.
        Assert.Equal(turn + 0.25f + rig.Runtime.Time.FixedDeltaTime, session.turnTimer);
        // The turn must not have run out during these steps, as a new turn would start the timer
        // again and spoil the sums above.
        Assert.True(turns.turnTime > session.turnTimer);
    }

    [Fact]
    public void Setting_the_current_state_again_publishes_nothing()
    {
        // Without matchmaking the match stays in LOADING, so no other state change can reach the
        // counter during the 60 steps.
        using var rig = new MatchRig(runMatchMaking: false);
        var match = rig.Build();
        int changes = 0;
        match.Events.Subscribe<StateChanged>(_ => changes++);

        match.sessionData.SetState(SessionState.LOADING);
        rig.Step(60);

        Assert.Equal(0, changes);
        Assert.Equal(SessionState.LOADING, match.sessionData.GetState());
    }

    [Fact]
    public void Ending_a_match_while_it_loads_tears_it_down_at_once_and_shows_the_main_menu()
    {
        using var rig = new MatchRig(runMatchMaking: false);
        var match = rig.Build();
        rig.Step(3);
        var session = match.sessionData;

        // No step follows before the checks, so the whole teardown has to happen inside this call.
        session.SetState(SessionState.END);

        Assert.Equal(1, rig.EndRequests);
        Assert.Null(rig.GameData.sessionData);
        Assert.Null(rig.Match);
        Assert.Equal(1, rig.Screens.Count("PresentMainMenu"));
        Assert.Empty(rig.ViewsUnderRoot());
        // The match's channel no longer reaches its systems.
        Assert.Equal(0, match.Events.SubscriberCount<StateChanged>());
        Assert.Equal(0, match.Events.SubscriberCount<UnitStateChanged>());
        Assert.Equal(0, match.Events.SubscriberCount<DiceThrown>());
        // The old record can still be changed by whoever holds it, but with no subscribers left
        // the change must not bring a second end request.
        session.SetState(SessionState.PLAY);
        rig.Step(10);
        Assert.Equal(1, rig.EndRequests);
        Assert.Equal(0, rig.Runtime.ErrorCount);
    }

    [Fact]
    public void A_match_that_cannot_be_built_is_taken_down_again_and_the_next_one_plays()
    {
        using var rig = new MatchRig();
        // The path has to be the one the match will ask for at world 1, level 1, or the throwing
        // template would never be reached and the build would succeed.
        var level = ObjectUtils.LEVELS_PATH + rig.GameData.configData.worldDB.GetLevelData(1, 1).go.name;
        rig.Runtime.Resources.RegisterTemplate(level, _ => throw new InvalidOperationException("a level that cannot be built"));
        // The test keeps its own reference to the context, because the constructor throws and
        // returns no match through which the event channel could be checked.
        var context = rig.NewContext();

        // Whatever the pool makes of the failure, it reaches whoever builds the match.
        Assert.ThrowsAny<Exception>(() => new SessionController(rig.GameData, context, false, false));

        // Nothing of it stays: no record that would stand for a match never ending, no system still on its channel.
        Assert.Null(rig.GameData.sessionData);
        Assert.Equal(0, context.events.SubscriberCount<StateChanged>());
        Assert.Equal(0, context.events.SubscriberCount<UnitStateChanged>());
        Assert.Empty(rig.ViewsUnderRoot());
        rig.Step(30);

        // Registering the levels again replaces the throwing template. The same rig then has to
        // build and play a match, which shows that the failed one left nothing in its way.
        LevelTemplates.Register(rig.Runtime);
        var match = rig.BuildUntilPlaying();
        rig.Step(60);
        Assert.Equal(SessionState.PLAY, match.sessionData.GetState());
    }

    [Fact]
    public void Teardown_resets_every_view_restores_the_camera_and_gives_the_field_strips_their_length_back()
    {
        using var rig = new MatchRig();
        // The camera's values are taken before the match is built, since these are what teardown
        // has to bring back.
        var camera = rig.Runtime.Rendering.MainCamera!;
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        float fov = camera.FieldOfView;
        var match = rig.BuildUntilPlaying();
        var strips = rig.System<BarController>().shrinkableObjects;
        // The strips are set to a length of 7 so that the 42 expected after teardown cannot simply
        // be a value that was never changed.
        foreach (var strip in strips) strip.LocalScale = new Vector3(strip.LocalScale.X, strip.LocalScale.Y, 7f);
        rig.Step(120);

        // A loss swings the camera; the tween is still running when the match is left.
        match.sessionData.bar!.Transform.Position = new Vector3(0f, 0f, -22.5f);
        rig.Step(2);
        Assert.Equal(SessionState.END_ANIMATION, match.sessionData.GetState());
        // The field of view is changed by hand, so its return to the first value has to come from
        // the teardown.
        camera.FieldOfView = 45f;
        rig.Step(5);
        Assert.NotEqual(position, camera.Transform.Position);
        match.sessionData.SetState(SessionState.END);
        // These steps come after END on purpose: a camera tween that outlived the match would move
        // the camera again here and fail the exact comparisons below.
        rig.Step(30);

        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
        Assert.Equal(fov, camera.FieldOfView);
        Assert.Empty(rig.ViewsUnderRoot());
        var views = new List<ViewController>();
        rig.Runtime.Roots.ToList().ForEach(r => r.SceneObject.GetComponentsInChildren(views, includeInactive: true));
        // Pooled views may remain in the scene as long as they are inactive, which is why the
        // search includes inactive objects.
        Assert.DoesNotContain(views, v => v.SceneObject.ActiveInHierarchy);
        Assert.All(strips, s => Assert.Equal(42f, s.LocalScale.Z));
        Assert.Null(rig.GameData.sessionData);
        Assert.Equal(0, rig.Runtime.ErrorCount);
    }

    [Fact]
    public void A_second_match_starts_cleanly_after_the_first()
    {
        using var rig = new MatchRig();
        var first = rig.BuildUntilPlaying();
        rig.Step(100);
        first.sessionData.SetState(SessionState.END);

        var second = rig.Build();
        rig.Step();

        Assert.NotSame(first.context, second.context);
        Assert.NotSame(first.sessionData, second.sessionData);
        Assert.Equal(2, rig.Player.gameIndex);
        Assert.Equal(7, rig.PlayerSide.data.units.Count);
        Assert.Equal(7, rig.RivalSide.data.units.Count);
        // Units taken again from the pool have to start in IDLE, whatever state they had reached
        // in the first match.
        Assert.All(rig.PlayerSide.data.units, u => Assert.Equal(UnitState.IDLE, u.data.GetState()));
        // The pooled views of the first match were handed the second's context when they were taken again.
        Assert.All(rig.ViewsUnderRoot(), v => Assert.Same(second.context, v.context));
        // At 0.02 seconds a step, the limit of 500 gives the second match 10 seconds to reach
        // PLAY.
        Assert.True(rig.StepUntil(() => second.sessionData.GetState() == SessionState.PLAY, 500));
        rig.Step(100);
        Assert.Equal(0, rig.Runtime.ErrorCount);
    }

    [Fact]
    public void A_lost_match_without_an_offer_shows_the_end_screen_on_its_next_step_and_a_won_one_after_its_delay()
    {
        using var rig = new MatchRig();
        // With this switched off a loss brings no offer, so the end screen has nothing to wait
        // for.
        rig.GameData.configData.isExtraRewarded = false;
        var lost = rig.BuildUntilPlaying();
        lost.sessionData.bar!.Transform.Position = new Vector3(0f, 0f, -22.5f);
        rig.Step();
        Assert.Equal(SessionState.END_ANIMATION, lost.sessionData.GetState());
        rig.Step();
        Assert.Equal(1, rig.Screens.Count("PresentEndGameMenu"));
        // Every later step of the countdown, and the settlement's delayed call, leave it at that.
        rig.Step(60);
        Assert.Equal(1, rig.Screens.Count("PresentEndGameMenu"));
        lost.sessionData.SetState(SessionState.END);

        // The rig's call list spans both matches, so it is emptied to count the second end screen
        // from zero.
        rig.Screens.Calls.Clear();
        var won = rig.BuildUntilPlaying();
        won.sessionData.bar!.Transform.Position = new Vector3(0f, 0f, 22.5f);
        rig.Step();
        Assert.Equal(SessionState.END_ANIMATION, won.sessionData.GetState());
        rig.Step(30); // 0.6 s
        Assert.Equal(0, rig.Screens.Count("PresentEndGameMenu"));
        // The screen was still missing after 30 steps and has to be there after 40, which puts the
        // delay of a win between about 0.6 and 0.8 seconds.
        rig.Step(10);
        Assert.Equal(1, rig.Screens.Count("PresentEndGameMenu"));
        rig.Step(60);
        Assert.Equal(1, rig.Screens.Count("PresentEndGameMenu"));
    }

    [Theory]
    [InlineData(true, Constants.Audio.GAME_WIN, Dicefront.Engine.Platform.HapticKind.Success)]
    [InlineData(false, Constants.Audio.GAME_OVER, Dicefront.Engine.Platform.HapticKind.Failure)]
    public void The_end_of_a_match_goes_to_the_sinks_it_was_given(bool won, string sound, Dicefront.Engine.Platform.HapticKind haptic)
    {
        using var rig = new MatchRig();
        var match = rig.BuildUntilPlaying();
        // Sounds and haptics from the start of the match are dropped, so the counts of 1 below
        // belong to the ending alone.
        rig.Sounds.Played.Clear();
        rig.Haptics.Requests.Clear();

        match.sessionData.bar!.Transform.Position = new Vector3(0f, 0f, won ? 22.5f : -22.5f);
        rig.Step();

        Assert.Equal(SessionState.END_ANIMATION, match.sessionData.GetState());
        Assert.Equal(1, rig.Plays(sound));
        Assert.Equal(1, rig.Haptics.Requests.Count(h => h == haptic));
        Assert.Equal(won, match.sessionData.isLevelCompleted);
    }

    [Fact]
    public void Two_matches_in_one_process_hear_only_their_own_channel()
    {
        // Each rig has its own runtime, game data and screens, so a reaction in the second one
        // could come only from state shared across the process.
        using var a = new MatchRig(seed: 3);
        using var b = new MatchRig(seed: 4);
        var first = a.BuildUntilPlaying();
        var second = b.BuildUntilPlaying();
        a.Step(20);
        b.Step(20);

        // The first match ends; the second, built and stepped beside it, plays on untouched.
        first.sessionData.SetState(SessionState.END);
        b.Step(20);

        Assert.Equal(1, a.EndRequests);
        Assert.Null(a.GameData.sessionData);
        Assert.Equal(1, a.Screens.Count("PresentMainMenu"));
        Assert.Equal(0, b.EndRequests);
        Assert.Same(second.sessionData, b.GameData.sessionData);
        Assert.Equal(SessionState.PLAY, second.sessionData.GetState());
        Assert.Equal(0, b.Screens.Count("PresentMainMenu"));
        // Units returned to a pool become inactive, so counting active ones would reveal a
        // teardown that had reached the wrong match.
        Assert.Equal(7, b.PlayerSide.data.units.Count(u => u.SceneObject.ActiveInHierarchy));
        Assert.Equal(0, a.Runtime.ErrorCount);
        Assert.Equal(0, b.Runtime.ErrorCount);
    }
}
