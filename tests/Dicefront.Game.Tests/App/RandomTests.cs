/*
 * Checks the seeded random service and the weighted randomizer. Repeatability is tested by
 * comparing sequences drawn after equal seeds, and distribution by drawing many times and looking
 * at bounds, coverage or proportions. A run seed set through RandomSeeds.Begin makes generators
 * created after it repeatable, so the tests that need this call it before they build anything.
 */
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class RandomTests : GameTestBase
{
    /// <summary>
    /// Drawing moves the service's generator on, so two services can be compared only from the same
    /// point, such as straight after seeding.
    /// </summary>
    private static List<int> Draws(RandomService service, int count)
    {
        var list = new List<int>();
        for (int i = 0; i < count; i++) list.Add(service.Int(0, 1000));
        return list;
    }

    /// <summary>
    /// Level 1 gives 229 + 139 = 368, level 10 gives 2290 + 139 = 2429, and level 0 leaves just the
    /// 139.
    /// </summary>
    [Theory]
    [InlineData(1, 368)]
    [InlineData(10, 2429)]
    [InlineData(0, 139)]
    public void Seeding_by_level_uses_level_times_229_plus_139(int level, int seed)
    {
        Assert.Equal(seed, RandomService.SeedForLevel(level));
        var byLevel = new RandomService();
        byLevel.ChangeSeedByLevel(level);
        var bySeed = new RandomService();
        bySeed.ChangeSeed(seed);

        Assert.Equal(Draws(bySeed, 50), Draws(byLevel, 50));
    }

    [Fact]
    public void Two_services_reseeded_with_one_level_draw_the_same_sequence_and_other_levels_differ()
    {
        var a = new RandomService();
        var b = new RandomService();
        var c = new RandomService();
        a.OnInit();
        // These draws move the generator on before it is reseeded; the matching sequences show
        // that reseeding discards its earlier position.
        Draws(a, 7);
        a.ChangeSeedByLevel(21);
        b.ChangeSeedByLevel(21);
        c.ChangeSeedByLevel(22);

        var sequence = Draws(a, 100);
        Assert.Equal(sequence, Draws(b, 100));
        Assert.NotEqual(sequence, Draws(c, 100));
    }

    [Fact]
    public void Ranges_keep_their_bounds()
    {
        var service = new RandomService();
        service.ChangeSeed(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            // The upper bound is exclusive: Int(1, 21) gives 1 to 20, which is why 20 distinct
            // values are expected below, and Int(7) gives 0 to 6.
            int v = service.Int(1, 21);
            Assert.InRange(v, 1, 20);
            seen.Add(v);
            float f = service.Float();
            Assert.True(f >= 0f && f < 1f, $"Float() gave {f}");
            Assert.InRange(service.Float(-2f, 3f), -2f, 3f);
            Assert.InRange(service.Int(7), 0, 6);
        }
        Assert.Equal(20, seen.Count);
        // Equal bounds are allowed and give that bound, whereas a maximum below the minimum is an
        // error.
        Assert.Equal(4, service.Int(4, 4));
        Assert.False(service.Bool(0f));
        Assert.True(service.Bool(1f));
    }

    [Fact]
    public void Bad_ranges_and_empty_lists_fail_with_a_range_error()
    {
        var service = new RandomService();

        Assert.Throws<ArgumentOutOfRangeException>(() => service.Int(5, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => service.Element(Array.Empty<string>()));
    }

    [Fact]
    public void Elements_and_enumeration_values_are_each_drawn()
    {
        var service = new RandomService();
        service.ChangeSeed(11);
        var elements = new HashSet<string>();
        var states = new HashSet<SessionState>();
        // With three choices the chance that 400 draws miss one is negligible, and the set seed
        // makes the outcome the same on each run.
        for (int i = 0; i < 400; i++)
        {
            elements.Add(service.Element(new[] { "a", "b", "c" }));
            states.Add(service.RandomEnumValue<SessionState>());
        }

        Assert.Equal(new HashSet<string> { "a", "b", "c" }, elements);
        Assert.Equal(Enum.GetValues<SessionState>().ToHashSet(), states);
    }

    [Fact]
    public void A_key_of_weight_zero_is_never_taken_while_another_weight_is_positive()
    {
        // The zero weights stand on both sides of the positive one, so a wrong comparison at
        // either edge of B's range would let A or C through.
        var randomizer = WeightedRandomizer.From(new Dictionary<string, int> { ["A"] = 0, ["B"] = 1, ["C"] = 0 });

        for (int i = 0; i < 500; i++) Assert.Equal("B", randomizer.TakeOne());
    }

    [Fact]
    public void Keys_are_taken_in_proportion_to_their_weights()
    {
        // Must come before the randomizer is built, so that its draws, and with them the measured
        // share, repeat from run to run.
        RandomSeeds.Begin(1234);
        var randomizer = new WeightedRandomizer<string>(new Dictionary<string, int> { ["A"] = 1, ["B"] = 3 });
        int b = 0;
        const int draws = 8000;
        for (int i = 0; i < draws; i++)
        {
            if (randomizer.TakeOne() == "B") b++;
        }

        // Three in four, within a margin far wider than the spread of 8,000 draws.
        Assert.InRange(b / (double)draws, 0.72, 0.78);
    }

    [Fact]
    public void All_weights_zero_give_one_of_the_keys_and_an_empty_map_fails()
    {
        var zero = new WeightedRandomizer<int>(new Dictionary<int, int> { [1] = 0, [2] = 0 });
        // With a total weight of zero there are no proportions to follow, but a key must still
        // come back. An empty map has no key to give; building the randomizer on it succeeds and
        // TakeOne throws.
        Assert.Contains(zero.TakeOne(), new[] { 1, 2 });

        var empty = new WeightedRandomizer<int>(new Dictionary<int, int>());
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.TakeOne());
    }

    [Fact]
    public void The_weights_are_held_not_copied()
    {
        var weights = new Dictionary<string, int> { ["A"] = 1, ["B"] = 0 };
        var randomizer = WeightedRandomizer.From(weights);
        Assert.Equal("A", randomizer.TakeOne());

        // Changes the caller's dictionary after the randomizer was made from it. The next draw
        // must follow the new weights, under which B alone can be taken.
        weights["A"] = 0;
        weights["B"] = 5;

        Assert.Equal("B", randomizer.TakeOne());
    }

    [Fact]
    public void A_run_seed_makes_the_clock_seeded_generators_repeat()
    {
        // Begins a run and then makes both generators anew. Each pick joins a weighted key with a
        // service number, so the lists match only if both generators repeat.
        List<string> Run(int seed)
        {
            RandomSeeds.Begin(seed);
            var service = new RandomService();
            service.OnInit();
            var randomizer = WeightedRandomizer.From(new Dictionary<string, int> { ["A"] = 1, ["B"] = 1, ["C"] = 2 });
            var picks = new List<string>();
            for (int i = 0; i < 40; i++) picks.Add(randomizer.TakeOne() + service.Int(0, 10));
            return picks;
        }

        var first = Run(99);
        Assert.Equal(first, Run(99));
        Assert.NotEqual(first, Run(100));
    }
}
