/*
 * Compares the grid's nearest-unit search with a plain scan over the same points. The random tests
 * build a grid, then put the same query to both and compare indices, not distances, so duplicates
 * and ties must resolve to the same list entry. Small hand-made cases pin the rules down: the bar
 * and the distance limit are strict, the earlier entry wins a tie, and -1 means that nothing was
 * found. A grid must be built from the points before it is asked, and it may be built again for
 * new ones.
 */
using System.Numerics;
using Dicefront.Game.Match;

namespace Dicefront.Game.Tests.Match;

/// <summary>The grid must answer every search exactly as the plain scan of the list does.</summary>
public class UnitSearchGridTests
{
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 500)]
    [InlineData(3, 1000)]
    [InlineData(4, 7)]
    public void Searches_through_the_grid_answer_as_the_scan_does(int seed, int count)
    {
        var random = new Random(seed);
        var points = new Vector3[count];
        // Of ten units about one is scattered, one is a copy and eight are crowded on whole X and
        // Z values, where equal distances are common. The very first unit has nothing to copy and
        // falls through to the crowd.
        for (int i = 0; i < count; i++)
        {
            // A crowded field, a few units thrown far and high, and exact duplicates to exercise the tie rule.
            points[i] = random.Next(10) switch
            {
                0 => new Vector3(Range(random, -60f, 60f), Range(random, -3f, 20f), Range(random, -80f, 80f)),
                1 when i > 0 => points[random.Next(i)],
                _ => new Vector3(MathF.Round(Range(random, -9f, 9f)), 0.5f, MathF.Round(Range(random, -22f, 22f))),
            };
        }
        var grid = new UnitSearchGrid();
        grid.Build(points);

        for (int q = 0; q < 400; q++)
        {
            // Every fifth query lies exactly on a unit, at distance zero.
            var query = q % 5 == 0
                ? points[random.Next(count)]
                : new Vector3(Range(random, -70f, 70f), Range(random, -2f, 5f), Range(random, -90f, 90f));
            // Every seventh bar runs exactly through a unit, which then belongs to neither half.
            float barZ = q % 7 == 0 ? points[random.Next(count)].Z : Range(random, -22f, 22f);
            bool above = (q & 1) == 0;
            // A third of the queries have a short limit that may leave no answer. The 1000 of the
            // others is more than the longest distance possible here, about 215.
            float min = q % 3 == 0 ? Range(random, 0.5f, 15f) : 1000f;

            int expected = UnitSearchGrid.NearestIndexByScan(points, query, barZ, above, min);
            Assert.Equal(expected, grid.NearestIndex(query, barZ, above, min));
        }
    }

    [Theory]
    [InlineData(5, 3000, 8f)]
    [InlineData(6, 1500, 25f)]
    [InlineData(7, 40, 2f)]
    [InlineData(8, 700, 0.5f)]
    public void Searches_of_a_packed_crowd_answer_as_the_scan_does_on_both_halves(int seed, int count, float spread)
    {
        // Dozens of units to a cell, and queries halfway between two units, where the two distances differ by the
        // rounding alone: the searches that measure whole cells at once must still keep the exact nearer-than and
        // tie rules of the scan.
        var random = new Random(seed);
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = i > 0 && random.Next(8) == 0
                ? points[random.Next(i)]
                : new Vector3(Range(random, -spread, spread), Range(random, 0.4f, 0.6f), Range(random, -spread, spread));
        }
        var whole = new UnitSearchGrid();
        whole.Build(points);
        var above = new UnitSearchGrid();
        var below = new UnitSearchGrid();

        for (int q = 0; q < 600; q++)
        {
            var a = points[random.Next(count)];
            var b = points[random.Next(count)];
            // One query in four is on a unit, one is free and two are midpoints, where the two
            // units compete at nearly equal distance.
            var query = (q % 4) switch
            {
                0 => a,
                1 => new Vector3(Range(random, -spread, spread), 0.5f, Range(random, -spread, spread)),
                _ => (a + b) * 0.5f,
            };
            float barZ = q % 3 == 0 ? b.Z : Range(random, -spread, spread);
            bool wantAbove = (q & 1) == 0;
            // Puts the limit exactly at a unit's distance, which must not be enough to find it.
            // For q = 0 the query is the unit itself, so the limit is 0 and the answer is -1.
            float min = q % 5 == 0 ? Vector3.Distance(a, query) : 1000f;

            int expected = UnitSearchGrid.NearestIndexByScan(points, query, barZ, wantAbove, min);
            Assert.Equal(expected, whole.NearestIndex(query, barZ, wantAbove, min));
        }

        for (int round = 0; round < 20; round++)
        {
            float barZ = Range(random, -spread, spread);
            // The same two grids are filled again in each of the 20 rounds, so nothing of the
            // former bar's halves may remain in them.
            UnitSearchGrid.BuildHalves(points, barZ, above, below);
            for (int q = 0; q < 60; q++)
            {
                var a = points[random.Next(count)];
                var b = points[random.Next(count)];
                var query = q % 2 == 0 ? (a + b) * 0.5f : a;
                // Uses the second bit because the first already picks the kind of query; that way
                // both kinds are asked on both halves.
                bool wantAbove = (q & 2) == 0;
                int expected = UnitSearchGrid.NearestIndexByScan(points, query, barZ, wantAbove, 1000f);
                // A half is asked only about the bar and side it was built for. Its answer must
                // still be an index into the full list, as the scan's is.
                Assert.Equal(expected, (wantAbove ? above : below).NearestIndex(query, barZ, wantAbove, 1000f));
            }
        }
    }

    [Fact]
    public void Equal_distances_go_to_the_earlier_unit_and_the_limit_is_strict()
    {
        // From the query the distances are 4, 3, 3 and 3, so entries 1 to 3 tie and entry 1 wins.
        var points = new[] { new Vector3(0f, 0f, 5f), new Vector3(3f, 0f, 1f), new Vector3(-3f, 0f, 1f), new Vector3(3f, 0f, 1f) };
        var grid = new UnitSearchGrid();
        grid.Build(points);
        var query = new Vector3(0f, 0f, 1f);

        Assert.Equal(1, grid.NearestIndex(query, 0f, true, 1000f));
        // The nearest units are exactly 3 away, so a limit of 3 finds none.
        Assert.Equal(-1, grid.NearestIndex(query, 0f, true, 3f));
        Assert.Equal(0, grid.NearestIndex(query, 2f, true, 1000f));
        // Entry 0 lies on the bar at Z 5 and so is not above it; the others are below.
        Assert.Equal(-1, grid.NearestIndex(query, 5f, true, 1000f));
        Assert.Equal(1, grid.NearestIndex(query, 5f, false, 1000f));
    }

    [Fact]
    public void A_unit_as_far_by_its_rounded_distance_wins_by_its_place_though_its_square_is_larger()
    {
        // Two units whose squared distances differ while their distances round to the same value: the earlier in the
        // list lies in a cell the search reaches second, so it wins only if the square root of its square is taken.
        var query = new Vector3(0f, 0.5f, 0f);
        Vector3? earlier = null, later = null;
        var seen = new Dictionary<float, Vector3>();
        // The smallest step a float can take at 2.1, so neighbouring candidates differ in the last
        // bit and many distances round alike.
        float step = MathF.BitIncrement(2.1f) - 2.1f;
        for (int i = 0; i < 300 && earlier == null; i++)
        {
            for (int j = 0; j < 300; j++)
            {
                var p = new Vector3(2.1f + i * step, 0.5f, 2.1f + j * step);
                float d = Vector3.Distance(p, query);
                if (!seen.TryGetValue(d, out var other)) seen[d] = p;
                else if (Vector3.DistanceSquared(p, query) > d * d && Vector3.DistanceSquared(other, query) < Vector3.DistanceSquared(p, query))
                {
                    // The names refer to places in the list, not to the order of discovery: the
                    // point with the larger square is found second but is put first.
                    earlier = p;
                    // Mirrored across the query's Z of 0, which keeps the distance and moves the
                    // point to another cell.
                    later = other with { Z = -other.Z };
                    break;
                }
            }
        }
        Assert.NotNull(earlier);
        var points = new List<Vector3> { earlier!.Value, later!.Value };
        // Far-off units, enough that the grid searches by rings.
        for (int i = 0; i < 30; i++) points.Add(new Vector3(-10f + i * 0.5f, 0.5f, 50f + i * 0.3f));
        var grid = new UnitSearchGrid();
        grid.Build(points.ToArray());

        Assert.Equal(Vector3.Distance(earlier.Value, query), Vector3.Distance(later.Value, query));
        // A bar at -100 has every unit above it, so only distance and place decide.
        Assert.Equal(0, UnitSearchGrid.NearestIndexByScan(points.ToArray(), query, -100f, true, 1000f));
        Assert.Equal(0, grid.NearestIndex(query, -100f, true, 1000f));
    }

    [Fact]
    public void A_unit_at_a_non_finite_place_makes_the_grid_fall_back_to_the_scan()
    {
        var points = new[] { new Vector3(float.NaN, 0f, 0f), new Vector3(2f, 0f, 2f) };
        var grid = new UnitSearchGrid();
        grid.Build(points);

        // Entry 1 is about 2.83 away. Entry 0 must not spoil the search: its X is not a number,
        // and its Z of 0 lies on the bar.
        Assert.Equal(1, grid.NearestIndex(Vector3.Zero, 0f, true, 1000f));
    }

    /// <summary>
    /// Scales one draw to the range, so a seed and the order of calls together repeat the same
    /// data.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
