using System.Numerics;
using System.Runtime.Intrinsics;

namespace Dicefront.Game.Match;

/// <summary>
/// A bucket grid over the x/z positions of one side's units, for the nearest-enemy searches of a crowded board.
/// It only narrows down which units are measured: the distance and the half rule are evaluated on every candidate
/// exactly as the plain scan of the list does (at the positions read when the grid was built, which are the units'
/// positions for as long as it is valid), and ties go to the earlier unit in the list, so a search answers the
/// same unit as the scan. Built once per side and step; its arrays grow and are reused, never reallocated in steady
/// state.
/// </summary>
public sealed class UnitSearchGrid
{
    /// <summary>Sides smaller than this are scanned directly: the grid does not pay for itself there.</summary>
    public const int DEFAULT_THRESHOLD = 48;

    /// <summary>At most this many cells along each axis.</summary>
    public const int MAX_CELLS_PER_AXIS = 64;

    /// <summary>
    /// The smallest cell. A crowd is dense at the bar and thin behind it, and many searches end a dozen units away:
    /// smaller cells would make those sweep rings of empty cells, larger ones measure more units in the dense part.
    /// </summary>
    public const float MIN_CELL_SIZE = 3f;

    /// <summary>Up to this many built units a search measures them all: the rings would cost more than they save.</summary>
    public const int SCAN_LIMIT = 24;

    private const int LANES = 8;

    /// <summary>How much wider the quick look's bound is than the exact one: many times the rounding of three products and two sums.</summary>
    private const float QUICK_MARGIN = 1f + 1f / (1 << 18);

    /// <summary>Slack for the cell bounds: a unit rounded into the neighbouring cell is never pruned away.</summary>
    private const float BOUND_SLACK = 0.01f;

    private Vector3[] positions = new Vector3[64];
    private int[] cellOfUnit = new int[64];
    private int[] cellStart = new int[65];
    private int[] fill = new int[64];
    private int[] origin = new int[64];
    private int[] cellOrigins = new int[64];

    // The built positions in cell order again, one array per axis and a block longer than the units, so that whole
    // blocks of a cell's units are measured at once (lanes past a cell's end are masked off).
    private float[] cellXs = new float[64 + LANES];
    private float[] cellYs = new float[64 + LANES];
    private float[] cellZs = new float[64 + LANES];
    private int count;
    private int listCount;
    private bool isHalf;
    private bool halfAbove;
    private float halfBarZ;
    private float minX;
    private float minZ;
    private float maxZ;
    private float cellSize = MIN_CELL_SIZE;
    private int cellsX;
    private int cellsZ;
    private bool usable;

