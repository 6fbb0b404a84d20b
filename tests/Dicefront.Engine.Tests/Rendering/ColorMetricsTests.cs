/*
 * Checks the colour arithmetic of ColorMetrics against known figures: luminance and contrast,
 * OkLch and Lab coordinates, hue comparison, shading, the CIEDE2000 difference and simulated
 * colour deficiencies. Each test turns hex strings into Color values, or passes Lab triples
 * directly, and compares within a tolerance suited to the printed figures. The later tests build
 * on what the earlier ones check: shading is verified through RelativeLuminance, and the last test
 * feeds SimulateDeficiency into DeltaE2000.
 */
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Tests.Rendering;

public class ColorMetricsTests
{
    [Theory]
    [InlineData("FFFFFF", 1f)]
    [InlineData("000000", 0f)]
    [InlineData("FF0000", 0.2126f)]
    [InlineData("00FF00", 0.7152f)]
    [InlineData("0000FF", 0.0722f)]
    [InlineData("777777", 0.18447f)]
    [InlineData("0A0A0A", 0.0030353f)] // below the linear segment's knee
    public void Relative_luminance_is_that_of_the_linearised_channels(string hex, float expected)
    {
        // Channels are linearised before they are weighted. 0x77 is 0.4667 and becomes 0.18447
        // through the power curve, while 0x0A is 0.0392 and is only divided by 12.92, giving
        // 0.0030353. The three primaries show the weights themselves, which add up to 1.
        Assert.Equal(expected, ColorMetrics.RelativeLuminance(Color.FromHex(hex)), 4);
    }

    [Theory]
    [InlineData("FFFFFF", "000000", 21f)]
    [InlineData("000000", "FFFFFF", 21f)]
    [InlineData("777777", "FFFFFF", 4.478f)]
    [InlineData("2EB85C", "2EB85C", 1f)]
    [InlineData("2EB85C", "9DD166", 1.445f)] // green figures on meadow grass, without a rim
    public void Contrast_ratio_is_symmetric_from_1_to_21(string a, string b, float expected)
    {
        // The lighter luminance goes on top whichever argument holds it, and 0.05 is added to
        // both: white on black gives 1.05 / 0.05 = 21, and 777777 on white gives 1.05 / 0.23447 =
        // 4.478. The float third argument is a tolerance, whereas an int there counts decimal
        // places.
        Assert.Equal(expected, ColorMetrics.ContrastRatio(Color.FromHex(a), Color.FromHex(b)), 0.005f);
    }

    [Theory]
    [InlineData("FF0000", 0.62796f, 0.25768f, 29.23f)]
    [InlineData("00FF00", 0.86644f, 0.29483f, 142.50f)]
    [InlineData("0000FF", 0.45201f, 0.31321f, 264.05f)]
    public void Oklab_lightness_chroma_and_hue_of_the_primaries(string hex, float lightness, float chroma, float hue)
    {
        // Hue is in degrees from 0 to 360, so blue is 264.05 and not a negative angle. It gets a
        // wider tolerance than lightness and chroma because its figures are given to two decimals
        // only.
        var (l, c, h) = ColorMetrics.ToOkLch(Color.FromHex(hex));
        Assert.Equal(lightness, l, 0.0005f);
        Assert.Equal(chroma, c, 0.0005f);
        Assert.Equal(hue, h, 0.05f);
    }

    [Fact]
    public void Greys_have_no_chroma()
    {
        foreach (var hex in new[] { "FFFFFF", "808080", "000000" })
        {
            // The hue is discarded because without chroma its angle is only rounding noise. The
            // same noise is why chroma is held below a small bound and not compared with 0.
            var (_, c, _) = ColorMetrics.ToOkLch(Color.FromHex(hex));
            Assert.True(c < 1e-3f, $"{hex} has chroma {c}");
        }
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(30f, 300f, 90f)]
    public void Hue_distance_is_the_shorter_way_round(float a, float b, float expected)
    {
        // 350 and 10 differ by 340, and 360 - 340 = 20 is the shorter way. The first two rows swap
        // the arguments, and 0 against 180 is the largest distance possible.
        Assert.Equal(expected, ColorMetrics.HueDistance(a, b), 3);
    }

