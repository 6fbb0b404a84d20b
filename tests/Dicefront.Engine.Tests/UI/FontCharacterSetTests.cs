/*
 * Checks that a FontCharacterSet reports the characters it lacks without adding them, and that
 * Include adds them and moves Version, so an unchanged Version means nothing new came in.
 */
using Dicefront.Engine.UI.Text;

namespace Dicefront.Engine.Tests.UI;

public class FontCharacterSetTests
{
    [Theory]
    // The Latin base holds printable ASCII, Latin-1, Latin Extended-A (Turkish, Polish) and the typographic marks.
    [InlineData("Ünïcödé ñ Łódź İstanbul ğış œ «» … – € ™", "")]
    [InlineData("2 \u2192 4 ×", "\u2192")]
    [InlineData("Ψ Ж 😀 →→", "ΨЖ😀→")]
    [InlineData("line\nbreak\ttab", "")]
    public void Missing_lists_each_character_outside_the_set_once_in_order(string text, string missing)
    {
        Assert.Equal(missing, new FontCharacterSet().Missing(text));
    }

    [Fact]
    public void Including_a_text_adds_its_new_characters_and_only_then_grows_the_version()
    {
        var set = new FontCharacterSet();
        int count = set.Count;
        Assert.False(set.Include("Configurações 123"));
        Assert.Equal(0, set.Version);

        Assert.True(set.Include(["2 \u2192 4", "Ψ😀"]));
        int grown = set.Version;
        Assert.True(grown > 0);
        // The arrow, Ψ and the emoji are the three additions; digits and spaces were there
        // already. The emoji takes two chars in the string but counts once, as one code point.
        Assert.Equal(count + 3, set.Count);
        Assert.True(set.Contains(0x2192));
        Assert.True(set.Contains(char.ConvertToUtf32("😀", 0)));
        Assert.Equal("", set.Missing("Ψ → 😀"));

        // Controls are never glyphs.
        Assert.False(set.Include("\u0001\u0085\n"));
        Assert.False(set.Include("→ Ψ"));
        Assert.Equal(grown, set.Version);
        var sorted = set.ToArray();
        Assert.Equal(set.Count, sorted.Length);
        Assert.True(sorted.Zip(sorted.Skip(1)).All(p => p.First < p.Second));
        // With nothing added in between, the same array instance comes back, so callers share it
        // and must not write to it.
        Assert.Same(sorted, set.ToArray());
    }
}
