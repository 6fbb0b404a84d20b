using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI;

/// <summary>
/// No text a player meets is drawn smaller than <see cref="TextFloor.MIN_PIXELS"/> pixels (its font size, the height
/// of an em, in window pixels) in the default 540 × 960 window: every screen is staged and every label on it measured
/// as the window shows it, through the canvas's scale and the scale of every object above the label, and with the
/// smallest size its rich text asks for. The interface scales only make texts larger.
/// </summary>
[StartsFirst]
[CasesSideBySide]
public class TextSizeTests : GameTestBase
{
    /// <summary>
    /// At 100 % in every language, since captions shrink to fit their translation; the larger scales in English (a
    /// scale only ever makes a text larger than at 100 %).
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.25f, false)]
    [InlineData(1.5f, false)]
    public void No_text_is_under_18_px_tall_in_a_540x960_window(float interfaceScale, bool everyLanguage)
    {
        // One line per label, naming the first moment it was seen too small.
        var problems = new Dictionary<string, string>();
        int measured = 0;
        var languages = everyLanguage ? Languages() : ["en"];
        foreach (var language in languages)
        {
            using var f = ScreenTour.Fixture();
            f.Runtime.Localization.SetLanguage(language);
            ScreenTour.SetWindow(f, new Vector2(540f, 960f));
            UiSystem.For(f.Runtime).TextScale = interfaceScale;
            ScreenTour.Walk(f, at =>
            {
                foreach (var label in ScreenTour.Shown(f))
                {
                    measured++;
                    float px = PixelHeight(label);
                    if (px < TextFloor.MIN_PIXELS - 0.01f) problems.TryAdd(ScreenTour.Path(label), $"{language} {at}: \"{label.PlainText}\" is {px:0.#} px (font size {label.FontSizeUsed:0.#})");
                }
            });
            GameContext.Begin();
        }
        Assert.True(measured > 300 * languages.Count, $"Only {measured} texts were measured: the tour did not reach the screens.");
        Assert.True(problems.Count == 0, $"{problems.Count} texts are under {TextFloor.MIN_PIXELS} px:\n" + string.Join("\n", problems.Select(p => p.Key + " in " + p.Value)));
    }

    private static List<string> Languages()
    {
        using var game = new GameHarness();
        return game.Runtime.Localization.Languages.Select(l => l.Code).ToList();
    }

    /// <summary>The height of the smallest em the label draws, in window pixels.</summary>
    internal static float PixelHeight(Label label)
    {
        var canvas = label.RectTransform.RootCanvas!;
        float size = label.FontSizeUsed;
        var chars = label.Characters;
        for (int i = 0; i < chars.Count; i++)
        {
            if (chars[i].Codepoint != ' ') size = MathF.Min(size, chars[i].Size);
        }
        return size * ScaleOnCanvas(label) * canvas.ScaleFactor;
    }

    /// <summary>How many canvas units one unit of the label's own space is tall (the scales of the objects above it).</summary>
    private static float ScaleOnCanvas(Label label)
    {
        var canvas = label.RectTransform.RootCanvas!.Transform;
        var up = canvas.InverseTransformPoint(label.Transform.TransformPoint(Vector3.UnitY)) - canvas.InverseTransformPoint(label.Transform.TransformPoint(Vector3.Zero));
        return up.Length();
    }
}
