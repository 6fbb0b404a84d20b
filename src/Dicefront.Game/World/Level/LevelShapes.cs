using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.World.Level;

/// <summary>
/// The measurements every level shares and the ground geometry worked out from a level file. The field runs along z
/// from −21 to +21 and is 16 wide; the board goes on two units past each end, where the starting rows stand, and a
/// pier carries each thrower at z = ∓26 over the water.
/// </summary>
public static class LevelShapes
{
    /// <summary>Half the width of the field (x).</summary>
    public const float FIELD_HALF_WIDTH = 8f;

    /// <summary>Half the length of the playing field (z); matches the default <c>gameLength</c>.</summary>
    public const float FIELD_HALF_LENGTH = 21f;

    /// <summary>Half the length of the board, end zones included.</summary>
    public const float BOARD_HALF_LENGTH = 23f;

    /// <summary>The board's top is at height 0; its collider goes this far down.</summary>
    public const float BOARD_THICKNESS = 0.6f;

    /// <summary>The coloured top layer of the board; the rest of its thickness shows earth at the edges.</summary>
    public const float TURF_THICKNESS = 0.14f;

    /// <summary>Bottom of the earth block under the board (seen at its edges and through the gaps).</summary>
    public const float FOUNDATION_BOTTOM = -3f;

    /// <summary>Top of the deep floor under everything, where dice that fell through or into the water come to rest.</summary>
    public const float FLOOR_TOP = -3.2f;

    /// <summary>The water's killing volumes reach up to here, just under the board's edge.</summary>
    public const float KILL_TOP = -0.3f;

    /// <summary>
    /// The out-of-play volumes over the land beyond the walls reach up to here: high enough to take a unit standing
    /// there or dropping onto it from a teammate's shoulders.
    /// </summary>
    public const float OUT_OF_PLAY_TOP = 2.5f;

    /// <summary>How far the water, its volumes and the deep floor reach from the centre.</summary>
    public const float OUTER_EXTENT = 60f;

    /// <summary>Each thrower stands on a pier from the end of the board out to this z.</summary>
    public const float PIER_END = 29.5f;

    public const float PIER_HALF_WIDTH = 3.2f;

    public const float WALL_THICKNESS = 0.6f;

    public const float WALL_HEIGHT = 0.9f;

    public const float DEFAULT_BANK_WIDTH = 5f;

    /// <summary>Gaps stay this far inside the field's sides so that the side lines run on solid ground.</summary>
    public const float GAP_HALF_WIDTH_LIMIT = 7.5f;

    /// <summary>Gaps stay clear of the end zones, where the starting rows stand.</summary>
    public const float GAP_HALF_LENGTH_LIMIT = 19f;

    /// <summary>Obstacles, movers and props keep clear of the starting rows (z = ∓21, ∓19, ∓17) by staying within this z.</summary>
    public const float PLAY_ZONE_HALF_LENGTH = 15.5f;

    /// <summary>At every point along the field some opening at least this wide must stay free of gaps, walls and crates.</summary>
    public const float MIN_OPENING = 2f;

    /// <summary>Hole volumes are this much smaller than their gap on each side, so that a unit must really be over it.</summary>
    public const float HOLE_VOLUME_INSET = 0.2f;

    /// <summary>
    /// Hole volumes reach from just under the board (so that what falls through leaves them below the board, back on
    /// its own layer, and settles on the deep floor) ...
    /// </summary>
    public const float HOLE_VOLUME_BOTTOM = -1f;

    /// <summary>... up to here, so that a die bouncing over a gap is caught too.</summary>
    public const float HOLE_VOLUME_TOP = 1.5f;

    /// <summary>Length along z of the light and dark bands of the board (its mown stripes).</summary>
    public const float STRIPE_LENGTH = 3f;

    /// <summary>Where the field's own ground ends on either side: past the walls when there are walls.</summary>
    public static float FieldEdgeHalfWidth(LevelFile level) =>
        level.sides == LevelSides.Walls ? FIELD_HALF_WIDTH + WALL_THICKNESS : FIELD_HALF_WIDTH;

    /// <summary>The x where the water starts beside the land: past the walls and the banks, if any.</summary>
    public static float ShoreHalfWidth(LevelFile level) => FieldEdgeHalfWidth(level) + (level.sides == LevelSides.Water ? 0f : level.bankWidth);

