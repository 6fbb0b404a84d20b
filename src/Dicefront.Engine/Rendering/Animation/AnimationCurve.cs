namespace Dicefront.Engine.Rendering.Animation;

/// <summary>
/// A number over time through keyframes, joined by cubic Hermite segments that follow each key's tangents. Before
/// the first key and after the last the curve holds the end value. An empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) Insert(k);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Count;

    public static AnimationCurve Constant(float value, float t0 = 0f, float t1 = 1f) => new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = MathF.Abs(t1 - t0) < 1e-9f ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending with zero slope.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Adds a key with tangents that pass smoothly through its neighbours; returns its index.</summary>
    public int AddKey(float time, float value)
    {
        int i = Insert(new Keyframe(time, value));
        SmoothTangents(i);
        if (i > 0) SmoothTangents(i - 1);
        if (i + 1 < keys.Count) SmoothTangents(i + 1);
        return i;
    }

    public int AddKey(Keyframe key) => Insert(key);

    public void RemoveKey(int index) => keys.RemoveAt(index);

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 1e-9f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private int Insert(Keyframe key)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Time < key.Time) i++;
        if (i < keys.Count && MathF.Abs(keys[i].Time - key.Time) < 1e-7f)
        {
            keys[i] = key;
            return i;
        }
        keys.Insert(i, key);
        return i;
    }

    private void SmoothTangents(int i)
    {
        var k = keys[i];
        float slope;
        if (keys.Count < 2) slope = 0f;
        else if (i == 0) slope = Slope(keys[0], keys[1]);
        else if (i == keys.Count - 1) slope = Slope(keys[i - 1], keys[i]);
        else slope = Slope(keys[i - 1], keys[i + 1]);
        keys[i] = k with { InTangent = slope, OutTangent = slope };
    }

    private static float Slope(Keyframe a, Keyframe b)
    {
        float dt = b.Time - a.Time;
        return MathF.Abs(dt) < 1e-9f ? 0f : (b.Value - a.Value) / dt;
    }
}