    [Theory]
    [InlineData("2EB85C", "9DD166", true)] // green on grass: 19 degrees apart
    [InlineData("2F80ED", "9DD166", false)] // blue on grass
    [InlineData("FFE03D", "9DD166", true)] // yellow on grass: 33 degrees
    [InlineData("D4AF37", "9DD166", false)] // gold on grass: 39 degrees
    [InlineData("E8ECF5", "F2F7FB", true)] // white on snow: both greys
    [InlineData("34343E", "B4AC9E", true)] // black on concrete: both greys
    [InlineData("E8ECF5", "EB3B3B", false)] // a grey and a hue
    [InlineData("EB3B3B", "E0115F", true)] // red and crimson: 17 degrees across 0
    public void Same_hue_within_the_distance_or_both_grey(string a, string b, bool expected)
    {
        // The limit of 35 degrees lies between yellow on grass at 33 and gold on grass at 39.
        // Near-greys such as E8ECF5 carry a faint tint whose hue means little, so two of them
        // count as the same and one beside a real hue does not.
        Assert.Equal(expected, ColorMetrics.SameHue(Color.FromHex(a), Color.FromHex(b), 35f));
    }

    [Theory]
    [InlineData("F7FAFF", 0.008f)]
    [InlineData("2F80ED", 0.008f)]
    [InlineData("FFE03D", 0.05f)]
    public void Shading_to_a_luminance_darkens_to_it_and_keeps_the_hue(string hex, float target)
    {
        var c = Color.FromHex(hex);

        var shade = ColorMetrics.ShadeToLuminance(c, target);

        float l = ColorMetrics.RelativeLuminance(shade);
        // The result may fall up to 1 % short of the target but must not exceed it, so a caller
        // can treat the target as an upper limit.
        Assert.InRange(l, target * 0.99f, target);
        // One factor for all three channels keeps their proportions, and with them the hue. It is
        // read from green, which is above zero in each row, and red and blue must then follow it.
        // Alpha takes no part.
        float k = shade.G / c.G;
        Assert.Equal(c.R * k, shade.R, 4);
        Assert.Equal(c.B * k, shade.B, 4);
        Assert.Equal(c.A, shade.A);
    }

    [Fact]
    public void A_colour_darker_than_asked_is_left_as_it_is()
    {
        // This blue has a luminance of about 0.036, already under the 0.05 asked for. Shading only
        // darkens, so scaling up to the target would be wrong here.
        var c = Color.FromHex("1C2F78");
        Assert.Equal(c, ColorMetrics.ShadeToLuminance(c, 0.05f));
    }

