/*
 * Pins down the window size format, first on WindowSize.TryParse directly and then through the
 * shot command's --size option, where the parser's reason has to reach the user as a usage error.
 */
using Dicefront.Cli;

namespace Dicefront.Tests.Cli;

public class WindowSizeTests
{
    /// <summary>
    /// Both limits are inclusive, as 200x8192 shows. A capital X and surrounding spaces are
    /// accepted, but ToString gives the plain form, so " 400x900 " comes back as "400x900".
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData(" 400x900 ", 400, 900)]
    [InlineData("200x8192", 200, 8192)]
    public void Reads_width_then_height(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out var error), error);
        Assert.Equal(new WindowSize(width, height), size);
        Assert.Equal(width + "x" + height, size.ToString());
    }

    /// <summary>
    /// Form is judged before range: 0x0 is well formed and fails on its range, while -540x960 is
    /// refused for its form.
    /// </summary>
    [Theory]
    [InlineData("540", "not a window size")]
    [InlineData("540x", "not a window size")]
    [InlineData("x960", "not a window size")]
    [InlineData("540x960x2", "not a window size")]
    [InlineData("-540x960", "not a window size")]
    [InlineData("540.5x960", "not a window size")]
    [InlineData("540*960", "not a window size")]
    [InlineData("", "not a window size")]
    [InlineData("199x960", "from 200 to 8192")]
    [InlineData("540x8193", "from 200 to 8192")]
    [InlineData("0x0", "from 200 to 8192")]
    public void Refuses_anything_else_naming_the_fault(string text, string reason)
    {
        Assert.False(WindowSize.TryParse(text, out var size, out var error));
        // A refusal must leave the default size, even when one side was good, as in 540x8193.
        Assert.Equal(default, size);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("12x3", "--size: 12x3: each side must be from 200 to 8192 pixels.")]
    [InlineData("wide", "--size: 'wide' is not a window size; write it as WIDTHxHEIGHT, for example 540x960.")]
    public void A_bad_size_for_a_shot_is_a_usage_error_before_any_window_opens(string value, string message)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int code = CommandLine.Run(["shot", "--scene", "match", "--size", value], stdout, stderr);

        Assert.Equal(CommandLine.ExitUsage, code);
        // Only the beginning is compared, so more text may follow the error line.
        Assert.StartsWith("error: " + message + Environment.NewLine, stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }
}
