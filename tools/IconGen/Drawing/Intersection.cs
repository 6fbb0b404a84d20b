using System.Numerics;

namespace IconGen.Drawing;

/// <summary>The part of <paramref name="Shape"/> that lies inside <paramref name="Clip"/>.</summary>
public sealed record Intersection(IShape Shape, IShape Clip) : IShape
{
    public float Distance(Vector2 p) => MathF.Max(Shape.Distance(p), Clip.Distance(p));
}
