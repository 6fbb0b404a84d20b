/*
 * Checks that the font atlases can draw the game's texts. The texts come from two sources, the
 * localisation tables and the texts drawn by the code, and each is walked code point by code point
 * against the atlas and against the Bold and Black cuts. Gaps are gathered rather than asserted
 * one at a time, so a failure lists up to 40 distinct ones together.
 */
using Dicefront.Engine;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Raylib.Ui;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.UI;

namespace Dicefront.Tests.Fonts;

public class FontAtlasCoverageTests
{
    [Fact]
    public void The_atlases_hold_every_character_of_every_table_and_of_every_text_the_code_draws_and_both_cuts_have_it()
    {
        var runtime = new Runtime(new RuntimeOptions { Headless = true });
        // Must come before the font set is built, since the set takes its characters from the
        // runtime's UI system.
        DrawnTexts.IncludeInFonts(runtime);
        using var fonts = new UiFontSet(runtime.Resources.Content, UiSystem.For(runtime).Characters);
        var atlas = new HashSet<int>(fonts.Codepoints);
        var localization = runtime.Localization;

        var texts = new List<(string Where, string Text)>();
        // Every language's name and every text of every table.
        foreach (var text in localization.AllTexts()) texts.Add(("the localisation", text));
        foreach (var text in DrawnTexts.All()) texts.Add(("the drawn texts", text));

        var problems = new List<string>();
        foreach (var (where, text) in texts)
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = char.ConvertToUtf32(text, i);
                // A character outside the basic plane takes two chars; stepping over the second
                // matters because ConvertToUtf32 throws on a low surrogate alone.
                if (char.IsSurrogatePair(text, i)) i++;
                if (cp < 32) continue;
                if (!atlas.Contains(cp)) problems.Add($"U+{cp:X4} of \"{text}\" ({where}) is not in the atlases");
                else if (!fonts.HasGlyph(UiFont.Bold, cp) || !fonts.HasGlyph(UiFont.Black, cp)) problems.Add($"U+{cp:X4} of \"{text}\" ({where}) is not in both cuts of the font");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
        // The bundle's level change is one of them: its arrow was once drawn as '?'.
        Assert.Contains(0x2192, atlas);
        Assert.True(fonts.HasGlyph(UiFont.Black, 0x2192));
    }
}
