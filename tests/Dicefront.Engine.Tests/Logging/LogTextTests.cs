/*
 * Pins down the two text helpers of the log, one that shortens long text and one that strips
 * markup, through tables of inputs and exact results.
 */
using Dicefront.Engine.Logging;

namespace Dicefront.Engine.Tests.Logging;

public class LogTextTests
{
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("exactly10!", 10, "exactly10!")]
    [InlineData("a longer text", 8, "a longer…")]
    // The emoji is two characters: cutting between them would leave half a character in the log.
    [InlineData("ab\U0001F600cd", 3, "ab…")]
    [InlineData("ab\U0001F600cd", 4, "ab\U0001F600…")]
    [InlineData("abc", 0, "…")]
    public void Shorten_keeps_the_start_and_marks_the_cut(string text, int max, string expected)
    {
        // The limit counts the characters kept, and the mark comes on top: a limit of 8 gives
        // eight characters plus the ellipsis.
        Assert.Equal(expected, LogText.Shorten(text, max));
    }

    [Theory]
    [InlineData("<color=#FF1493>[GameDataService] : Loaded player => {\"level\":3}</color>", "[GameDataService] : Loaded player => {\"level\":3}")]
    [InlineData("<b>bold</b>, <u>under</u> and <size=40>big</size>", "bold, under and big")]
    [InlineData("[Main] : Zoë <3 and <notatag> and a < b", "[Main] : Zoë <3 and <notatag> and a < b")]
    [InlineData("<color=#nothex>x</color>", "<color=#nothex>x")]
    [InlineData("half a pair \ud800 <b>kept</b>", "half a pair \ud800 kept")]
    [InlineData("no markup at all", "no markup at all")]
    public void StripMarkup_removes_only_the_tags_labels_understand(string line, string expected)
    {
        // Tags are judged one by one, not in pairs: the malformed opening colour tag stays while
        // its closing tag goes.
        Assert.Equal(expected, LogText.StripMarkup(line));
    }
}