    /// <summary>
    /// Builds <paramref name="above"/> over the points above <paramref name="barZ"/> and <paramref name="below"/> over
    /// those below it, in one pass (indices stay those of <paramref name="points"/>): on a crowded board the pass, not
    /// the bucketing, is what a build costs.
    /// </summary>
    public static void BuildHalves(ReadOnlySpan<Vector3> points, float barZ, UnitSearchGrid above, UnitSearchGrid below)
    {
        ArgumentNullException.ThrowIfNull(above);
        ArgumentNullException.ThrowIfNull(below);
        if (ReferenceEquals(above, below)) throw new ArgumentException("The two halves need grids of their own.", nameof(below));
        int n = points.Length;
        above.BeginHalf(n, barZ, true);
        below.BeginHalf(n, barZ, false);
        var upPositions = above.positions;
        var upOrigin = above.origin;
        var downPositions = below.positions;
        var downOrigin = below.origin;
        int up = 0, down = 0;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            if (p.Z > barZ)
            {
                upPositions[up] = p;
                upOrigin[up++] = i;
            }
            else if (p.Z < barZ)
            {
                downPositions[down] = p;
                downOrigin[down++] = i;
            }
        }
        above.count = up;
        below.count = down;
        above.BuildCells();
        below.BuildCells();
    }

    private void BeginHalf(int n, float barZ, bool above)
    {
        listCount = n;
        EnsureCapacity(n);
        count = 0;
        isHalf = true;
        halfAbove = above;
        halfBarZ = barZ;
    }

    /// <summary>
    /// Builds over the points on one side of the bar only (z above <paramref name="barZ"/>, or below it), the only ones
    /// a search of that side can answer; indices stay those of <paramref name="points"/>. On a crowded board few enemies
    /// stand on a side's own half, and a grid of those few ends its searches at once instead of sweeping empty cells.
    /// </summary>
    public void BuildHalf(ReadOnlySpan<Vector3> points, float barZ, bool above)
    {
        listCount = points.Length;
        EnsureCapacity(listCount);
        count = 0;
        for (int i = 0; i < listCount; i++)
        {
            var p = points[i];
            if (above ? !(p.Z > barZ) : !(p.Z < barZ)) continue;
            positions[count] = p;
            origin[count] = i;
            count++;
        }
        isHalf = true;
        halfAbove = above;
        halfBarZ = barZ;
        BuildCells();
    }

    /// <summary>Builds over bare positions (the unit list order is the index order).</summary>
    public void Build(ReadOnlySpan<Vector3> points)
    {
        count = listCount = points.Length;
        EnsureCapacity(count);
        points.CopyTo(positions);
        for (int i = 0; i < count; i++) origin[i] = i;
        isHalf = false;
        BuildCells();
    }

    /// <summary>
    /// The index of the point nearest to <paramref name="unitPos"/>, strictly nearer than <paramref name="min"/>, above
    /// the bar's z when <paramref name="wantAbove"/> or below it otherwise, measured on the built positions; of equal
    /// distances the lower index; −1 for none. Only reads the grid, so searches may run on several threads at once.
    /// </summary>
    public int NearestIndex(Vector3 unitPos, float barZ, bool wantAbove, float min)
    {
        if (!usable)
        {
            // No point on the half this grid holds: none qualifies.
            if (isHalf && count == 0 && halfAbove == wantAbove && halfBarZ == barZ) return -1;
            int found = NearestIndexByScan(positions.AsSpan(0, count), unitPos, barZ, wantAbove, min);
            return found < 0 ? -1 : origin[found];
        }
        return count <= SCAN_LIMIT ? ScanBuilt(unitPos, barZ, wantAbove, min) : RingSearch(unitPos, barZ, wantAbove, min);
    }

    /// <summary>The plain scan over the built positions (kept in list order, so ties still go to the earlier unit).</summary>
    private int ScanBuilt(Vector3 unitPos, float barZ, bool wantAbove, float min)
    {
        int found = NearestIndexByScan(positions.AsSpan(0, count), unitPos, barZ, wantAbove, min);
        return found < 0 ? -1 : origin[found];
    }

    /// <summary>The plain scan over positions, in index order, with the strict nearer-than rule.</summary>
    public static int NearestIndexByScan(ReadOnlySpan<Vector3> points, Vector3 unitPos, float barZ, bool wantAbove, float min)
    {
        int best = -1;
        float bestDistance = min;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            float d = Vector3.Distance(p, unitPos);
            if (!(d < bestDistance)) continue;
            if (wantAbove ? !(p.Z > barZ) : !(p.Z < barZ)) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// The ring search. Candidates are measured at their built positions, kept cell by cell in arrays of their own:
    /// within a side's pass no enemy moves (only the side's own units are steered), so these are where they stand,
    /// and reading them there instead of through every unit's transform is what keeps a search of a crowd cheap.
    /// </summary>
    private int RingSearch(Vector3 q, float barZ, bool wantAbove, float min)
    {
        // No unit on the wanted side of the bar: the scan's half rule turns every one away. Most searches of a
        // crowded board end here (no enemy has crossed into a side's own half).
        if (wantAbove ? !(maxZ > barZ) : !(minZ < barZ)) return -1;
        // Rows of cells wholly on the wrong side of the bar hold no candidate; they lie at one end of the grid.
        int rowLo = 0, rowHi = cellsZ - 1;
        if (wantAbove)
        {
            while (rowLo <= rowHi && minZ + rowLo * cellSize + cellSize + BOUND_SLACK <= barZ) rowLo++;
        }
        else
        {
            while (rowHi >= rowLo && minZ + rowHi * cellSize - BOUND_SLACK >= barZ) rowHi--;
        }
        if (rowLo > rowHi) return -1;
        int best = -1;
        float bestDistance = min;
        int cx = Math.Clamp((int)MathF.Floor((q.X - minX) / cellSize), 0, cellsX - 1);
        int cz = Math.Clamp((int)MathF.Floor((q.Z - minZ) / cellSize), 0, cellsZ - 1);
        int maxRing = Math.Max(Math.Max(cx, cellsX - 1 - cx), Math.Max(Math.Abs(cz - rowLo), Math.Abs(rowHi - cz)));
        var starts = cellStart;
        bool wide = Vector256.IsHardwareAccelerated;
        var xs = cellXs;
        var ys = cellYs;
        var zs = cellZs;
        var qx = Vector256.Create(q.X);
        var qy = Vector256.Create(q.Y);
        var qz = Vector256.Create(q.Z);
        float bound = FarBound(bestDistance);
        for (int r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r lies at least (r − 1) cells away from the query along one axis.
            if (r > 1 && (r - 1) * cellSize - BOUND_SLACK > bestDistance) break;
            int x0 = cx - r, x1 = cx + r, z0 = cz - r, z1 = cz + r;
            int zFrom = Math.Max(z0, rowLo), zTo = Math.Min(z1, rowHi);
            for (int gz = zFrom; gz <= zTo; gz++)
            {
                bool edgeRow = gz == z0 || gz == z1;
                // Inner rows of the ring contribute only their two end cells.
                int step = edgeRow ? 1 : x1 - x0;
                int row = gz * cellsX;
                for (int gx = x0; gx <= x1; gx += step)
                {
                    if ((uint)gx >= (uint)cellsX) continue;
                    int cell = row + gx;
                    int from = starts[cell], to = starts[cell + 1];
                    if (from == to) continue;
                    if (LowerBound(q, gx, gz) - BOUND_SLACK > bestDistance) continue;
                    if (wide)
                    {
                        for (int k = from; k < to; k += LANES)
                        {
                            // A quick look at a block first: its squares, rounded in an order of their own, may differ
                            // from the exact ones by a few units in the last place, which the wider bound allows for.
                            var dx = Vector256.LoadUnsafe(ref xs[k]) - qx;
                            var dy = Vector256.LoadUnsafe(ref ys[k]) - qy;
                            var dz = Vector256.LoadUnsafe(ref zs[k]) - qz;
                            var sq = dx * dx + dy * dy + dz * dz;
                            uint close = Vector256.LessThanOrEqual(sq, Vector256.Create(bound * QUICK_MARGIN)).ExtractMostSignificantBits();
                            if (to - k < LANES) close &= (1u << (to - k)) - 1;
                            while (close != 0)
                            {
                                int m = k + BitOperations.TrailingZeroCount(close);
                                close &= close - 1;
                                Measure(m, q, barZ, wantAbove, ref best, ref bestDistance, ref bound);
                            }
                        }
                    }
                    else
                    {
                        for (int k = from; k < to; k++) Measure(k, q, barZ, wantAbove, ref best, ref bestDistance, ref bound);
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Measures the unit at <paramref name="k"/> in cell order exactly, as the plain scan does, and keeps it if it is the nearest so far.</summary>
    private void Measure(int k, Vector3 q, float barZ, bool wantAbove, ref int best, ref float bestDistance, ref float bound)
    {
        var p = new Vector3(cellXs[k], cellYs[k], cellZs[k]);
        float s = Vector3.DistanceSquared(p, q);
        if (s > bound) return;
        float d = MathF.Sqrt(s);
        // Of equals the earlier in the list: origins run in list order.
        int o = cellOrigins[k];
        bool nearer = d < bestDistance || (best >= 0 && d == bestDistance && o < best);
        if (!nearer) return;
        if (wantAbove ? !(p.Z > barZ) : !(p.Z < barZ)) return;
        best = o;
        bestDistance = d;
        bound = FarBound(d);
    }

    /// <summary>
    /// A squared distance above which the distance, rounded, is certainly more than <paramref name="distance"/>:
    /// such a candidate can be neither nearer nor as near, and its square root need not be taken.
    /// </summary>
    private static float FarBound(float distance)
    {
        float wide = distance * (1f + 1f / (1 << 21));
        return wide * wide;
    }

    private float LowerBound(Vector3 q, int gx, int gz)
    {
        float x0 = minX + gx * cellSize;
        float z0 = minZ + gz * cellSize;
        float dx = MathF.Max(0f, MathF.Max(x0 - q.X, q.X - (x0 + cellSize)));
        float dz = MathF.Max(0f, MathF.Max(z0 - q.Z, q.Z - (z0 + cellSize)));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void BuildCells()
    {
        usable = false;
        if (count == 0) return;
        float maxX = float.MinValue;
        maxZ = float.MinValue;
        minX = float.MaxValue;
        minZ = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            // A unit at a non-finite place (a body gone wild) cannot be bucketed: the scan handles that step.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        float spanX = maxX - minX, spanZ = maxZ - minZ;
        cellSize = MathF.Max(MIN_CELL_SIZE, MathF.Max(spanX, spanZ) / MAX_CELLS_PER_AXIS);
        if (!float.IsFinite(cellSize)) return;
        cellsX = Math.Clamp((int)(spanX / cellSize) + 1, 1, MAX_CELLS_PER_AXIS + 1);
        cellsZ = Math.Clamp((int)(spanZ / cellSize) + 1, 1, MAX_CELLS_PER_AXIS + 1);
        int cells = cellsX * cellsZ;
        if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            int gx = Math.Clamp((int)MathF.Floor((p.X - minX) / cellSize), 0, cellsX - 1);
            int gz = Math.Clamp((int)MathF.Floor((p.Z - minZ) / cellSize), 0, cellsZ - 1);
            int cell = gz * cellsX + gx;
            cellOfUnit[i] = cell;
            cellStart[cell + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        // A counting sort keeps list order inside every cell.
        if (fill.Length < cells) fill = new int[Math.Max(cells, fill.Length * 2)];
        for (int c = 0; c < cells; c++) fill[c] = cellStart[c];
        for (int i = 0; i < count; i++)
        {
            int k = fill[cellOfUnit[i]]++;
            cellOrigins[k] = origin[i];
            cellXs[k] = positions[i].X;
            cellYs[k] = positions[i].Y;
            cellZs[k] = positions[i].Z;
        }
        usable = true;
    }

    private void EnsureCapacity(int n)
    {
        if (positions.Length >= n) return;
        int size = Math.Max(n, positions.Length * 2);
        positions = new Vector3[size];
        cellOfUnit = new int[size];
        origin = new int[size];
        cellOrigins = new int[size];
        cellXs = new float[size + LANES];
        cellYs = new float[size + LANES];
        cellZs = new float[size + LANES];
    }
}