    /// <summary>The axis-aligned ground covered by a w × d rectangle turned by <paramref name="angle"/> degrees about its centre.</summary>
    public static LevelRect TurnedFootprint(float x, float z, float width, float depth, float angle)
    {
        float a = angle * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        float hw = (width * c + depth * s) * 0.5f;
        float hd = (width * s + depth * c) * 0.5f;
        return new LevelRect(x - hw, z - hd, x + hw, z + hd);
    }

    /// <summary>
    /// The solid parts of <paramref name="area"/> once <paramref name="holes"/> are cut out, as few rectangles as a
    /// grid sweep gives: runs along x merged first, then identical runs of neighbouring rows merged along z.
    /// </summary>
    public static List<LevelRect> SolidRects(LevelRect area, IReadOnlyList<LevelRect> holes)
    {
        var xs = new List<float> { area.MinX, area.MaxX };
        var zs = new List<float> { area.MinZ, area.MaxZ };
        foreach (var h in holes)
        {
            if (!h.Overlaps(area)) continue;
            AddEdge(xs, h.MinX, area.MinX, area.MaxX);
            AddEdge(xs, h.MaxX, area.MinX, area.MaxX);
            AddEdge(zs, h.MinZ, area.MinZ, area.MaxZ);
            AddEdge(zs, h.MaxZ, area.MinZ, area.MaxZ);
        }
        xs.Sort();
        zs.Sort();

        var result = new List<LevelRect>();
        var open = new List<LevelRect>();
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            float z0 = zs[j], z1 = zs[j + 1];
            var row = new List<LevelRect>();
            int i = 0;
            while (i + 1 < xs.Count)
            {
                if (IsCut(holes, (xs[i] + xs[i + 1]) * 0.5f, (z0 + z1) * 0.5f))
                {
                    i++;
                    continue;
                }
                int start = i;
                while (i + 1 < xs.Count && !IsCut(holes, (xs[i] + xs[i + 1]) * 0.5f, (z0 + z1) * 0.5f)) i++;
                row.Add(new LevelRect(xs[start], z0, xs[i], z1));
            }
            var next = new List<LevelRect>();
            foreach (var run in row)
            {
                int k = open.FindIndex(o => o.MinX == run.MinX && o.MaxX == run.MaxX && o.MaxZ == run.MinZ);
                if (k >= 0)
                {
                    next.Add(open[k] with { MaxZ = run.MaxZ });
                    open.RemoveAt(k);
                }
                else
                {
                    next.Add(run);
                }
            }
            result.AddRange(open);
            open = next;
        }
        result.AddRange(open);
        return result;
    }

    /// <summary>
    /// The narrowest of the widest free openings across the field, over its whole length, given rectangles that block
    /// units; with where along z it is. The field is free where nothing blocks.
    /// </summary>
    public static (float Width, float Z) NarrowestOpening(IReadOnlyList<LevelRect> blockers, float halfWidth, float halfLength)
    {
        var zs = new List<float> { -halfLength, halfLength };
        foreach (var b in blockers)
        {
            AddEdge(zs, b.MinZ, -halfLength, halfLength);
            AddEdge(zs, b.MaxZ, -halfLength, halfLength);
        }
        zs.Sort();
        float narrowest = float.PositiveInfinity, where = 0f;
        var spans = new List<(float Min, float Max)>();
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            float z = (zs[j] + zs[j + 1]) * 0.5f;
            spans.Clear();
            foreach (var b in blockers)
            {
                if (z > b.MinZ && z < b.MaxZ) spans.Add((MathF.Max(b.MinX, -halfWidth), MathF.Min(b.MaxX, halfWidth)));
            }
            spans.Sort((a, b) => a.Min.CompareTo(b.Min));
            float widest = 0f, cursor = -halfWidth;
            foreach (var (min, max) in spans)
            {
                if (min > cursor) widest = MathF.Max(widest, min - cursor);
                cursor = MathF.Max(cursor, max);
            }
            widest = MathF.Max(widest, halfWidth - cursor);
            if (widest < narrowest)
            {
                narrowest = widest;
                where = z;
            }
        }
        return (narrowest, where);
    }

    private static void AddEdge(List<float> edges, float value, float min, float max)
    {
        if (value <= min || value >= max) return;
        foreach (var e in edges)
        {
            if (MathF.Abs(e - value) < 1e-4f) return;
        }
        edges.Add(value);
    }

    private static bool IsCut(IReadOnlyList<LevelRect> holes, float x, float z)
    {
        foreach (var h in holes)
        {
            if (x > h.MinX && x < h.MaxX && z > h.MinZ && z < h.MaxZ) return true;
        }
        return false;
    }
}
