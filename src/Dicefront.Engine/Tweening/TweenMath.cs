using System.Numerics;

namespace Dicefront.Engine.Tweening;

/// <summary>
/// Interpolations for the tweened value types. Each returns <c>a</c> exactly at 0 and <c>b</c> exactly at 1 (so
/// tweens end precisely on their end value) and extrapolates outside [0, 1], which overshooting easings and
/// incremental loops rely on. Custom lerps passed to <see cref="TweenRunner.To{T}"/> should behave the same way.
/// </summary>
public static class TweenMath
{
    public static float LerpFloat(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector2 LerpVector2(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    public static Vector3 LerpVector3(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    /// <summary>Also the colour lerp while colours are carried as RGBA vectors.</summary>
    public static Vector4 LerpVector4(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    /// <summary>Spherical interpolation along the shorter arc.</summary>
    public static Quaternion SlerpQuaternion(Quaternion a, Quaternion b, float t)
    {
        if (t == 0f) return a;
        if (t == 1f) return b;
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    public static float AddFloat(float a, float b) => a + b;

    public static Vector2 AddVector2(Vector2 a, Vector2 b) => a + b;

    public static Vector3 AddVector3(Vector3 a, Vector3 b) => a + b;

    public static Vector4 AddVector4(Vector4 a, Vector4 b) => a + b;

    /// <summary>"Relative" for rotations: <paramref name="delta"/> applied in the local frame of <paramref name="a"/>.</summary>
    public static Quaternion AddQuaternion(Quaternion a, Quaternion delta) => Quaternion.Normalize(a * delta);
}
