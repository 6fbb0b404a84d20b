using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Each call starts with a fresh RichTextState in Bold at 40 units unless a size is given.
    /// Relative sizes in the markup count from that, so &lt;size=50%&gt; gives 20.
    /// </summary>
    private static List<StyledChar> Parse(string text, float size = 40f)
    {
        var list = new List<StyledChar>();
        RichText.Parse(text, true, UiFont.Bold, size, list, new RichTextState());
        return list;
    }

    private static string Plain(List<StyledChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));

    [Theory]
    [InlineData("<b>Hi</b> you", "Hi you")]
    [InlineData("<u>12</u>", "12")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("<size=20>s</size><size=150%>L</size>", "sL")]
    [InlineData("a < b and <i>x</i>", "a < b and <i>x</i>")]
    [InlineData("</b>stray</u></color></size>", "stray")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("unclosed <b", "unclosed <b")]
    public void Only_the_known_tags_are_read_and_everything_else_is_shown(string text, string shown)
    {
        // A known tag with an unusable value is shown as typed, but its closing tag is still
        // swallowed, so "<color=nonsense>x</color>" shows "<color=nonsense>x". Strip must agree
        // with Parse on every row.
        Assert.Equal(shown, Plain(Parse(text)));
        Assert.Equal(shown, RichText.Strip(text));
    }

    [Fact]
    public void Spans_style_their_characters_and_nest()
    {
        // The indexes follow the letters, a = 0 to g = 6. As the base font is already Bold, <b>
        // moves b, c and d on to Black. The g checks nesting: closing the inner size returns to
        // 20, not to the base 40.
        var c = Parse("a<b>b<u>c<color=#00FF0080>d</color></u></b><size=50%>e<size=10>f</size>g</size>");
        Assert.Equal(UiFont.Bold, c[0].Font);
        Assert.Equal(UiFont.Black, c[1].Font);
        Assert.True(c[2].Underline);
        Assert.False(c[1].Underline);
        Assert.True(c[3].HasColor);
        Assert.Equal(Color.FromHex("00FF0080"), c[3].Color);
        Assert.True(c[3].Underline);
        Assert.False(c[4].HasColor);
        Assert.Equal(20f, c[4].Size);
        Assert.Equal(10f, c[5].Size);
        Assert.Equal(20f, c[6].Size);
        Assert.Equal(UiFont.Bold, c[4].Font);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lines_break_at_spaces_and_inside_a_word_longer_than_the_line_only_when_asked(bool breakLongWords)
    {
        var m = ApproximateFontMetrics.Instance;
        var layout = new TextLayout();
        // "aaaa" is 4 × 0.54 × 100 = 216 units wide; a space is 25.
        layout.Build(Parse("aaaa aaaa aaaaaaaaaa\nb", 100f), new UiRect(0f, 0f, 500f, 1000f), TextAnchor.UpperLeft, true, 1f, 100f, UiFont.Bold, m, breakLongWords);
        // Glyphs has one entry per character, spaces and the newline included, so indexes match
        // the string: 0 to 8 are "aaaa aaaa", 9 is a space, 10 to 19 the long word, 20 the newline
        // and 21 the b.
        var lineOf = layout.Glyphs.Select(g => g.Line).ToArray();
        // Line 0: "aaaa aaaa" (457 units); the ten-letter word (540) does not fit a line.
        Assert.Equal(0, lineOf[8]);
        Assert.Equal(1, lineOf[10]);
        Assert.Equal(0f, layout.Glyphs[10].X, 3);
        Assert.Equal(breakLongWords, layout.BrokeInsideWord);
        if (breakLongWords)
        {
            // It breaks after nine letters.
            Assert.Equal(1, lineOf[18]);
            Assert.Equal(2, lineOf[19]);
            Assert.Equal(3, lineOf[21]);
            Assert.Equal(4, layout.LineCount);
            Assert.Equal(4 * 120f, layout.Height, 3);
            // Its first nine letters make the widest line.
            Assert.Equal(9 * 54f, layout.Width, 3);
        }
        else
        {
            // It keeps a line of its own and runs over the rectangle's width.
            Assert.Equal(1, lineOf[19]);
            Assert.Equal(2, lineOf[21]);
            Assert.Equal(3, layout.LineCount);
            // Width reports the real extent of the text, 540, although the rectangle is 500 wide.
            // Callers can detect an overrun by comparing the two.
            Assert.Equal(540f, layout.Width, 3);
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 150f, 50f + 60f)]
    [InlineData(TextAnchor.LowerRight, 300f, 120f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float firstX, float topOfBlock)
    {
        var m = ApproximateFontMetrics.Instance;
        var layout = new TextLayout();
        // Two "a"s at size 100: 108 wide... laid out in a 408 × 100 box: free width 300.
        layout.Build(Parse("aa", 100f), new UiRect(0f, 0f, 408f, 100f), anchor, false, 1f, 100f, UiFont.Bold, m);
        // The free width goes to the right, to both sides or to the left of the text: x is 0, 150
        // or 300. The block is 120 high in a box of 100, so it sticks out: its top is at 100 when
        // aligned to the top, 110 when centred and 120 when aligned to the bottom.
        Assert.Equal(firstX, layout.Glyphs[0].X, 3);
        // The baseline sits 0.99 em (plus half the line gap, none here) below the block's top.
        Assert.Equal(topOfBlock - 99f, layout.Glyphs[0].Baseline, 3);
    }

    [Fact]
    public void An_underline_covers_its_span_without_trailing_spaces()
    {
        var layout = new TextLayout();
        layout.Build(Parse("x <u>12 </u>y", 100f), new UiRect(0f, 0f, 1000f, 200f), TextAnchor.UpperLeft, false, 1f, 100f, UiFont.Bold, ApproximateFontMetrics.Instance);
        var span = Assert.Single(layout.Underlines);
        // The span starts after the x (54) and a space (25), at 79. Two digits of 58 take it to
        // 195, and the space inside the tag adds nothing.
        float x0 = 54f + 25f;
        Assert.Equal(x0, span.X0, 3);
        Assert.Equal(x0 + 2 * 58f, span.X1, 3);
        Assert.True(span.Y < layout.Glyphs[2].Baseline);
    }

    [Fact]
    public void A_shrinking_label_finds_the_largest_size_that_fits_and_stops_at_its_minimum()
    {
        var s = new UiScene();
        var label = UiBuilder.CreateLabel(s.Root, "Title", "Unbelievable victory", 100f, null, new Vector2(400f, 120f));
        label.WordWrap = false;
        label.AutoSize = true;
        label.MinFontSize = 20f;
        float used = label.FontSizeUsed;
        Assert.InRange(used, 20f, 99f);
        // Half a unit of slack allows for rounding when a size is judged to fit.
        Assert.True(label.Layout.Width <= 400.5f);
        // Measure does not use the shrunken size: it reports a width over 400, although the
        // label's own layout has just been fitted into 400.
        var bigger = label.Measure(0f);
        Assert.True(bigger.X > 400f);

        label.MinFontSize = 60f;
        // The floor wins over fitting: at 60 the title is still too wide, but the size goes no
        // lower.
        Assert.Equal(60f, label.FontSizeUsed, 1);

        label.Text = "Win";
        // A new text is fitted afresh from the full size, so a short one is not left at the size
        // its predecessor needed.
        Assert.Equal(100f, label.FontSizeUsed);
    }

    [Theory]
    // A one-line slot: the caption shrinks on one line (down to its floor) before it wraps.
    [InlineData("Configurações", 34f, 24f, 208f, 44f, true, 1, false)]
    [InlineData("Start with big units", 40f, 28f, 300f, 60f, true, 1, false)]
    // Below the floor on one line, it wraps at the space and shrinks to fit two lines in the slot's height.
    [InlineData("Einstellungen Einstellungen", 34f, 24f, 208f, 70f, true, 2, false)]
    // A slot of several lines wraps at the full size first.
    [InlineData("Watch a video and get two upgrade levels for free!", 48f, 30f, 760f, 200f, false, 2, false)]
    // A single word wider than the slot even at the floor runs over rather than breaking.
    [InlineData("Configurações", 34f, 33f, 150f, 44f, true, 1, true)]
    public void A_shrinking_label_keeps_a_caption_on_one_line_wraps_only_at_spaces_and_never_breaks_a_word(
        string text, float size, float floor, float width, float height, bool shrinks, int lines, bool overflows)
    {
        var s = new UiScene();
        var label = UiBuilder.CreateLabel(s.Root, "Caption", text, size, null, new Vector2(width, height));
        label.AutoSize = true;
        label.MinFontSize = floor;

        var layout = label.Layout;
        Assert.Equal(lines, layout.LineCount);
        Assert.False(layout.BrokeInsideWord);
        // The layout and the size used must come from the same fit: lines says how the caption was
        // arranged, shrinks whether it had to go below its full size to get there.
        Assert.Equal(shrinks, label.FontSizeUsed < size);
        Assert.True(label.FontSizeUsed >= floor);
        Assert.Equal(overflows, layout.Width > width + 0.5f || layout.Height > height + 0.5f);
        if (!overflows && shrinks)
        {
            // The largest size that fits: a quarter more would not.
            label.AutoSize = false;
            label.FontSize = label.FontSizeUsed + 0.5f;
            // Wrapping follows the expected line count. A one-line caption is thus tried on one
            // line, where a larger size shows as extra width instead of a second line.
            label.WordWrap = lines > 1;
            var bigger = label.Layout;
            Assert.True(bigger.Width > width + 0.5f || bigger.Height > height + 0.5f || bigger.LineCount != lines);
        }
    }

    [Theory]
    [InlineData("Mia", false, "Mia")]
    [InlineData("WWWWWWWWWWWWWWWW", true, "WWWWW\u2026")]
    [InlineData("Gabby 41 and more", true, "Gabby 41\u2026")]
    public void A_typed_name_too_wide_at_its_floor_ends_in_an_ellipsis_that_fits(string name, bool cut, string shown)
    {
        var s = new UiScene();
        // 'W' is 0.86 em: five and an ellipsis (0.86 em) fit 6 × 0.86 × 30 = 155 units.
        var label = UiBuilder.CreateLabel(s.Root, "Name", name, 36f, null, new Vector2(160f, 50f));
        label.AutoSize = true;
        label.WordWrap = false;
        label.MinFontSize = 30f;
        label.TruncateWithEllipsis = true;

        Assert.Equal(cut, label.IsTruncated);
        // The glyphs are read because the cut exists in the layout alone; Text keeps the full
        // name, as checked below. In "Gabby 41…" the ellipsis follows the 1 directly, without the
        // space that stood there.
        Assert.Equal(shown, string.Concat(label.Layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.True(label.Layout.Width <= 160.5f);
        Assert.Equal(name, label.Text);
    }

    [Fact]
    public void A_label_measures_its_preferred_size_and_ignores_the_pointer_by_default()
    {
        var s = new UiScene();
        var label = UiBuilder.CreateLabel(s.Root, "Name", "<b>aa</b>", 100f, null, new Vector2(300f, 50f));
        // The tag's heavier font is 4% wider: 2 × 54 × 1.04 = 112.32. Neither preferred size is
        // bound by the label's box; the height of 120 exceeds its 50.
        Assert.Equal(2 * 0.54f * 1.04f * 100f, label.PreferredWidth, 3);
        Assert.Equal(120f, label.PreferredHeight, 3);
        Assert.False(label.RaycastTarget);
        Assert.Equal("aa", label.PlainText);
    }

    [Fact]
    public void The_caret_stands_between_characters_and_after_the_last()
    {
        var layout = new TextLayout();
        var chars = new List<StyledChar>();
        RichText.Parse("ab", false, UiFont.Bold, 100f, chars, new RichTextState());
        layout.Build(chars, new UiRect(0f, 0f, 500f, 100f), TextAnchor.MiddleLeft, false, 1f, 100f, UiFont.Bold, ApproximateFontMetrics.Instance);
        Assert.Equal(0f, layout.CaretAt(0).X, 3);
        Assert.Equal(54f, layout.CaretAt(1).X, 3);
        Assert.Equal(108f, layout.CaretAt(2).X, 3);
        // The caret can stand at 0, 54 or 108, and a position picks the nearest of these: 100 is
        // closer to 108, giving 2, and 60 is closer to 54, giving 1.
        Assert.Equal(2, layout.IndexAtX(100f));
        Assert.Equal(1, layout.IndexAtX(60f));
    }
}
