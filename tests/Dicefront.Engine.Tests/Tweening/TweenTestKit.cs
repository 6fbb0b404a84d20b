using System.Numerics;

namespace Dicefront.Engine.Tests.Tweening;

/// <summary>Frame stepping and approximate comparisons shared by the tweening tests.</summary>
internal static class TweenTestKit
{
    /// <summary>A frame length that float sums hit exactly, so frame counts map to exact tween times.</summary>
    public const float Step = 0.125f;

    public static void Run(Runtime runtime, int frames, float dt = Step)
    {
        for (int i = 0; i < frames; i++) runtime.Frame(dt);
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected} ± {tolerance}, got {actual}.");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected} ± {tolerance}, got {actual}.");

    /// <summary>Rotations are equal when the angle between them is within <paramref name="toleranceDegrees"/>.</summary>
    public static void Near(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))));
        float degrees = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        Assert.True(degrees <= toleranceDegrees, $"Expected {expected}, got {actual} ({degrees}° apart).");
    }
}
