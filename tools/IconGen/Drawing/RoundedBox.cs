using System.Numerics;

namespace IconGen.Drawing;

/// <summary>A rectangle with rounded corners, turned by <paramref name="Degrees"/> (clockwise on screen) about its centre.</summary>
public sealed record RoundedBox(Vector2 Centre, Vector2 HalfSize, float CornerRadius, float Degrees = 0f) : IShape
{
    public float Distance(Vector2 p)
    {
        var local = Rotate(p - Centre, -Degrees);
        var q = Vector2.Abs(local) - HalfSize + new Vector2(CornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - CornerRadius;
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
