using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.UI.InGame;

/// <summary>
/// The texts of the board ("+4 units", "-1") through the real menu layer: under every screen while the match is
/// played, and gone once it is decided.
/// </summary>
public class BoardTextTests : GameTestBase
{
    /// <summary>The game with its real menu layer (HUD, end screen) and a match in play.</summary>
    private static GameHarness Playing()
    {
        var game = new GameHarness(seed: 5).Start();
        Assert.IsType<InGameScreens>(game.Main.screens);
        game.Main.Play(false, false);
        Assert.True(game.Host.RunUntil(() => game.GameData.sessionData?.GetState() == SessionState.PLAY, 10f), "The match never left loading.");
        return game;
    }

    private static void BoardText(GameHarness game, string text) =>
        game.Main.screens!.CreateUIText(text, 0.75f, new Vector3(40f, -300f, 0f), new Vector3(1.5f), new Vector3(0f, 200f, 0f), Color.Green, 75, true, 0.4f);

    /// <summary>Every floating text shown anywhere in the menu layer, with its words.</summary>
    private static List<string> ShownTexts() =>
        MenuManager.instance!.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>().Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.text.Text).ToList();

    [Fact]
    public void In_play_a_board_text_rises_on_the_boards_layer_under_every_screen_with_a_dark_rim()
    {
        using var game = Playing();
        var layer = BoardTextLayer.instance!;

        BoardText(game, "+4 units");

        var shown = Assert.Single(layer.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>());
        Assert.Equal("+4 units", shown.text.Text);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Equal(new[] { "+4 units" }, ShownTexts());
        // The layer is drawn first: every screen of the menu layer, the HUD and the end of match included, is drawn over it.
        Assert.Same(MenuManager.instance!.Transform, layer.Transform.Parent);
        Assert.Equal(0, layer.Transform.GetSiblingIndex());
        Assert.All(MenuManager.instance.menus, menu => Assert.True(((Dicefront.Engine.Scene.Component)menu).Transform.GetSiblingIndex() > 0));
        Assert.Equal(FloatingTextTemplates.OUTLINE, shown.text.OutlineColor);
        Assert.Equal(FloatingText.OutlineWidthFor(shown.text.FontSize), shown.text.OutlineWidth);
    }

    [Theory]
    [InlineData(SessionState.END_ANIMATION, true)]
    [InlineData(SessionState.END_ANIMATION, false)]
    [InlineData(SessionState.END, false)]
    public void Once_the_match_is_decided_the_rising_texts_go_and_no_new_one_shows(SessionState decided, bool won)
    {
        using var game = Playing();
        var layer = BoardTextLayer.instance!;
        BoardText(game, "+2 units");
        BoardText(game, "-1");
        var rising = layer.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>().ToList();
        Assert.Equal(2, rising.Count);

        var session = game.GameData.sessionData!;
        session.isLevelCompleted = won;
        session.SetState(decided);
        game.Host.RunFrames(1);

        Assert.Equal(0, layer.TextCount);
        Assert.All(rising, t => Assert.False(t.SceneObject.ActiveSelf, $"\"{t.text.Text}\" is still shown."));
        Assert.Empty(ShownTexts());

        BoardText(game, "+6 units");
        game.Host.RunFrames(3);
        Assert.Equal(0, layer.TextCount);
        Assert.DoesNotContain("+6 units", ShownTexts());
    }

    [Fact]
    public void Notices_of_the_menus_still_rise_over_the_screens_after_a_match()
    {
        using var game = Playing();
        game.GameData.sessionData!.SetState(SessionState.END_ANIMATION);
        game.Host.RunFrames(1);

        ServiceLocator.GetService<FloatingText>().CreateUIText("Not available", 0.3f, Vector3.Zero, Vector3.One, new Vector3(0f, 175f, 0f), Color.White, 60, false, 0.05f);

        Assert.Equal(new[] { "Not available" }, ShownTexts());
        var notice = MenuManager.instance!.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>().Single(t => t.SceneObject.ActiveInHierarchy);
        Assert.Same(MenuManager.instance.Transform, notice.Transform.Parent);
        Assert.Equal(MenuManager.instance.Transform.ChildCount - 1, notice.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_die_that_comes_to_rest_pays_its_units_and_says_so_only_while_the_match_is_undecided(bool decided)
    {
        using var game = Playing();
        var session = game.GameData.sessionData!;
        var player = session.player!.data;
        if (decided)
        {
            session.isLevelCompleted = true;
            session.SetState(SessionState.END_ANIMATION);
            game.Host.RunFrames(1);
        }
        int before = player.units.Count;
        // Forward axis down: the back face, 4, points up. Held still, thrown long enough ago.
        var dice = ObjectUtils.CreateDice(game.Main.sessionController!.context, player.team, new Vector3(2f, 0f, -8f));
        dice.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        dice.data.isThrown = true;
        dice.data.timer = 1.5f;

        Assert.True(game.Host.RunUntil(() => !dice.SceneObject.ActiveSelf, 1f), "The die never paid out.");
        game.Host.RunFrames(2);

        // The units are the match's to pay whatever its state; the text is not shown over the end's panels.
        Assert.Equal(before + 4, player.units.Count);
        var texts = ShownTexts().Where(t => t.StartsWith("+4 ", StringComparison.Ordinal)).ToList();
        Assert.Equal(decided ? 0 : 1, texts.Count);
    }
}
