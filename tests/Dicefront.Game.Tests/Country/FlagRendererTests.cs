/*
 * Renders tiny flags and compares chosen pixels with expected colours. Flag builds a definition,
 * FlagRenderer.Render turns it into RGBA bytes stored row by row from the top, and At, Row and
 * Column read those bytes back as "#RRGGBB" strings. Sizes are picked so that stripe edges fall
 * between pixels, and sample points keep clear of the edges of discs and crosses.
 */
using Dicefront.Game.Data.Country;

namespace Dicefront.Game.Tests.Country;

public sealed class FlagRendererTests
{
    private const string Red = "#FF0000";
    private const string White = "#FFFFFF";
    private const string Blue = "#0000FF";

    [Fact]
    public void Vertical_stripes_run_from_the_hoist_and_horizontal_stripes_from_the_top()
    {
        var v = Flag(FlagDefinition.VSTRIPES, [Blue, White, Red]);
        var pv = FlagRenderer.Render(v, 3, 2);
        Assert.Equal([Blue, White, Red], Row(pv, 3, 0));
        Assert.Equal([Blue, White, Red], Row(pv, 3, 1));

        var h = Flag(FlagDefinition.HSTRIPES, [Blue, White, Red]);
        var ph = FlagRenderer.Render(h, 2, 3);
        Assert.Equal([Blue, White, Red], Column(ph, 2, 3, 0));
    }

    [Fact]
    public void Weights_size_the_stripes_and_a_stripe_count_repeats_the_colours()
    {
        var weighted = Flag(FlagDefinition.HSTRIPES, [Red, White, Red]);
        // The weights add up to 4 over 4 rows, so the stripes take 1, 2 and 1 rows.
        weighted.weights = [1f, 2f, 1f];
        Assert.Equal([Red, White, White, Red], Column(FlagRenderer.Render(weighted, 1, 4), 1, 4, 0));

        var repeated = Flag(FlagDefinition.HSTRIPES, [Red, White]);
        // With more stripes than colours, the colours start over: stripe 2 is Red again and stripe
        // 4 too.
        repeated.stripes = 5;
        Assert.Equal([Red, White, Red, White, Red], Column(FlagRenderer.Render(repeated, 1, 5), 1, 5, 0));
    }

    [Fact]
    public void A_disc_sits_at_its_centre_with_its_radius()
    {
        var disc = Flag(FlagDefinition.DISC, [White], accent: Red);
        // The radius is a share of the height: 0.25 * 20 = 5 pixels. An offset of 4 is inside and
        // one of 6 is outside; a quarter of the width, 7.5, would have covered both.
        disc.radius = 0.25f;
        var p = FlagRenderer.Render(disc, 30, 20);
        Assert.Equal(Red, At(p, 30, 15, 10));
        Assert.Equal(Red, At(p, 30, 15 + 4, 10));
        Assert.Equal(White, At(p, 30, 15 + 6, 10));
        Assert.Equal(White, At(p, 30, 0, 0));

        // The centre is a share of the width: 0.25 * 30 = 7.5. The middle of the flag now lies
        // more than 5 pixels away and shows the background.
        disc.center = 0.25f;
        Assert.Equal(Red, At(FlagRenderer.Render(disc, 30, 20), 30, 7, 10));
        Assert.Equal(White, At(FlagRenderer.Render(disc, 30, 20), 30, 15, 10));
    }

    [Fact]
    public void A_cross_has_its_border_and_a_nordic_cross_sits_towards_the_hoist()
    {
        var cross = Flag(FlagDefinition.CROSS, [Blue], accent: Red);
        cross.border = White;
        // A thickness of 0.2 of the 20-pixel height is 4 pixels, so the upright covers x 18 to 21.
        // The pixel at 22 falls in the border and the one at 25 is past it. Row 1 is sampled
        // because it lies well above the horizontal arm.
        cross.thickness = 0.2f;
        var p = FlagRenderer.Render(cross, 40, 20);
        Assert.Equal(Red, At(p, 40, 20, 10));
        Assert.Equal(Red, At(p, 40, 20, 1));
        Assert.Equal(White, At(p, 40, 20 + 2, 1));
        Assert.Equal(Blue, At(p, 40, 20 + 5, 1));
        Assert.Equal(Blue, At(p, 40, 0, 0));

        var nordic = Flag(FlagDefinition.NORDIC, [Blue], accent: Red);
        var n = FlagRenderer.Render(nordic, 40, 20);
        // The upright stands at x 15 and not in the middle at 20, while the horizontal arm still
        // runs to the far edge.
        Assert.Equal(Red, At(n, 40, 15, 1));
        Assert.Equal(Blue, At(n, 40, 20, 1));
        Assert.Equal(Red, At(n, 40, 39, 10));
    }

    [Fact]
    public void A_canton_fills_the_upper_hoist_corner()
    {
        var flag = Flag(FlagDefinition.CANTON, [Red, White], accent: Blue);
        flag.stripes = 4;
        // Half of 4 by 4 is a 2 by 2 corner, painted over the stripes; the four stripes are one
        // row high.
        flag.cantonWidth = 0.5f;
        flag.cantonHeight = 0.5f;
        var p = FlagRenderer.Render(flag, 4, 4);
        Assert.Equal([Blue, Blue, Red, Red], Row(p, 4, 0));
        Assert.Equal([Blue, Blue, White, White], Row(p, 4, 1));
        Assert.Equal([Red, Red, Red, Red], Row(p, 4, 2));
        Assert.Equal([White, White, White, White], Row(p, 4, 3));
    }

    [Fact]
    public void Pixels_are_opaque_rgba()
    {
        var p = FlagRenderer.Render(Flag(FlagDefinition.HSTRIPES, ["#102030"]), 1, 1);
        Assert.Equal([0x10, 0x20, 0x30, 0xFF], p);
    }

    [Fact]
    public void An_undrawable_flag_or_size_fails()
    {
        // A canton without an accent, a flag without colours and a width of zero are refused.
        // Assert.Throws wants the exact type, so the size error must be
        // ArgumentOutOfRangeException and not its base class.
        Assert.Throws<ArgumentException>(() => FlagRenderer.Render(Flag(FlagDefinition.CANTON, [Red]), 4, 4));
        Assert.Throws<ArgumentException>(() => FlagRenderer.Render(Flag(FlagDefinition.HSTRIPES, []), 4, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => FlagRenderer.Render(Flag(FlagDefinition.HSTRIPES, [Red]), 0, 4));
    }

    private static FlagDefinition Flag(string kind, List<string> colors, string? accent = null) =>
        new() { kind = kind, colors = colors, accent = accent };

    private static string At(byte[] p, int width, int x, int y)
    {
        // Byte offset of the pixel: at width 4, x 1 and y 2 it is (2 * 4 + 1) * 4 = 36. The fourth
        // byte, alpha, is left out of the string.
        int o = (y * width + x) * 4;
        return $"#{p[o]:X2}{p[o + 1]:X2}{p[o + 2]:X2}";
    }

    private static List<string> Row(byte[] p, int width, int y) => Enumerable.Range(0, width).Select(x => At(p, width, x, y)).ToList();

    private static List<string> Column(byte[] p, int width, int height, int x) => Enumerable.Range(0, height).Select(y => At(p, width, x, y)).ToList();
}
