namespace Dicefront.Engine.Rendering;

/// <summary>Colours at times from 0 to 1, blended linearly between; held before the first key and after the last.</summary>
public sealed class ColorGradient
{
    private readonly List<(float Time, Color Color)> keys = new();

    public ColorGradient()
    {
    }

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        foreach (var k in keys) AddKey(k.Time, k.Color);
    }

    public int KeyCount => keys.Count;

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>Opaque white that fades to transparent over the last part of the life, starting at <paramref name="fadeStart"/>.</summary>
    public static ColorGradient FadeOut(float fadeStart = 0.6f) => new((0f, Color.White), (Math.Clamp(fadeStart, 0f, 1f), Color.White), (1f, Color.White.WithAlpha(0f)));

    public ColorGradient AddKey(float time, Color color)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Time <= time) i++;
        keys.Insert(i, (time, color));
        return this;
    }

    public Color Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < n; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 1e-9f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
            }
        }
        return keys[n - 1].Color;
    }
}
