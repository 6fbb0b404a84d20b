/*
 * Compares nearest-unit searches through a grid over the whole list with the brute-force scan of
 * that list. One Build serves every later query, whatever bar, side or distance limit the query
 * names. The random cases compare indices rather than distances, so the choice between equally
 * near units must match too. Two small hand-made cases fix the tie, bar and limit rules and the
 * handling of a NaN coordinate.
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
            var query = q % 5 == 0
                ? points[random.Next(count)]
                : new Vector3(Range(random, -70f, 70f), Range(random, -2f, 5f), Range(random, -90f, 90f));
            // Every seventh bar passes exactly through a unit, which tests the comparison at
            // equality; random bars would hardly ever hit it.
            float barZ = q % 7 == 0 ? points[random.Next(count)].Z : Range(random, -22f, 22f);
            bool above = (q & 1) == 0;
            // A limit of 1000 exceeds any distance in this field, while the short limits often
            // leave no unit in reach.
            float min = q % 3 == 0 ? Range(random, 0.5f, 15f) : 1000f;

            int expected = UnitSearchGrid.NearestIndexByScan(points, query, barZ, above, min);
            Assert.Equal(expected, grid.NearestIndex(query, barZ, above, min));
        }
    }

    [Fact]
    public void Equal_distances_go_to_the_earlier_unit_and_the_limit_is_strict()
    {
        // From the query, unit 0 is 4 away and units 1, 2 and 3 are each 3 away; unit 3 repeats
        // unit 1.
        var points = new[] { new Vector3(0f, 0f, 5f), new Vector3(3f, 0f, 1f), new Vector3(-3f, 0f, 1f), new Vector3(3f, 0f, 1f) };
        var grid = new UnitSearchGrid();
        grid.Build(points);
        var query = new Vector3(0f, 0f, 1f);

        Assert.Equal(1, grid.NearestIndex(query, 0f, true, 1000f));
        // The nearest distance equals the limit of 3, and a unit must be closer than the limit to
        // count.
        Assert.Equal(-1, grid.NearestIndex(query, 0f, true, 3f));
        // Only unit 0, at Z 5, is above bar 2. With the bar at 5 it no longer counts as above, so
        // the next search finds none.
        Assert.Equal(0, grid.NearestIndex(query, 2f, true, 1000f));
        Assert.Equal(-1, grid.NearestIndex(query, 5f, true, 1000f));
        Assert.Equal(1, grid.NearestIndex(query, 5f, false, 1000f));
    }

    [Fact]
    public void A_unit_at_a_non_finite_place_makes_the_grid_fall_back_to_the_scan()
    {
        // The NaN unit comes first in the list, yet the search must return index 1, the finite
        // unit.
        var points = new[] { new Vector3(float.NaN, 0f, 0f), new Vector3(2f, 0f, 2f) };
        var grid = new UnitSearchGrid();
        grid.Build(points);

        Assert.Equal(1, grid.NearestIndex(Vector3.Zero, 0f, true, 1000f));
    }

    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
