/*
 * Draws each symbol as a short list of shapes placed in a unit square, with y up and coordinates
 * from about -1 to 1. Draw makes a Frame, which holds the renderer, the transform and the square's
 * centre and half side, and passes it to the primitive helpers. A helper converts its unit
 * coordinates to canvas space for the quad and to pixels for the shader state, then calls
 * UiRenderer.DrawShape. Shapes land in call order, so later ones cover earlier ones. Nothing is
 * kept between calls.
 */
using System.Numerics;
using Dicefront.Engine.UI;
using EColor = Dicefront.Engine.Rendering.Color;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// The built-in symbols, each put together from a few distance-field primitives (segments, discs, arcs, boxes,
/// triangles, stars) in a square of side 2 centred on the image and fitted to its shorter side.
/// </summary>
internal static class UiIconPainter
{
    public static void Draw(UiRenderer r, UiIcon icon, in UiAffine a, UiRect rect, EColor c)
    {
        // Half the shorter side is the length of one unit, so a 40 by 20 rectangle gives a unit of
        // 10 and the symbol stays square in its middle.
        var f = new Frame(r, a, rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // There is no default case: an icon without a case here draws nothing.
        switch (icon)
        {
            case UiIcon.Check:
                Seg(f, new(-0.58f, 0.02f), new(-0.17f, -0.4f), 0.24f, c);
                Seg(f, new(-0.17f, -0.4f), new(0.62f, 0.45f), 0.24f, c);
                break;
            case UiIcon.Cross:
                Seg(f, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.26f, c);
                Seg(f, new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.26f, c);
                break;
            case UiIcon.Plus:
                Seg(f, new(-0.62f, 0f), new(0.62f, 0f), 0.28f, c);
                Seg(f, new(0f, -0.62f), new(0f, 0.62f), 0.28f, c);
                break;
            case UiIcon.Minus:
                Seg(f, new(-0.62f, 0f), new(0.62f, 0f), 0.28f, c);
                break;
            case UiIcon.Play:
                Tri(f, new(-0.36f, 0.58f), new(-0.36f, -0.58f), new(0.6f, 0f), 0.1f, c);
                break;
            case UiIcon.Pause:
                Box(f, new(-0.3f, 0f), new(0.15f, 0.6f), 0.08f, c);
                Box(f, new(0.3f, 0f), new(0.15f, 0.6f), 0.08f, c);
                break;
            case UiIcon.ChevronLeft:
                // The vector is the direction the tip points in, with y up.
                Chevron(f, new(-1f, 0f), c);
                break;
            case UiIcon.ChevronRight:
                Chevron(f, new(1f, 0f), c);
                break;
            case UiIcon.ChevronUp:
                Chevron(f, new(0f, 1f), c);
                break;
            case UiIcon.ChevronDown:
                Chevron(f, new(0f, -1f), c);
                break;
            case UiIcon.Gear:
                // Eight teeth stand 45 degrees apart. They start at 0.5, and half their thickness
                // brings them in to 0.35 at most, which stays outside the hole that the ring
                // leaves at 0.66 - 0.36 = 0.30.
                for (int i = 0; i < 8; i++)
                {
                    float ang = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    Seg(f, d * 0.5f, d * 0.78f, 0.3f, c);
                }
                Ring(f, Vector2.Zero, 0.66f, 0.36f, 0f, 360f, c);
                break;
            case UiIcon.Lock:
                // The shackle is the upper half of a ring. Its band runs from 0.26 to 0.42, so its
                // middle is at 0.34, which is where the two legs of the same thickness continue it
                // downwards. Change radius, thickness and leg position together.
                Ring(f, new(0f, 0.22f), 0.42f, 0.16f, 0f, 180f, c);
                Seg(f, new(-0.34f, 0.22f), new(-0.34f, -0.05f), 0.16f, c);
                Seg(f, new(0.34f, 0.22f), new(0.34f, -0.05f), 0.16f, c);
                Box(f, new(0f, -0.35f), new(0.58f, 0.45f), 0.14f, c);
                break;
            case UiIcon.Coin:
                // The order matters: the darker disc is the rim, and the face over it sits 0.06
                // higher, so the rim shows 0.18 wide at the bottom and 0.06 at the top. The inner
                // ring and star share the face's centre.
                Disc(f, Vector2.Zero, 0.96f, Shade(c, 0.78f));
                Disc(f, new(0f, 0.06f), 0.84f, c);
                Ring(f, new(0f, 0.06f), 0.6f, 0.1f, 0f, 360f, Shade(c, 0.86f));
                Star(f, new(0f, 0.06f), 0.34f, 0.5f, 5, Shade(c, 0.84f));
                break;
            case UiIcon.Home:
                Tri(f, new(-0.78f, 0.06f), new(0.78f, 0.06f), new(0f, 0.74f), 0.07f, c);
                Box(f, new(0f, -0.36f), new(0.5f, 0.42f), 0.08f, c);
                break;
            case UiIcon.Restart:
                // The arc runs from 100 degrees through 290 more to 390, that is 30, which leaves
                // a gap of 70 degrees at the upper right. The arrowhead sits at the 100 degree end
                // and points right into the gap.
                Ring(f, Vector2.Zero, 0.62f, 0.2f, 100f, 290f, c);
                Tri(f, new(-0.2f, 0.92f), new(-0.2f, 0.32f), new(0.22f, 0.62f), 0.05f, c);
                break;
            case UiIcon.Speaker:
                Box(f, new(-0.5f, 0f), new(0.16f, 0.24f), 0.05f, c);
                Tri(f, new(-0.42f, 0f), new(0f, 0.58f), new(0f, -0.58f), 0.05f, c);
                // Both arcs run from -45 to 45 degrees and so open to the right, away from the
                // cone, as two waves around one centre.
                Ring(f, new(0.05f, 0f), 0.42f, 0.12f, -45f, 90f, c);
                Ring(f, new(0.05f, 0f), 0.72f, 0.12f, -45f, 90f, c);
                break;
            case UiIcon.Music:
                Disc(f, new(-0.3f, -0.48f), 0.26f, c);
                Seg(f, new(-0.1f, -0.45f), new(-0.1f, 0.62f), 0.14f, c);
                Seg(f, new(-0.1f, 0.62f), new(0.5f, 0.34f), 0.16f, c);
                break;
            case UiIcon.Trophy:
                // The handles are half rings: 90 to 270 degrees is the left half, -90 to 90 the
                // right. The cup drawn next covers their inner ends.
                Ring(f, new(-0.52f, 0.35f), 0.26f, 0.1f, 90f, 180f, c);
                Ring(f, new(0.52f, 0.35f), 0.26f, 0.1f, -90f, 180f, c);
                Box(f, new(0f, 0.5f), new(0.5f, 0.24f), 0.04f, c);
                Disc(f, new(0f, 0.28f), 0.5f, c);
                Box(f, new(0f, -0.38f), new(0.09f, 0.22f), 0.02f, c);
                Box(f, new(0f, -0.7f), new(0.4f, 0.12f), 0.06f, c);
                break;
            case UiIcon.Crown:
                Box(f, new(0f, -0.42f), new(0.72f, 0.16f), 0.06f, c);
                Tri(f, new(-0.72f, -0.3f), new(-0.25f, -0.3f), new(-0.72f, 0.5f), 0.04f, c);
                Tri(f, new(-0.4f, -0.3f), new(0.4f, -0.3f), new(0f, 0.62f), 0.04f, c);
                Tri(f, new(0.25f, -0.3f), new(0.72f, -0.3f), new(0.72f, 0.5f), 0.04f, c);
                Disc(f, new(-0.72f, 0.56f), 0.12f, c);
                Disc(f, new(0f, 0.7f), 0.12f, c);
                Disc(f, new(0.72f, 0.56f), 0.12f, c);
                break;
            case UiIcon.Video:
                Box(f, new(-0.15f, 0f), new(0.55f, 0.42f), 0.14f, c);
                Tri(f, new(0.3f, 0f), new(0.82f, 0.36f), new(0.82f, -0.36f), 0.05f, c);
                break;
            case UiIcon.Shop:
                Ring(f, new(0f, 0.3f), 0.34f, 0.13f, 0f, 180f, c);
                Box(f, new(0f, -0.22f), new(0.66f, 0.52f), 0.16f, c);
                break;
            case UiIcon.Star:
                Star(f, new(0f, -0.04f), 0.98f, 0.48f, 5, c);
                break;
            case UiIcon.Heart:
                // Two discs make the lobes, and the triangle below overlaps them to form the
                // point.
                Disc(f, new(-0.34f, 0.2f), 0.4f, c);
                Disc(f, new(0.34f, 0.2f), 0.4f, c);
                Tri(f, new(-0.72f, 0.08f), new(0.72f, 0.08f), new(0f, -0.76f), 0.04f, c);
                break;
            case UiIcon.Vibration:
                Box(f, Vector2.Zero, new(0.3f, 0.55f), 0.1f, c);
                Seg(f, new(-0.55f, 0.3f), new(-0.55f, -0.3f), 0.1f, c);
                Seg(f, new(0.55f, 0.3f), new(0.55f, -0.3f), 0.1f, c);
                Seg(f, new(-0.78f, 0.18f), new(-0.78f, -0.18f), 0.1f, c);
                Seg(f, new(0.78f, 0.18f), new(0.78f, -0.18f), 0.1f, c);
                break;
            case UiIcon.Info:
                Ring(f, Vector2.Zero, 0.92f, 0.14f, 0f, 360f, c);
                Disc(f, new(0f, 0.42f), 0.12f, c);
                Seg(f, new(0f, -0.45f), new(0f, 0.1f), 0.18f, c);
                break;
        }
    }

    /// <summary>
    /// Two strokes meet at the tip. For direction (1, 0) the side vector is (0, 1), so they run
    /// from (-0.28, 0.58) to (0.32, 0) and on to (-0.28, -0.58). The direction must have length 1,
    /// or the symbol changes size with it.
    /// </summary>
    private static void Chevron(in Frame f, Vector2 dir, EColor c)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var tip = dir * 0.32f;
        Seg(f, tip - dir * 0.6f + side * 0.58f, tip, 0.26f, c);
        Seg(f, tip, tip - dir * 0.6f - side * 0.58f, 0.26f, c);
    }

