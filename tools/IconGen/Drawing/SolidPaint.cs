/*
 * Gives the same colour at each point, so p is ignored.
 */
using System.Numerics;

namespace IconGen.Drawing;

public sealed record SolidPaint(Rgba Colour) : IPaint
{
    public Rgba At(Vector2 p) => Colour;
}
