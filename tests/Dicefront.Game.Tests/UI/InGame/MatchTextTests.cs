using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.InGame;

namespace Dicefront.Game.Tests.UI.InGame;

/// <summary>The match's rising texts as the HUD's screens pass them on: smaller than asked, and never over the HUD's rows.</summary>
public class MatchTextTests : GameTestBase
{
    [Theory]
    [InlineData("+4 units", 75, 0f, 0f)] // a die at rest mid-board
    [InlineData("+12 units", 75, 0f, 700f)] // near the rival's end, under the HUD
    [InlineData("-1", 50, -300f, 900f)] // a unit removed at the very top
    [InlineData("-1", 50, 200f, -800f)] // near the player's catapult
    public void A_match_text_is_drawn_smaller_and_ends_its_rise_below_the_hud(string text, int fontSize, float x, float y)
    {
        using var hud = new HudFixture();
        var recorder = new MatchTextRecorder();
        var screens = new InGameScreens(recorder);
        var pos = new Vector3(x, y, 0f);
        var rise = new Vector3(0f, 200f, 0f);

        screens.CreateUIText(text, 0.75f, pos, new Vector3(1.5f), rise, Color.White, fontSize, true, 0.4f);

        var shown = Assert.Single(recorder.Texts);
        Assert.Equal(text, shown.Text);
        Assert.Equal((int)MathF.Round(fontSize * InGameScreens.MATCH_TEXT_SCALE), shown.FontSize);
        Assert.True(shown.FontSize < fontSize);
        Assert.Equal(rise, shown.Translation);
        Assert.Equal(x, shown.Pos.X);

        float canvasTop = CanvasPoints.CanvasSize().Y * 0.5f;
        float textTop = shown.Pos.Y + shown.Translation.Y + shown.FontSize * 0.6f * shown.ScaleTo.Y;
        Assert.True(textTop <= canvasTop - InGameMenuBuilder.HUD_BAND_HEIGHT + 0.01f, $"The text ends its rise at {textTop}, over the HUD's rows.");
        // A text that had room keeps its place; only one that would have risen into the HUD is moved down.
        bool hadRoom = y + rise.Y + shown.FontSize * 0.6f * 1.5f <= canvasTop - InGameMenuBuilder.HUD_BAND_HEIGHT;
        if (hadRoom) Assert.Equal(y, shown.Pos.Y);
        else Assert.True(shown.Pos.Y < y);
    }

    [Fact]
    public void The_band_that_texts_keep_below_covers_the_huds_rows_as_they_stand_in_play()
    {
        using var hud = new HudFixture();
        hud.PlayUntilPlaying();
        hud.Frames(30);
        var screen = hud.Runtime.Input.ScreenSize;
        float bandBottom = screen.Y * (1f - InGameMenuBuilder.HUD_BAND_HEIGHT / CanvasPoints.CanvasSize().Y);
        int checkedRows = 0;
        foreach (var name in new[] { "PlayerPanel", "RivalPanel", "Bar", "CupPanel", "Coins" })
        {
            var rect = hud.Hud.SceneObject.GetComponentsInChildren<RectTransform>().First(r => r.SceneObject.Name == name);
            float bottom = rect.LocalToScreen(new Vector2(rect.Rect.XMin, rect.Rect.YMin)).Y;
            float top = rect.LocalToScreen(new Vector2(rect.Rect.XMin, rect.Rect.YMax)).Y;
            Assert.True(bottom >= bandBottom, $"{name} reaches down to {bottom}, below the band's bottom at {bandBottom} (screen {screen}).");
            Assert.True(top > bandBottom, $"{name} is not in the band.");
            checkedRows++;
        }
        Assert.Equal(5, checkedRows);
        // The band is the HUD's, not the board's: most of the screen is left to the rising texts.
        Assert.True(bandBottom > screen.Y * 0.8f);
    }
}
