using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI;

/// <summary>
/// A 2D affine map (x' = A x + C y + Tx, y' = B x + D y + Ty): the placement of an interface object's space inside
/// its canvas. Hit-testing and drawing accumulate these from the canvas down, so both see the same geometry.
/// </summary>
public readonly record struct UiAffine(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly UiAffine Identity = new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>The local placement of a transform (position, rotation about z, scale x and y).</summary>
    public static UiAffine FromTransform(Transform t, float extraScale = 1f)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        float sx = s.X * extraScale, sy = s.Y * extraScale;
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return new UiAffine(sx, 0f, 0f, sy, p.X, p.Y);
        // Interface objects turn about z only; the angle of that turn is read from the quaternion.
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        return new UiAffine(cos * sx, sin * sx, -sin * sy, cos * sy, p.X, p.Y);
    }

    public static UiAffine Translation(float x, float y) => new(1f, 0f, 0f, 1f, x, y);

    public static UiAffine Scale(float sx, float sy) => new(sx, 0f, 0f, sy, 0f, 0f);

    /// <summary>First <paramref name="inner"/>, then <paramref name="outer"/>.</summary>
    public static UiAffine operator *(UiAffine outer, UiAffine inner) => new(
        outer.A * inner.A + outer.C * inner.B,
        outer.B * inner.A + outer.D * inner.B,
        outer.A * inner.C + outer.C * inner.D,
        outer.B * inner.C + outer.D * inner.D,
        outer.A * inner.Tx + outer.C * inner.Ty + outer.Tx,
        outer.B * inner.Tx + outer.D * inner.Ty + outer.Ty);

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    /// <summary>Length of the image of a unit x vector: the horizontal scale.</summary>
    public float ScaleX => MathF.Sqrt(A * A + B * B);

    public float ScaleY => MathF.Sqrt(C * C + D * D);

    /// <summary>The turn in radians (counter-clockwise, y up).</summary>
    public float Angle => MathF.Atan2(B, A);

    public bool TryInvert(out UiAffine inverse)
    {
        float det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f)
        {
            inverse = Identity;
            return false;
        }
        float id = 1f / det;
        float a = D * id, b = -B * id, c = -C * id, d = A * id;
        inverse = new UiAffine(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
        return true;
    }

    /// <summary>The axis-aligned bounds of a rectangle's image.</summary>
    public UiRect Bounds(UiRect r)
    {
        var p0 = Apply(new Vector2(r.XMin, r.YMin));
        var p1 = Apply(new Vector2(r.XMin, r.YMax));
        var p2 = Apply(new Vector2(r.XMax, r.YMax));
        var p3 = Apply(new Vector2(r.XMax, r.YMin));
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return UiRect.FromMinMax(min, max);
    }
}
