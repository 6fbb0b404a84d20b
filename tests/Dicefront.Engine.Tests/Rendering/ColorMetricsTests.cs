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
        Assert.Equal(expected, ColorMetrics.ContrastRatio(Color.FromHex(a), Color.FromHex(b)), 0.005f);
    }

    [Theory]
    [InlineData("FF0000", 0.62796f, 0.25768f, 29.23f)]
    [InlineData("00FF00", 0.86644f, 0.29483f, 142.50f)]
    [InlineData("0000FF", 0.45201f, 0.31321f, 264.05f)]
    public void Oklab_lightness_chroma_and_hue_of_the_primaries(string hex, float lightness, float chroma, float hue)
    {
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
        Assert.InRange(l, target * 0.99f, target);
        float k = shade.G / c.G;
        Assert.Equal(c.R * k, shade.R, 4);
        Assert.Equal(c.B * k, shade.B, 4);
        Assert.Equal(c.A, shade.A);
    }

    [Fact]
    public void A_colour_darker_than_asked_is_left_as_it_is()
    {
        var c = Color.FromHex("1C2F78");
        Assert.Equal(c, ColorMetrics.ShadeToLuminance(c, 0.05f));
    }
}