    /// <summary>Pairs from the published CIEDE2000 test data (Sharma, Wu and Dalal, 2005), hue wrap-arounds included.</summary>
    [Theory]
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 3.1571, -77.2803, 50.0, 0.0, -82.7485, 2.8615)]
    [InlineData(50.0, 2.8361, -74.0200, 50.0, 0.0, -82.7485, 3.4412)]
    [InlineData(50.0, 0.0, 0.0, 50.0, -1.0, 2.0, 2.3669)]
    [InlineData(50.0, 2.49, -0.001, 50.0, -2.49, 0.0009, 7.1792)]
    [InlineData(50.0, 2.49, -0.001, 50.0, -2.49, 0.0011, 7.2195)]
    [InlineData(50.0, -0.001, 2.49, 50.0, 0.0009, -2.49, 4.8045)]
    [InlineData(50.0, 2.5, 0.0, 50.0, 0.0, -2.5, 4.3065)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(50.0, 2.5, 0.0, 61.0, -5.0, 29.0, 22.8977)]
    [InlineData(50.0, 2.5, 0.0, 56.0, -27.0, -3.0, 31.9030)]
    [InlineData(50.0, 2.5, 0.0, 58.0, 24.0, 15.0, 19.4535)]
    [InlineData(50.0, 2.5, 0.0, 50.0, 3.1736, 0.5854, 1.0000)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(61.2901, 3.7196, -5.3901, 61.4292, 2.2480, -4.9620, 1.8731)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void The_CIEDE2000_difference_matches_the_published_test_pairs_in_either_order(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // The rows with 2.49 and -2.49 differ only in the last b, 0.0009 or 0.0011, yet the result
        // jumps from 7.1792 to 7.2195. That small step takes the hue gap past 180 degrees, so the
        // mean hue flips to the other side. Swapping the arguments must not change which side is
        // chosen.
        Assert.Equal(expected, ColorMetrics.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        Assert.Equal(expected, ColorMetrics.DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    [Theory]
    [InlineData("FFFFFF", 100.0, 0.0, 0.0)]
    [InlineData("000000", 0.0, 0.0, 0.0)]
    [InlineData("FF0000", 53.2408, 80.0925, 67.2032)]
    [InlineData("0000FF", 32.2970, 79.1875, -107.8602)]
    public void Lab_of_sRGB_colours_under_D65(string hex, double l, double a, double b)
    {
        // White must come out with a and b at 0, which holds only if the white point used for Lab
        // matches the one of the RGB conversion.
        var lab = ColorMetrics.ToLab(Color.FromHex(hex));
        Assert.Equal(l, lab.L, 2);
        Assert.Equal(a, lab.A, 2);
        Assert.Equal(b, lab.B, 2);
    }

    [Theory]
    [InlineData("FF0000", ColorDeficiency.Deuteranopia, "A39000")]
    [InlineData("00FF00", ColorDeficiency.Protanopia, "FFE500")]
    [InlineData("0000FF", ColorDeficiency.Tritanopia, "006B96")]
    [InlineData("2F80ED", ColorDeficiency.Tritanopia, "009AAB")]
    [InlineData("808080", ColorDeficiency.Deuteranopia, "808080")] // greys stay grey
    [InlineData("FFFFFF", ColorDeficiency.Protanopia, "FFFFFF")]
    [InlineData("2F80ED", ColorDeficiency.None, "2F80ED")]
    public void A_deficiency_shows_a_colour_as_the_simulation_at_full_severity_does(string hex, ColorDeficiency deficiency, string expected)
    {
        var seen = ColorMetrics.SimulateDeficiency(Color.FromHex(hex), deficiency);
        var want = Color.FromHex(expected);
        // 0.004 is about one step of an 8-bit channel, 1 / 255 = 0.0039, because the expected
        // colours are themselves rounded to hex.
        Assert.Equal(want.R, seen.R, 0.004f);
        Assert.Equal(want.G, seen.G, 0.004f);
        Assert.Equal(want.B, seen.B, 0.004f);
    }

    [Theory]
    [InlineData("EB3B3B", "2EB85C", ColorDeficiency.None, 73.93)] // red and green teams
    [InlineData("EB3B3B", "2EB85C", ColorDeficiency.Deuteranopia, 7.76)] // ... which a deuteranope hardly tells apart
    [InlineData("F08A00", "A9B84C", ColorDeficiency.None, 32.20)] // orange figures on the autumn board
    [InlineData("F08A00", "A9B84C", ColorDeficiency.Protanopia, 8.22)]
    public void Colours_far_apart_to_normal_vision_can_melt_for_a_deficiency(string a, string b, ColorDeficiency deficiency, double expected)
    {
        // Both colours go through the same simulation before they are compared, so the difference
        // is the one that viewer would see. With None they pass unchanged: red and green are 73.93
        // apart, but only 7.76 for a deuteranope.
        var x = ColorMetrics.SimulateDeficiency(Color.FromHex(a), deficiency);
        var y = ColorMetrics.SimulateDeficiency(Color.FromHex(b), deficiency);
        Assert.Equal(expected, ColorMetrics.DeltaE2000(x, y), 0.05);
    }
}
