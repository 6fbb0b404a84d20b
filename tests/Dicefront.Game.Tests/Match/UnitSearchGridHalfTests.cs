/*
 * Checks a search grid built for one side of a bar against the brute-force scan, which serves as
 * the reference answer. Each case fills a seeded random field, builds the grid for one bar and one
 * side, then sends the same queries to both and compares the returned indices. The bar and side
 * given to BuildHalf are passed again to each NearestIndex call here. A separate case pins down
 * the answer for an empty half.
 */
using System.Numerics;
using Dicefront.Game.Match;

namespace Dicefront.Game.Tests.Match;

/// <summary>A grid of one half's units must answer that half's searches exactly as the scan of the whole list.</summary>
public class UnitSearchGridHalfTests
{
    [Theory]
    [InlineData(1, 500, true)]
    [InlineData(2, 500, false)]
    [InlineData(3, 60, true)]
    [InlineData(4, 3, false)]
    public void A_half_grid_answers_as_the_scan_of_the_whole_list(int seed, int count, bool above)
    {
        // The seed fixes the whole sequence, so adding or reordering a draw changes the field and
        // the queries of each case.
        var random = new Random(seed);
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Mostly one side of the bar, a few across it, some far off, and duplicates for the tie rule.
            points[i] = random.Next(12) switch
            {
                0 => new Vector3(Range(random, -60f, 60f), Range(random, -3f, 20f), Range(random, -80f, 80f)),
                1 when i > 0 => points[random.Next(i)],
                2 => new Vector3(MathF.Round(Range(random, -8f, 8f)), 0.5f, MathF.Round(Range(random, -2f, 2f))),
                _ => new Vector3(MathF.Round(Range(random, -8f, 8f)), 0.5f, MathF.Round(Range(random, 1f, 20f))),
            };
        }
        // Bar 1 lies on rounded Z values, so units sit exactly on it. Bar 25 leaves few units
        // above, and -90 lies under the whole field, whose lowest Z is -80.
        foreach (float barZ in new[] { 0f, 1f, 25f, -90f })
        {
            var grid = new UnitSearchGrid();
            grid.BuildHalf(points, barZ, above);
            for (int q = 0; q < 300; q++)
            {
                // Every fourth query stands on a unit, which gives distance zero and ties with its
                // duplicates.
                var query = q % 4 == 0
                    ? points[random.Next(count)]
                    : new Vector3(Range(random, -40f, 40f), Range(random, -2f, 5f), Range(random, -40f, 40f));
                float min = q % 3 == 0 ? Range(random, 0.5f, 10f) : 1000f;

                int expected = UnitSearchGrid.NearestIndexByScan(points, query, barZ, above, min);
                Assert.Equal(expected, grid.NearestIndex(query, barZ, above, min));
            }
        }
    }

    [Fact]
    public void A_half_with_no_unit_finds_none()
    {
        // Both units have Z above the bar at 0, so the lower half is empty and the answer is -1.
        var points = new[] { new Vector3(0f, 0.5f, 5f), new Vector3(1f, 0.5f, 8f) };
        var grid = new UnitSearchGrid();
        grid.BuildHalf(points, 0f, above: false);

        Assert.Equal(-1, grid.NearestIndex(new Vector3(0f, 0.5f, -1f), 0f, false, 1000f));
    }

    private static float Range(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
