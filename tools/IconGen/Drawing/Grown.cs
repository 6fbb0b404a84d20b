using System.Numerics;

namespace IconGen.Drawing;

/// <summary><paramref name="Shape"/> grown outwards by <paramref name="By"/> (an outline drawn beneath the shape itself).</summary>
public sealed record Grown(IShape Shape, float By) : IShape
{
    public float Distance(Vector2 p) => Shape.Distance(p) - By;
}
