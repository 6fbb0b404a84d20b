/*
 * Builds the icon by painting shapes onto a canvas in back-to-front order, in unit-square
 * coordinates with y running down, so one set of numbers serves every pixel size. Render paints
 * the background, then exactly one of the two scenes, and each scene ends with DrawDie so that the
 * die covers what it overlaps. Later fills hide earlier ones, which makes the order of calls part
 * of the picture. No state is kept between renders; only the constant Tile shape is shared.
 */
using System.Numerics;
using IconGen.Drawing;

namespace IconGen.Art;

/// <summary>
/// The game's icon: a blue die in the cup of a wooden catapult, thrown up over green grass against the sky, on a
/// rounded tile. Below 48 pixels the catapult is reduced to its arm and the die grows, so the die still reads at 16.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The threshold is inclusive: at 48 pixels the detailed scene's 0.014 line is still about 0.67
    /// pixels wide.
    /// </summary>
    public const int DetailedFrom = 48;

    /// <summary>
    /// Spans 0.05 to 0.95 on both axes, which leaves a margin for the outline grown around it.
    /// </summary>
    private static readonly RoundedBox Tile = new(new Vector2(0.5f), new Vector2(0.45f), 0.2f);

    /// <summary>
    /// A size below 1 throws in the Canvas constructor.
    /// </summary>
    public static Canvas Render(int size)
    {
        var canvas = new Canvas(size);
        DrawBackground(canvas, size);
        if (size >= DetailedFrom) DrawDetailed(canvas);
        else DrawSimple(canvas, size);
        return canvas;
    }

    private static void DrawBackground(Canvas canvas, int size)
    {
        // Below 75 pixels the second term wins and holds the outline at 0.6 pixels; at 16 it is
        // 0.0375, still inside the 0.05 margin.
        float outline = MathF.Max(0.008f, 0.6f / size);
        canvas.Fill(new Grown(Tile, outline), Palette.Outline);
        canvas.Fill(Tile, new VerticalGradient(Palette.SkyTop, Palette.Sky, 0.05f, 0.72f));
        var groundTop = size >= DetailedFrom ? 0.74f : 0.72f;
        // The box's top edge lies at groundTop and its bottom runs past the canvas, so
        // intersecting with Tile gives the ground the tile's rounded lower corners.
        var ground = new Intersection(new RoundedBox(new Vector2(0.5f, groundTop + 0.5f), new Vector2(0.6f, 0.5f), 0f), Tile);
        canvas.Fill(ground, Palette.GrassDark);
        // The inner box cuts this to a strip from groundTop - 0.01 to groundTop + 0.08, leaving
        // the darker ground visible below.
        var grass = new Intersection(new RoundedBox(new Vector2(0.5f, groundTop + 0.5f - 0.012f), new Vector2(0.6f, 0.5f), 0f),
            new Intersection(Tile, new RoundedBox(new Vector2(0.5f, groundTop + 0.035f), new Vector2(0.6f, 0.045f), 0f)));
        canvas.Fill(grass, Palette.Grass);
    }

    private static void DrawDetailed(Canvas canvas)
    {
        const float Line = 0.014f;
        var pivot = new Vector2(0.43f, 0.56f);

        // Motion streaks behind the die.
        canvas.Fill(new Capsule(new Vector2(0.17f, 0.30f), new Vector2(0.36f, 0.22f), 0.018f), Palette.White, 0.75f);
        canvas.Fill(new Capsule(new Vector2(0.21f, 0.40f), new Vector2(0.40f, 0.32f), 0.014f), Palette.White, 0.6f);

        // The frame: an A-frame on a beam with two wheels.
        var frame = new Polygon(new Vector2(0.33f, 0.75f), new Vector2(0.55f, 0.75f), new Vector2(pivot.X + 0.025f, pivot.Y - 0.02f), new Vector2(pivot.X - 0.025f, pivot.Y - 0.02f));
        var beam = new RoundedBox(new Vector2(0.45f, 0.755f), new Vector2(0.27f, 0.035f), 0.025f);
        Outlined(canvas, frame, Palette.DarkWood, Line);
        Outlined(canvas, beam, Palette.Wood, Line);

        // The arm, thrown up to the right, with its cup.
        var armEnd = new Vector2(0.68f, 0.36f);
        var arm = new Capsule(new Vector2(0.24f, 0.69f), armEnd, 0.032f);
        Outlined(canvas, arm, Palette.Wood, Line);
        var cup = new RoundedBox(armEnd + new Vector2(0.005f, -0.005f), new Vector2(0.1f, 0.045f), 0.04f, -38f);
        Outlined(canvas, cup, Palette.DarkWood, Line);
        Outlined(canvas, new Circle(pivot, 0.035f), Palette.Metal, Line);
        canvas.Fill(new Circle(pivot, 0.013f), Palette.Wood);

        // Painted after the beam, so the wheels cover it.
        foreach (var x in new[] { 0.25f, 0.64f })
        {
            var wheel = new Circle(new Vector2(x, 0.79f), 0.075f);
            Outlined(canvas, wheel, Palette.Metal, Line);
            canvas.Fill(new Circle(new Vector2(x, 0.79f), 0.052f), Palette.Wood);
            canvas.Fill(new Circle(new Vector2(x, 0.79f), 0.018f), Palette.Metal);
        }

        DrawDie(canvas, new Vector2(0.715f, 0.215f), 0.135f, -14f, Line, pips: 5);
    }

    private static void DrawSimple(Canvas canvas, int size)
    {
        // Keeps lines at least 0.75 pixels wide; the fixed 0.02 takes over from 38 pixels up.
        float line = MathF.Max(0.02f, 0.75f / size);
        var armEnd = new Vector2(0.60f, 0.52f);
        Outlined(canvas, new Capsule(new Vector2(0.16f, 0.80f), armEnd, 0.06f), Palette.Wood, line);
        Outlined(canvas, new RoundedBox(armEnd, new Vector2(0.17f, 0.07f), 0.06f, -38f), Palette.DarkWood, line);
        DrawDie(canvas, new Vector2(0.60f, 0.36f), 0.235f, -14f, line, pips: size >= 24 ? 3 : 1);
    }

    private static void DrawDie(Canvas canvas, Vector2 centre, float half, float degrees, float line, int pips)
    {
        // The offset turns with the die, so the side stays at the same edges of the face at any
        // angle.
        var depth = RoundedBox.Rotate(new Vector2(0.11f, 0.14f) * half, degrees);
        var side = new RoundedBox(centre + depth, new Vector2(half), half * 0.3f, degrees);
        var face = new RoundedBox(centre, new Vector2(half), half * 0.3f, degrees);
        // Both outlines go down before either fill; the side then covers the face's outline where
        // they overlap, leaving no dark line between them.
        canvas.Fill(new Grown(side, line), Palette.Outline);
        canvas.Fill(new Grown(face, line), Palette.Outline);
        canvas.Fill(side, Palette.TeamBlueSide);
        canvas.Fill(face, Palette.TeamBlue);
        canvas.Fill(new RoundedBox(centre, new Vector2(half * 0.74f), half * 0.24f, degrees), Palette.Plate);
        float r = half * (pips == 1 ? 0.2f : pips == 3 ? 0.15f : 0.13f);
        float step = half * 0.4f;
        // Offsets are in steps from the centre; any count other than 1 or 3 draws five pips.
        var spots = pips switch
        {
            1 => new[] { Vector2.Zero },
            3 => [new(-1, -1), Vector2.Zero, new(1, 1)],
            _ => [new(-1, -1), new(1, -1), Vector2.Zero, new(-1, 1), new(1, 1)],
        };
        foreach (var s in spots) canvas.Fill(new Circle(centre + RoundedBox.Rotate(s * step, degrees), r), Palette.TeamBlue);
    }

    private static void Outlined(Canvas canvas, IShape shape, Rgba colour, float line)
    {
        // The grown copy must come first: the shape then hides all but a rim of width line.
        canvas.Fill(new Grown(shape, line), Palette.Outline);
        canvas.Fill(shape, colour);
    }
}