    /// <summary>
    /// The first point goes to X and Y, the second to Z and W, the layout of a shape state's
    /// Points.
    /// </summary>
    private static Vector4 Pack(Vector2 a, Vector2 b) => new(a.X, a.Y, b.X, b.Y);

    /// <summary>
    /// Scales the colour channels and keeps alpha, so a shaded part fades together with the rest of
    /// the symbol.
    /// </summary>
    private static EColor Shade(EColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// A line of the given full thickness between two unit points.
    /// </summary>
    private static void Seg(in Frame f, Vector2 p0, Vector2 p1, float thickness, EColor c)
    {
        var a = f.L(p0);
        var b = f.L(p1);
        float rad = thickness * 0.5f * f.K;
        // The box must hold both ends plus half the thickness on every side, since a level line
        // would otherwise have a box of no height.
        var box = UiRect.FromMinMax(Vector2.Min(a, b) - new Vector2(rad), Vector2.Max(a, b) + new Vector2(rad));
        var st = f.State(UiShapeState.Segment, box);
        var k = f.PixelScale;
        var cen = box.Center;
        // The state wants the ends in pixels from the box's centre, the same space as the texture
        // coordinates DrawShape sends.
        st.Points = Pack((a - cen) * k, (b - cen) * k);
        st.Params = new Vector4(rad * f.MinScale, 0f, 0f, 0f);
        // Equal top and bottom colours mean no gradient; the padding of 2 pixels leaves room for
        // the soft edge.
        f.R.DrawShape(f.A, box, st, c, c, 2f, f.R.WhiteTexture);
    }

    private static void Disc(in Frame f, Vector2 center, float radius, EColor c)
    {
        var p = f.L(center);
        float rad = radius * f.K;
        var box = new UiRect(p.X - rad, p.Y - rad, rad * 2f, rad * 2f);
        var st = f.State(UiShapeState.Circle, box);
        st.Params = new Vector4(rad * f.MinScale, 0f, 0f, 0f);
        f.R.DrawShape(f.A, box, st, c, c, 2f, f.R.WhiteTexture);
    }

    /// <summary>An arc of a ring of outer radius <paramref name="radius"/>, from <paramref name="startDeg"/> sweeping counter-clockwise.</summary>
    private static void Ring(in Frame f, Vector2 center, float radius, float thickness, float startDeg, float sweepDeg, EColor c)
    {
        var p = f.L(center);
        float rad = radius * f.K;
        var box = new UiRect(p.X - rad, p.Y - rad, rad * 2f, rad * 2f);
        var st = f.State(UiShapeState.Circle, box);
        st.Params = new Vector4(rad * f.MinScale, thickness * f.K * f.MinScale, 0f, 0f);
        // An arc adds its start and sweep in radians; a full turn leaves the state's radial part
        // as it was made.
        if (sweepDeg < 360f) st.Radial = new Vector4(1f, startDeg * MathF.PI / 180f, sweepDeg * MathF.PI / 180f, 0f);
        f.R.DrawShape(f.A, box, st, c, c, 2f, f.R.WhiteTexture);
    }

    /// <summary>
    /// Takes the centre and half the size, so a half of (0.15, 0.6) draws a bar 0.3 wide and 1.2
    /// high. The radius rounds its corners.
    /// </summary>
    private static void Box(in Frame f, Vector2 center, Vector2 half, float radius, EColor c)
    {
        var p = f.L(center);
        var h = half * f.K;
        var box = new UiRect(p.X - h.X, p.Y - h.Y, h.X * 2f, h.Y * 2f);
        var st = f.State(UiShapeState.Box, box);
        st.Params = new Vector4(radius * f.K * f.MinScale, 0f, 0f, 0f);
        f.R.DrawShape(f.A, box, st, c, c, 2f, f.R.WhiteTexture);
    }

    private static void Tri(in Frame f, Vector2 p0, Vector2 p1, Vector2 p2, float rounding, EColor c)
    {
        // The rounding grows the triangle; pull the corners in so that its size stays as drawn.
        var centroid = (p0 + p1 + p2) / 3f;
        // For Play the rounding of 0.1 gives an inset of 0.16: the centroid is (-0.04, 0), so the
        // right corner moves from 0.6 to 0.44. The centroid is taken before the corners move, and
        // no corner may lie on it, as a zero vector cannot be normalized.
        float inset = rounding * 1.6f;
        p0 += Vector2.Normalize(centroid - p0) * inset;
        p1 += Vector2.Normalize(centroid - p1) * inset;
        p2 += Vector2.Normalize(centroid - p2) * inset;
        var a = f.L(p0);
        var b = f.L(p1);
        var d = f.L(p2);
        float rad = rounding * f.K;
        // The rounding reaches past the corners by its radius, so the box grows by as much.
        var box = UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), d) - new Vector2(rad), Vector2.Max(Vector2.Max(a, b), d) + new Vector2(rad));
        var st = f.State(UiShapeState.Triangle, box);
        var k = f.PixelScale;
        var cen = box.Center;
        st.Points = Pack((a - cen) * k, (b - cen) * k);
        // Points holds two corners, so the third has its own field.
        st.Point2 = (d - cen) * k;
        st.Params = new Vector4(rad * f.MinScale, 0f, 0f, 0f);
        f.R.DrawShape(f.A, box, st, c, c, 2f, f.R.WhiteTexture);
    }

    private static void Star(in Frame f, Vector2 center, float radius, float inner, int points, EColor c)
    {
        var p = f.L(center);
        float rad = radius * f.K;
        var box = new UiRect(p.X - rad, p.Y - rad, rad * 2f, rad * 2f);
        var st = f.State(UiShapeState.Star, box);
        // The inner value is a ratio to the outer radius, so unlike the radius it is not scaled.
        st.Params = new Vector4(rad * f.MinScale, inner, points, 0f);
        f.R.DrawShape(f.A, box, st, c, c, 2f, f.R.WhiteTexture);
    }

    /// <summary>
    /// The drawing context shared by the helpers. It links three spaces: unit coordinates, canvas
    /// units (through L and K) and window pixels (through the scales of A).
    /// </summary>
    private readonly struct Frame(UiRenderer r, UiAffine a, Vector2 c, float k)
    {
        public UiRenderer R { get; } = r;

        public UiAffine A { get; } = a;

        public Vector2 C { get; } = c;

        public float K { get; } = k;

        public Vector2 PixelScale => new(A.ScaleX, A.ScaleY);

        /// <summary>
        /// A radius is one number, so under uneven scaling it follows the smaller axis and still
        /// fits the shape's box in both directions.
        /// </summary>
        public float MinScale => MathF.Min(A.ScaleX, A.ScaleY);

        public Vector2 L(Vector2 u) => C + u * K;

        /// <summary>
        /// Shape states take half the size, in pixels.
        /// </summary>
        public UiShapeState State(int kind, UiRect box) => UiShapeState.Shape(kind, box.Size * 0.5f * PixelScale);
    }
}
