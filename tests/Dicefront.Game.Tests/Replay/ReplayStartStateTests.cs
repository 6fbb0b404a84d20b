/*
 * Checks the pieces of state that make a playback repeat its match: random seeds, the streams
 * behind weighted choices, configuration values and pooled objects. The tests follow one pattern:
 * record a state, disturb it or start another run, put it back, then compare what comes out. The
 * seed and stream tests call RandomSeeds directly, and each Begin there starts a new run, so
 * values to compare are taken before the next one. The configuration and pool tests need a started
 * game.
 */
using Dicefront.Engine.Core;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Replay;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Replay;

/// <summary>What a recorded match starts from and its playback puts back: the clock-seeded generators, the weighted choices' streams, the configuration and the pool.</summary>
public class ReplayStartStateTests : GameTestBase
{
    [Fact]
    public void A_run_without_a_seed_mixes_every_generator_from_one_session_seed_that_a_playback_can_give_again()
    {
        RandomSeeds.Begin(null);
        int session = RandomSeeds.SessionSeed;
        int a = RandomSeeds.ClockSeed("a purpose");
        int b = RandomSeeds.ClockSeed("another purpose");

        // The session seed goes in as the clock seed, with the run still unseeded, so equal
        // results below can come only from that number and the purpose.
        RandomSeeds.Begin(null, session);

        Assert.Null(RandomSeeds.RunSeed);
        Assert.Equal(a, RandomSeeds.ClockSeed("a purpose"));
        Assert.Equal(b, RandomSeeds.ClockSeed("another purpose"));
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void A_seeded_run_seeds_its_generators_from_its_seed_alone()
    {
        // The clock seed 99 must have no effect beside the run seed 12: the second run omits it
        // and has to give the same value.
        RandomSeeds.Begin(12, clockSeed: 99);
        int seeded = RandomSeeds.ClockSeed("p");
        RandomSeeds.Begin(12);

        Assert.Equal(12, RandomSeeds.SessionSeed);
        Assert.Equal(seeded, RandomSeeds.ClockSeed("p"));
    }

    [Fact]
    public void The_weighted_choices_streams_put_back_draw_on_as_they_would_have()
    {
        RandomSeeds.Begin(null);
        var weights = new Dictionary<int, int> { [1] = 3, [2] = 5, [3] = 1, [4] = 7 };
        var choice = WeightedRandomizer.From(weights);
        for (int i = 0; i < 13; i++) choice.TakeOne();
        // A second value type gets a stream of its own, so the capture has two to carry. It is
        // listed first below although the int stream was drawn from earlier.
        WeightedRandomizer.From(new Dictionary<bool, int> { [true] = 1, [false] = 1 }).TakeOne();
        var streams = WeightedRandomizer.CaptureStreams();
        // The list is filled at once, so these 40 draws happen before the streams are put back.
        // They also show that the capture is a snapshot which later draws do not move.
        var ahead = Enumerable.Range(0, 40).Select(_ => choice.TakeOne()).ToList();

        // Another run, as a playback starts one, with the streams put back.
        RandomSeeds.Begin(null);
        WeightedRandomizer.RestoreStreams(streams);

        Assert.Equal(new[] { "WeightedRandomizer<System.Boolean>", "WeightedRandomizer<System.Int32>" }, streams.Select(s => s.Purpose));
        // A new chooser is made for each draw, yet the sequence continues: the position lies in
        // the stream of the value type, not in the chooser.
        Assert.Equal(ahead, Enumerable.Range(0, 40).Select(_ => WeightedRandomizer.From(weights).TakeOne()).ToList());
    }

    [Fact]
    public void The_configuration_is_put_back_with_its_changeable_values_and_refused_when_the_rest_differs()
    {
        using var game = new GameHarness(seed: 2).Start();
        var config = game.GameData.configData;
        var recorded = ConfigSnapshot.Capture(config);
        config.arcType = 1;
        config.isExtraRewarded = !config.isExtraRewarded;
        var changed = ConfigSnapshot.Capture(config);
        // The live values are moved away from the changed snapshot again, otherwise restoring it
        // would have nothing to do and prove nothing.
        config.arcType = 0;
        config.isExtraRewarded = !config.isExtraRewarded;

        ConfigSnapshot.Restore(config, changed);
        Assert.Equal(changed, ConfigSnapshot.Capture(config));
        ConfigSnapshot.Restore(config, recorded);
        Assert.Equal(recorded, ConfigSnapshot.Capture(config));

        // The unit count belongs to the content, so a recording with 100000 against this game's 7
        // is refused, not applied.
        var tuned = recorded.Select(v => v.Name == nameof(ConfigData.initialUnitCount) ? v with { Bits = 100_000 } : v).ToList();
        var e = Assert.Throws<ReplayFileException>(() => ConfigSnapshot.Restore(config, tuned));
        Assert.Equal(ReplayProblem.OtherContent, e.Problem);
        Assert.Contains("'initialUnitCount' at 100000; this game has 7", e.Message, StringComparison.Ordinal);
        var unknown = recorded.Append(new ConfigValue("notAValue", ConfigValueKind.Int, 1)).ToList();
        Assert.Equal(ReplayProblem.OtherContent, Assert.Throws<ReplayFileException>(() => ConfigSnapshot.Restore(config, unknown)).Problem);
        // The arc type may change, as the value 1 above shows, but 7 is not accepted. That counts
        // as damage to the recording, not as other content.
        var arc = recorded.Select(v => v.Name == nameof(ConfigData.arcType) ? v with { Bits = 7 } : v).ToList();
        Assert.Equal(ReplayProblem.Damaged, Assert.Throws<ReplayFileException>(() => ConfigSnapshot.Restore(config, arc)).Problem);
        // None of the three refused restores may leave a changed value behind.
        Assert.Equal(recorded, ConfigSnapshot.Capture(config));
    }

    [Fact]
    public void A_pool_started_afresh_hands_out_new_instances_and_destroys_the_old_ones_as_they_come_back()
    {
        using var game = new GameHarness(seed: 2).Start();
        var pool = ObjectPool.GetInstance();
        var inUse = pool.GetObject(Dicefront.Game.World.ObjectUtils.FX_PUFF_PATH)!;
        // Two instances are needed to cover both cases: this one lies idle in the pool at the
        // fresh start, the other is still in use.
        var free = pool.GetObject(Dicefront.Game.World.ObjectUtils.FX_PUFF_PATH)!;
        pool.ReturnObject(free);

        int dropped = pool.StartAfresh();
        // Returned before the next request, so that a pool which wrongly took it back could hand
        // it out and fail the checks below.
        pool.ReturnObject(inUse);
        var next = pool.GetObject(Dicefront.Game.World.ObjectUtils.FX_PUFF_PATH)!;

        // A lower bound, because the started game may have left other idle objects in the pool.
        Assert.True(dropped >= 1);
        Assert.True(free.IsDestroyed);
        Assert.True(inUse.IsDestroyed);
        Assert.False(next.IsDestroyed);
        Assert.NotSame(free, next);
        Assert.NotSame(inUse, next);
        // Made after the fresh start, it comes back to be handed out again.
        pool.ReturnObject(next);
        Assert.Same(next, pool.GetObject(Dicefront.Game.World.ObjectUtils.FX_PUFF_PATH));
    }
}
