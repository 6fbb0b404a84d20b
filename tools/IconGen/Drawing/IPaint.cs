using System.Numerics;

namespace IconGen.Drawing;

/// <summary>The colour a shape is filled with at a point of the unit square.</summary>
public interface IPaint
{
    Rgba At(Vector2 p);
}
