/*
 * Gives a signed distance, negative inside and zero on the edge.
 */
using System.Numerics;

namespace IconGen.Drawing;

public sealed record Circle(Vector2 Centre, float Radius) : IShape
{
    public float Distance(Vector2 p) => Vector2.Distance(p, Centre) - Radius;
}
