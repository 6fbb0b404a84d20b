/*
 * Checks that colours are read from and written to hex text, blended, and turned into bytes.
 * Parsing comes in two forms that must agree: TryParseHex reports failure through its result,
 * while FromHex throws. Channels are floats that may lie outside 0 to 1 until ToBytes clamps them.
 */
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// Short forms double each digit: F0A8 becomes FF 00 AA 88, so alpha is 136. The leading # and
    /// outer spaces are optional, and missing alpha means 255.
    /// </summary>
    [Theory]
    [InlineData("FF00AA", 255, 0, 170, 255)]
    [InlineData("#FF00AA", 255, 0, 170, 255)]
    [InlineData("#ff00aa80", 255, 0, 170, 128)]
    [InlineData("  #102030 ", 16, 32, 48, 255)]
    [InlineData("#F0A", 255, 0, 170, 255)]
    [InlineData("F0A8", 255, 0, 170, 136)]
    public void Hex_text_parses_to_its_bytes(string hex, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
        Assert.Equal(c, Color.FromHex(hex));
    }

    /// <summary>
    /// Five and seven digits match no accepted length. "+F00AA" has six characters, so a length
    /// check alone would not stop its sign.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF00A")]
    [InlineData("GG0000")]
    [InlineData("#FF00AA0")]
    [InlineData("+F00AA")]
    [InlineData(null)]
    public void Text_that_is_not_a_colour_is_refused(string? hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        if (hex != null)
        {
            var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
            Assert.Contains($"'{hex}'", e.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Alpha is written only when it is not FF, which is why 1E63D6 comes back with six digits and
    /// the others with eight.
    /// </summary>
    [Theory]
    [InlineData("1E63D6")]
    [InlineData("00000000")]
    [InlineData("FFFFFF80")]
    public void Hex_round_trips(string hex) => Assert.Equal(hex, Color.FromHex(hex).ToHex());

    [Fact]
    public void Lerp_clamps_its_fraction_and_blends_every_channel()
    {
        var a = new Color(0f, 0.2f, 1f, 0f);
        var b = new Color(1f, 0.4f, 0f, 1f);
        Assert.Equal(a, Color.Lerp(a, b, -2f));
        Assert.Equal(b, Color.Lerp(a, b, 3f));
        var mid = Color.Lerp(a, b, 0.5f);
        Assert.Equal(0.5f, mid.R, 5);
        Assert.Equal(0.3f, mid.G, 5);
        Assert.Equal(0.5f, mid.B, 5);
        Assert.Equal(0.5f, mid.A, 5);
    }

    [Fact]
    public void Bytes_are_clamped_for_over_bright_colours()
    {
        // 3 clamps to 255 and -1 to 0, while 0.5 * 255 = 127.5 rounds up to 128.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), new Color(3f, -1f, 0.5f, 1f).ToBytes());
    }
}
