/*
 * Checks the plane geometry behind level building and validation on bare rectangles, without a
 * runtime: cutting holes out of a board, finding the tightest passage, and boxing a turned
 * obstacle. Rectangles are given as minimum x, minimum z, maximum x, maximum z.
 */
using Dicefront.Game.World.Level;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.Tests.Level;

public sealed class LevelShapesTests
{
    private static readonly LevelRect Board = new(-8f, -23f, 8f, 23f);

    public static TheoryData<LevelRect[]> HoleSets() => new()
    {
        Array.Empty<LevelRect>(),
        new[] { LevelRect.FromCenter(0f, 0f, 4f, 2f) },
        new[] { LevelRect.FromCenter(-4.5f, -11f, 6f, 2.5f), LevelRect.FromCenter(4.5f, -5.5f, 6f, 2.5f), LevelRect.FromCenter(0f, 8f, 3f, 2.5f) },
        new[] { LevelRect.FromCenter(-6f, 0f, 3f, 2f), LevelRect.FromCenter(6f, 0f, 3f, 2f) },
    };

    [Theory]
    [MemberData(nameof(HoleSets))]
    public void The_solid_pieces_cover_the_board_less_the_holes_without_overlap(LevelRect[] holes)
    {
        var pieces = LevelShapes.SolidRects(Board, holes);
        float area = pieces.Sum(p => p.Width * p.Length);
        // Matching area plus no overlaps proves an exact cover; neither would alone. For the
        // single 4 by 2 hole, 16 * 46 - 8 = 728.
        Assert.Equal(Board.Width * Board.Length - holes.Sum(h => h.Width * h.Length), area, 2);
        for (int i = 0; i < pieces.Count; i++)
        {
            foreach (var h in holes) Assert.False(pieces[i].Overlaps(h), $"{pieces[i]} covers the hole {h}.");
            for (int j = 0; j < i; j++) Assert.False(pieces[i].Overlaps(pieces[j]), $"{pieces[i]} overlaps {pieces[j]}.");
        }
        // Rows with the same span are merged: a board without holes is one piece, one centred hole leaves four.
        if (holes.Length == 0) Assert.Single(pieces);
        if (holes.Length == 1) Assert.Equal(4, pieces.Count);
    }

    [Theory]
    [InlineData(new float[0], 16f)]
    [InlineData(new[] { -8f, -1f, 8f, 1f }, 0f)]
    [InlineData(new[] { -8f, -1f, -2f, 1f, 2f, -1f, 8f, 1f }, 4f)]
    [InlineData(new[] { -8f, -1f, -2f, 1f, 1f, -3f, 8f, -0.5f }, 3f)]
    public void The_narrowest_opening_is_the_widest_free_span_where_the_field_is_most_blocked(float[] rects, float expected)
    {
        // Every four numbers make one rectangle. In the last row the blockers share only z from -1
        // to -0.5, where x from -2 to 1 stays free, giving 3.
        var blockers = new List<LevelRect>();
        for (int i = 0; i < rects.Length; i += 4) blockers.Add(new LevelRect(rects[i], rects[i + 1], rects[i + 2], rects[i + 3]));
        var (width, _) = LevelShapes.NarrowestOpening(blockers, 8f, 21f);
        Assert.Equal(expected, width, 3);
    }

    [Theory]
    [InlineData(0f, 4f, 1f)]
    [InlineData(90f, 1f, 4f)]
    [InlineData(45f, 3.5355f, 3.5355f)]
    public void A_turned_obstacle_covers_the_box_around_its_corners(float angle, float width, float length)
    {
        // At 45 degrees both sides become (4 + 1) * 0.7071 = 3.5355, and the centre must stay at
        // (1, 2) for each angle.
        var r = LevelShapes.TurnedFootprint(1f, 2f, 4f, 1f, angle);
        Assert.Equal(width, r.Width, 3);
        Assert.Equal(length, r.Length, 3);
        Assert.Equal(1f, r.CenterX, 4);
        Assert.Equal(2f, r.CenterZ, 4);
    }
}
