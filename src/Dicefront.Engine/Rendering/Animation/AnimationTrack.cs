using System.Numerics;
using Dicefront.Engine.Maths;

namespace Dicefront.Engine.Rendering.Animation;

/// <summary>
/// Keys of one local transform value of one object below the animated one, named by its slash-separated path of
/// child names ("" for the animated object itself, "Body/ArmL" for a grandchild). Positions and scales are kept in
/// x, y, z; rotations as quaternions in x, y, z, w.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<float> times = new();
    private readonly List<Vector4> values = new();

    public AnimationTrack(string path, AnimationProperty property, AnimationInterpolation interpolation = AnimationInterpolation.Linear)
    {
        Path = path ?? "";
        Property = property;
        Interpolation = interpolation;
    }

    public string Path { get; }

    public AnimationProperty Property { get; }

    public AnimationInterpolation Interpolation { get; set; }

    public int KeyCount => times.Count;

    /// <summary>Time of the last key; 0 without keys.</summary>
    public float EndTime => times.Count == 0 ? 0f : times[^1];

    public float GetKeyTime(int index) => times[index];

    /// <summary>Adds (or replaces, at the same time) a position or scale key.</summary>
    public AnimationTrack AddKey(float time, Vector3 value)
    {
        if (Property == AnimationProperty.LocalRotation) throw new InvalidOperationException($"Track '{Path}' animates a rotation; give a quaternion or Euler angles.");
        Insert(time, new Vector4(value, 0f));
        return this;
    }

    public AnimationTrack AddKey(float time, Quaternion rotation)
    {
        if (Property != AnimationProperty.LocalRotation) throw new InvalidOperationException($"Track '{Path}' animates {Property}; give a vector.");
        var q = Quaternion.Normalize(rotation);
        Insert(time, new Vector4(q.X, q.Y, q.Z, q.W));
        return this;
    }

    /// <summary>A rotation key from Euler angles in degrees (the world convention of <see cref="MathX.Euler(Vector3)"/>).</summary>
    public AnimationTrack AddEulerKey(float time, Vector3 degrees) => AddKey(time, MathX.Euler(degrees));

    /// <summary>The value at <paramref name="time"/> (held before the first key and after the last).</summary>
    public Vector4 Sample(float time)
    {
        int n = times.Count;
        if (n == 0) return Property == AnimationProperty.LocalRotation ? new Vector4(0f, 0f, 0f, 1f) : Property == AnimationProperty.LocalScale ? new Vector4(1f, 1f, 1f, 0f) : Vector4.Zero;
        if (n == 1 || time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        float t = span <= 1e-9f ? 1f : (time - times[lo]) / span;
        switch (Interpolation)
        {
            case AnimationInterpolation.Step:
                return values[lo];
            case AnimationInterpolation.Smooth:
                t = t * t * (3f - 2f * t);
                break;
        }
        return Blend(values[lo], values[hi], t);
    }

    /// <summary>Blends two values of this track's kind.</summary>
    public Vector4 Blend(Vector4 a, Vector4 b, float t)
    {
        if (Property != AnimationProperty.LocalRotation) return Vector4.Lerp(a, b, t);
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private void Insert(float time, Vector4 value)
    {
        if (float.IsNaN(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are seconds from the start of the clip.");
        int i = 0;
        while (i < times.Count && times[i] < time) i++;
        if (i < times.Count && MathF.Abs(times[i] - time) < 1e-7f)
        {
            values[i] = value;
            return;
        }
        times.Insert(i, time);
        values.Insert(i, value);
    }
}
