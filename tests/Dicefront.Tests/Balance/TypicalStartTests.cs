/*
 * Checks how recorded climbs are condensed into one typical start per level of a range. The tests
 * share three small climbs whose steps differ, so that a wrong median, count or fallback level
 * shows up. They cover levels that some climbs miss, a range starting above level 1, and no
 * climbs.
 */
using Dicefront.Balance;

namespace Dicefront.Tests.Balance;

/// <summary>The start of every level's matches, from the climbs' notes.</summary>
public class TypicalStartTests
{
    private static ClimbStep Step(int level, int count, int strength, int cups, int games) =>
        new() { Level = level, UnitCountLevel = count, UnitStrengthLevel = strength, Cups = cups, GameIndex = games };

    private static ClimbRecord Climb(int index, params ClimbStep[] steps) =>
        new() { Index = index, Seed = index, Matches = steps.Length, Steps = steps.ToList() };

    /// <summary>Three climbs: all reach level 2, two reach level 3, one level 4, none level 5.</summary>
    private static readonly ClimbRecord[] Climbs =
    [
        Climb(0, Step(1, 1, 1, 0, 0), Step(2, 1, 1, 5, 1), Step(3, 2, 1, 10, 2)),
        Climb(1, Step(1, 1, 1, 0, 0), Step(2, 1, 2, 3, 2), Step(3, 1, 3, 8, 4), Step(4, 2, 3, 15, 5)),
        Climb(2, Step(1, 1, 1, 0, 0), Step(2, 1, 1, 5, 1)),
    ];

    /// <summary>
    /// Each value has its own median, so a start may match no single climb. At level 3 the cups 10
    /// and 8 give the lower, 8, and the unit-count levels 2 and 1 give 1, each from two climbs. No
    /// climb reaches level 5, so it repeats level 4's start and reports from level 4.
    /// </summary>
    [Theory]
    // level, unit-count level, strength level, cups, matches before, climbs, from level
    [InlineData(1, 1, 1, 0, 0, 3, 1)]
    [InlineData(2, 1, 1, 5, 1, 3, 2)]
    [InlineData(3, 1, 1, 8, 2, 2, 3)]
    [InlineData(4, 2, 3, 15, 5, 1, 4)]
    [InlineData(5, 2, 3, 15, 5, 1, 4)]
    public void Each_member_is_the_lower_median_of_the_climbs_that_reached_the_level(int level, int count, int strength, int cups, int games, int climbs, int from)
    {
        var typical = TypicalStart.From(Climbs, new LevelRange(1, 5));

        Assert.Equal([1, 2, 3, 4, 5], typical.Select(t => t.Level));
        // Level minus one is the index only because the range starts at level 1.
        var t = typical[level - 1];
        Assert.Equal(new PlayerStart { UnitCountLevel = count, UnitStrengthLevel = strength, Cups = cups, GameIndex = games }, t.Start);
        Assert.Equal(climbs, t.Climbs);
        Assert.Equal(from, t.FromLevel);
    }

    [Fact]
    public void A_range_that_starts_higher_lists_only_its_own_levels()
    {
        var typical = TypicalStart.From(Climbs, new LevelRange(3, 4));

        Assert.Equal([3, 4], typical.Select(t => t.Level));
        Assert.Equal(8, typical[0].Start.Cups);
    }

    [Fact]
    public void Without_climbs_every_level_starts_as_a_new_player_and_says_it_has_no_notes()
    {
        var typical = TypicalStart.From([], new LevelRange(1, 3));

        Assert.All(typical, t => Assert.Equal(PlayerStart.New, t.Start));
        Assert.Equal([0, 0, 0], typical.Select(t => t.Climbs));
        // With no notes the from level is 1 throughout, so only the zero climb count tells this
        // from a real level 1 start.
        Assert.Equal([1, 1, 1], typical.Select(t => t.FromLevel));
    }
}
