using System.Globalization;

namespace Dicefront.Game.World.Level.Format;

/// <summary>An axis-aligned rectangle on the ground (x across the field, z along it).</summary>
public readonly record struct LevelRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Length => MaxZ - MinZ;

    public float CenterX => (MinX + MaxX) * 0.5f;

    public float CenterZ => (MinZ + MaxZ) * 0.5f;

    public static LevelRect FromCenter(float x, float z, float width, float length) =>
        new(x - width * 0.5f, z - length * 0.5f, x + width * 0.5f, z + length * 0.5f);

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(LevelRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public LevelRect Grow(float margin) => new(MinX - margin, MinZ - margin, MaxX + margin, MaxZ + margin);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"x {MinX}..{MaxX}, z {MinZ}..{MaxZ}");
}
