/*
 * Checks that markup is split into plain text and one style per remaining character, with
 * underline and colour. The label test shows the same parser behind TextLabel3D, where rich text
 * can be switched off.
 */
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Tests.Rendering;

public class TextMarkupTests
{
    /// <summary>
    /// A tag left open runs to the end, and tag names ignore case. The b tags are removed without
    /// marking anything, while a size tag and a lone "&lt;" stay as ordinary characters.
    /// </summary>
    [Theory]
    [InlineData("<u>6</u>", "6", "u")]
    [InlineData("<u>9</u>", "9", "u")]
    [InlineData("5", "5", "-")]
    [InlineData("x<u>12</u>y", "x12y", "-uu-")]
    [InlineData("<U>6", "6", "u")]
    [InlineData("a<b>b</b>c", "abc", "---")]
    [InlineData("1 < 2", "1 < 2", "-----")]
    [InlineData("<size=3>7</size>", "<size=3>7</size>", "----------------")]
    public void Tags_are_taken_out_and_mark_their_characters(string text, string plain, string underlined)
    {
        var m = TextMarkup.Parse(text);

        Assert.Equal(plain, m.PlainText);
        var flags = new char[m.Length];
        // Styles is indexed by position in the plain text, not in the marked-up source.
        for (int i = 0; i < m.Length; i++) flags[i] = m.Styles[i].Underline ? 'u' : '-';
        Assert.Equal(underlined, new string(flags));
        Assert.Equal(underlined.Contains('u', StringComparison.Ordinal), m.HasUnderline);
    }

    [Fact]
    public void Colour_tags_nest_and_unknown_colours_stay_text()
    {
        var m = TextMarkup.Parse("<color=#FF0000>a<color=blue>b</color>c</color>d<color=nope>e");

        Assert.Equal("abcd<color=nope>e", m.PlainText);
        Assert.Equal(Color.FromHex("FF0000"), m.Styles[0].Color);
        Assert.Equal(Color.Blue, m.Styles[1].Color);
        // Closing the inner tag brings back the outer red; once both are closed, "d" has no colour
        // at all.
        Assert.Equal(Color.FromHex("FF0000"), m.Styles[2].Color);
        Assert.Null(m.Styles[3].Color);
    }

    [Fact]
    public void Label_keeps_tags_as_text_when_rich_text_is_off()
    {
        var runtime = new Runtime();
        var label = runtime.CreateObject("Label").AddComponent<TextLabel3D>();
        label.Text = "<u>6</u>";
        Assert.Equal("6", label.PlainText);
        Assert.True(label.Parsed.HasUnderline);

        // Text is not set again, so the switch alone must cause the same string to be read anew.
        label.RichTextEnabled = false;
        Assert.Equal("<u>6</u>", label.PlainText);
        Assert.False(label.Parsed.HasUnderline);
    }
}
