using System.Numerics;

namespace Dicefront.Game.Meta.Home;

/// <summary>
/// Where the units of the home base stand: rows of a fixed length, centred on x, one row behind the other, every
/// second row shifted by a unit's width so that the rows are staggered.
/// </summary>
public static class HomeFormation
{
    /// <summary>Distance between neighbours in a row and between rows, in the unit base's space.</summary>
    public const float SPACING = 4f;

    /// <summary>Sideways shift of the rows: even rows go left by this much, odd rows right.</summary>
    public const float STAGGER = 0.5f;

    public const float HEIGHT = 1.75f;

    /// <summary>Depth of the front row.</summary>
    public const float FRONT_ROW_Z = -5f;

    /// <summary>
    /// The local position of unit <paramref name="index"/> in rows of <paramref name="lineCount"/>: column
    /// index mod L, row index div L, the columns centred (odd L: −(L − 1)/2 … (L − 1)/2; even L: −L/2 + 0.5 …).
    /// </summary>
    public static Vector3 LocalPosition(int lineCount, int index)
    {
        if (lineCount < 1) throw new ArgumentOutOfRangeException(nameof(lineCount), lineCount, "A row holds at least one unit.");
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "Units are numbered from 0.");
        int column = index % lineCount;
        int row = index / lineCount;
        float b = lineCount % 2 == 1
            ? column + (1 - lineCount) / 2
            : column - lineCount / 2 + 0.5f;
        float s = row % 2 == 0 ? -STAGGER : STAGGER;
        return new Vector3(SPACING * b + s, HEIGHT, SPACING * row + FRONT_ROW_Z);
    }

    /// <summary>Units of the player's side at the start of a match: the initial count plus one per upgrade level above 1.</summary>
    public static int UnitCount(int initialUnitCount, int unitCountLevel) => initialUnitCount + unitCountLevel - 1;

    /// <summary>The row length for <paramref name="unitCount"/> units: at most <paramref name="initialUnitCount"/>.</summary>
    public static int LineCount(int unitCount, int initialUnitCount) => Math.Clamp(unitCount, 0, Math.Max(0, initialUnitCount));
}
