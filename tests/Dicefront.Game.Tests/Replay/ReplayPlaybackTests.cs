using Dicefront.Game.Replay;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Replay;

/// <summary>Recorded matches played back through the real game: they end where they ended, bit for bit, alone or after others.</summary>
[StartsFirst]
[CasesSideBySide]
public class ReplayPlaybackTests : GameTestBase
{
    [Theory]
    [InlineData(3, true, ReplayResult.Win)]
    [InlineData(8, false, ReplayResult.Loss)]
    public void A_recorded_match_played_back_from_its_file_ends_in_its_recorded_state(int seed, bool throws, ReplayResult result)
    {
        var replay = Assert.Single(RecordedMatches.Play(seed, throws: throws, maxFrames: 6000));
        Assert.Equal(result, replay.Info.Result);

        var (difference, steps, final) = RecordedMatches.Verify(ReplayFile.Read(replay.ToBytes()));

        Assert.Null(difference);
        Assert.Equal(replay.Trace.Steps, steps);
        Assert.Equal(replay.Trace.FinalHash, final);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_begun_and_played_with_the_keys_or_the_pad_plays_back_to_its_recorded_state(bool gamepad)
    {
        var replay = RecordedMatches.PlayWithKeys(4, gamepad);
        // Built by the focus's press, inside the frame's input handling, with the focus in view.
        Assert.Equal(Dicefront.Engine.FramePhase.InputHandled, replay.Start.Phase);
        Assert.True(replay.Start.InputHandler >= 0);
        Assert.True(replay.Start.Focus.RingVisible);
        Assert.NotEqual(ReplayResult.Left, replay.Info.Result);
        var frames = RecordedMatches.Frames(replay);
        Assert.Equal(gamepad, frames.Any(f => f.Input.Buttons.Count > 0));
        Assert.Equal(!gamepad, frames.Any(f => f.Input.Keys.Count > 0));

        var (difference, steps, final) = RecordedMatches.Verify(ReplayFile.Read(replay.ToBytes()));

        Assert.Null(difference);
        Assert.Equal(replay.Trace.Steps, steps);
        Assert.Equal(replay.Trace.FinalHash, final);
    }

    [Fact]
    public void A_match_left_before_it_is_decided_plays_back_to_the_step_it_was_left_at()
    {
        var replay = Assert.Single(RecordedMatches.Play(5, maxFrames: 700));
        Assert.Equal(ReplayResult.Left, replay.Info.Result);
        Assert.Equal(700, replay.Info.Frames);

        var (difference, steps, _) = RecordedMatches.Verify(replay);

        Assert.Null(difference);
        Assert.Equal(replay.Trace.Steps, steps);
    }

    [Fact]
    public void Matches_played_after_others_play_back_alone()
    {
        var replays = RecordedMatches.Play(11, matches: 3, maxFrames: 1500);
        Assert.Equal(3, replays.Count);

        foreach (var replay in replays.Skip(1)) Assert.Null(RecordedMatches.Verify(replay).Difference);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_release_moved_by_one_step_is_found_at_the_first_step_it_changes(int by)
    {
        var replay = Assert.Single(RecordedMatches.Play(3, maxFrames: 900));
        var frames = RecordedMatches.Frames(replay);
        // The first release that threw: the die's flight is in the state, so the step that follows it differs.
        int release = Enumerable.Range(1, frames.Count - 2).First(i => frames[i - 1].Input.PointerDown && !frames[i].Input.PointerDown && i > 400);
        int moved = by > 0 ? release : release - 1;
        frames[moved].Input.PointerDown = !frames[moved].Input.PointerDown;

        var (difference, _, _) = RecordedMatches.Verify(RecordedMatches.WithFrames(replay, frames));

        Assert.NotNull(difference);
        // Every frame is one step long and the match was built between frames: frame i runs step i + 1.
        Assert.Equal(Math.Min(release, moved) + 1, difference.Step);
        Assert.Equal(difference.Step, difference.FromStep);
        Assert.Equal(release + 1, frames[release].Step);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_release_whose_step_is_moved_by_one_is_found_at_the_earlier_of_the_two_steps(int by)
    {
        var replay = Assert.Single(RecordedMatches.Play(3, maxFrames: 900));
        var frames = RecordedMatches.Frames(replay);
        int release = Enumerable.Range(1, frames.Count - 2).First(i => frames[i - 1].Input.PointerDown && !frames[i].Input.PointerDown && i > 400);
        int recorded = frames[release].Step;
        // The release stays in its frame; only the step it is said to land on changes (the frames after it keep theirs).
        frames[release] = frames[release] with { Step = recorded + by };

        var (difference, _, _) = RecordedMatches.Verify(RecordedMatches.WithFrames(replay, frames));

        Assert.NotNull(difference);
        Assert.Equal(Math.Min(recorded, recorded + by), difference.Step);
        Assert.Equal(difference.Step, difference.FromStep);
        Assert.Equal($"input recorded on step {recorded + by} lands on step {recorded}", difference.What);
    }
}
