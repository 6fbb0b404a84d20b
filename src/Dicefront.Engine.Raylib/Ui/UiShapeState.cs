using System.Numerics;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// The shader's settings for one draw: which distance function, its measures in pixels relative to the quad's
/// centre, outline, edge softness, linear and radial cuts, texture sampling, and diagonal stripes (period in pixels
/// and the stripe's share of it, and their colour). Draws with equal settings batch.
/// </summary>
internal record struct UiShapeState(
    int Kind,
    Vector2 Half,
    Vector4 Params,
    Vector4 Points,
    Vector2 Point2,
    float Outline,
    Vector4 OutlineColor,
    float Soft,
    Vector4 Clip,
    Vector4 Radial,
    int UseTexture,
    Vector4 UvRect,
    Vector4 Stripes,
    Vector4 StripeColor)
{
    public const int Plain = 0;
    public const int Box = 1;
    public const int Circle = 2;
    public const int Star = 3;
    public const int Segment = 4;
    public const int Triangle = 5;

    public static readonly Vector4 NoClip = new(-1e6f, -1e6f, 1e6f, 1e6f);

    public static UiShapeState PlainQuad => new(Plain, Vector2.Zero, Vector4.Zero, Vector4.Zero, Vector2.Zero, 0f, Vector4.Zero, 1f, NoClip, Vector4.Zero, 0, Vector4.Zero, Vector4.Zero, Vector4.Zero);

    public static UiShapeState Shape(int kind, Vector2 half) => new(kind, half, Vector4.Zero, Vector4.Zero, Vector2.Zero, 0f, Vector4.Zero, 1f, NoClip, Vector4.Zero, 0, Vector4.Zero, Vector4.Zero, Vector4.Zero);
}
