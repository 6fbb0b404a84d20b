using System.Numerics;

namespace IconGen.Drawing;

/// <summary>
/// A filled region given by its signed distance: negative inside, positive outside, in the icon's unit square
/// (0–1, y down). Distances rather than edges give every size the same antialiased outline.
/// </summary>
public interface IShape
{
    float Distance(Vector2 p);
}
