using System.Numerics;

namespace IconGen.Drawing;

/// <summary><paramref name="Top"/> at y = <paramref name="FromY"/> blending to <paramref name="Bottom"/> at y = <paramref name="ToY"/>.</summary>
public sealed record VerticalGradient(Rgba Top, Rgba Bottom, float FromY, float ToY) : IPaint
{
    public Rgba At(Vector2 p) => Rgba.Lerp(Top, Bottom, Math.Clamp((p.Y - FromY) / (ToY - FromY), 0f, 1f));
}
