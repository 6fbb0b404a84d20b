using System.Numerics;

namespace IconGen.Drawing;

/// <summary>A thick line from <paramref name="A"/> to <paramref name="B"/> with round ends.</summary>
public sealed record Capsule(Vector2 A, Vector2 B, float Radius) : IShape
{
    public float Distance(Vector2 p)
    {
        var ab = B - A;
        float t = Math.Clamp(Vector2.Dot(p - A, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, A + ab * t) - Radius;
    }
}
