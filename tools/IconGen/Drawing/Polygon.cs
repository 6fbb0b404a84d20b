/*
 * Finds the signed distance from a point to an outline in one walk over its edges: the nearest
 * edge gives the size, an even-odd crossing count the sign.
 */
using System.Numerics;

namespace IconGen.Drawing;

/// <summary>A simple polygon (convex or not) through the given corners.</summary>
public sealed class Polygon : IShape
{
    private readonly Vector2[] corners;

    public Polygon(params Vector2[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 3) throw new ArgumentException("A polygon needs three corners or more.", nameof(corners));
        this.corners = corners;
    }

    public float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last corner, so the closing edge is walked too.
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            var e = b - a;
            var w = p - a;
            // Where p projects onto the edge, held to 0–1 so that beyond an end the distance is to
            // the corner.
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, (w - e * t).LengthSquared());
            // Even-odd crossing of a ray to the right.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
