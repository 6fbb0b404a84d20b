/*
 * Compares RepeatableRandom with the platform's seeded Random and checks that its state can be
 * captured, restored and reseeded. Draws makes one fixed mix of calls through delegates, so the
 * same sequence can be taken from either class and compared value by value. Because every call
 * moves the generator on, a single differing draw tends to show in all that follow. The remaining
 * tests cover states and ranges that must be refused.
 */
using Dicefront.Engine.Core;

namespace Dicefront.Engine.Tests.Core;

/// <summary>The generator whose state a recorded match starts from: the same draws as a seeded <see cref="Random"/>, and a state that can be put back.</summary>
public class RepeatableRandomTests
{
    /// <summary>A mix of every kind of draw the game makes, the large range and the empty one included.</summary>
    private static List<double> Draws(Func<int> next, Func<int, int> nextMax, Func<int, int, int> nextRange, Func<double> nextDouble, int rounds)
    {
        var draws = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            draws.Add(next());
            draws.Add(nextMax(7 + i));
            // A bound of zero can only give 0, as the empty range 3 to 3 can only give 3. The
            // draws after them show whether they moved the state as Random does.
            draws.Add(nextMax(0));
            draws.Add(nextRange(-5, 9));
            draws.Add(nextRange(3, 3));
            // This span and the next one, 3,000,000,000, do not fit in an int, so a plain int
            // subtraction of the bounds would overflow.
            draws.Add(nextRange(int.MinValue, int.MaxValue));
            draws.Add(nextRange(-1_500_000_000, 1_500_000_000));
            draws.Add(nextDouble());
        }
        return draws;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void It_draws_exactly_what_a_seeded_Random_draws(int seed)
    {
        var expected = new Random(seed);
        var actual = new RepeatableRandom(seed);

        // Each Next binds to the overload its delegate type asks for. The results are kept as
        // doubles, which hold any int exactly, so nothing is lost in the comparison.
        var want = Draws(expected.Next, expected.Next, expected.Next, expected.NextDouble, 400);
        var got = Draws(actual.Next, actual.Next, actual.Next, actual.NextDouble, 400);

        Assert.Equal(want, got);
    }

    [Fact]
    public void A_captured_state_put_back_into_another_generator_goes_on_with_the_same_draws()
    {
        var original = new RepeatableRandom(2026);
        for (int i = 0; i < 137; i++) original.Next(100);
        var state = original.Capture();
        var ahead = Draws(original.Next, original.Next, original.Next, original.NextDouble, 50);

        // A different seed, so equal draws can only come from the restored state.
        var other = new RepeatableRandom(7);
        other.Restore(state);
        // The capture is a copy: drawing on from the original did not move it.
        original.Restore(state);

        // Both generators were restored from one state object. If Restore kept its array instead
        // of copying it, these draws would disturb the original's on the next line.
        Assert.Equal(ahead, Draws(other.Next, other.Next, other.Next, other.NextDouble, 50));
        Assert.Equal(ahead, Draws(original.Next, original.Next, original.Next, original.NextDouble, 50));
    }

    [Fact]
    public void Reseeding_starts_over_as_a_new_generator_of_that_seed()
    {
        var r = new RepeatableRandom(1);
        for (int i = 0; i < 20; i++) r.NextDouble();
        r.Reseed(99);
        var fresh = new Random(99);

        for (int i = 0; i < 100; i++) Assert.Equal(fresh.Next(1000), r.Next(1000));
    }

    public static TheoryData<string, RepeatableRandomState> ImpossibleStates()
    {
        var good = new RepeatableRandom(5).Capture();
        return new TheoryData<string, RepeatableRandomState>
        {
            { "too few numbers", good with { Numbers = new int[RepeatableRandom.STATE_LENGTH - 1] } },
            { "too many numbers", good with { Numbers = new int[RepeatableRandom.STATE_LENGTH + 1] } },
            { "a first position past the numbers", good with { Next = RepeatableRandom.STATE_LENGTH } },
            { "a negative second position", good with { NextP = -1 } },
        };
    }

    [Theory]
    [MemberData(nameof(ImpossibleStates))]
    public void A_state_no_generator_can_be_in_is_refused_and_changes_nothing(string what, RepeatableRandomState state)
    {
        var r = new RepeatableRandom(11);
        var before = r.Capture();

        Assert.Throws<ArgumentException>(() => r.Restore(state));
        // Relies on the state's Equals going by the numbers held, since two captures do not share
        // an array.
        Assert.True(before.Equals(r.Capture()), what);
    }

    [Fact]
    public void Ranges_are_checked_as_Random_checks_them()
    {
        var r = new RepeatableRandom(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.Next(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.Next(5, 4));
    }
}
