using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.UI.Screens.Pause;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Flow;

/// <summary>
/// The screens a match brings up, through the real menu layer, counted where they are asked for (the match's screens
/// and every menu's manager): each way out of a match presents its end screen and the main menu exactly once, however
/// long the game runs on afterwards.
/// </summary>
public sealed class ScreensPresentedOnceTests : GameTestBase
{
    public enum Leave
    {
        /// <summary>The end screen's continue button.</summary>
        Continue,

        /// <summary>The rematch offer's skip button.</summary>
        SkipOffer,

        /// <summary>The pause screen's home button, in play.</summary>
        PauseHome,
    }

    public static TheoryData<string, bool, bool, Leave, int, int> Ways() => new()
    {
        // case, won, rematch offer, way out, end screens, rematch offers
        { "a win, continue", true, false, Leave.Continue, 1, 0 },
        { "a loss without an offer, continue", false, false, Leave.Continue, 1, 0 },
        { "a loss whose offer runs out, continue", false, true, Leave.Continue, 1, 1 },
        { "a loss, the offer skipped", false, true, Leave.SkipOffer, 0, 1 },
        { "home from the pause screen", false, false, Leave.PauseHome, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Each_way_out_of_a_match_presents_its_screens_once(string way, bool won, bool offer, Leave leave, int endScreens, int offers)
    {
        using var f = new MenuLayerFixture();
        var journal = new List<string>();
        f.Game.Main.screens = new CountingScreens(Assert.IsType<InGameScreens>(f.Game.Main.screens), journal);
        foreach (var menu in f.Manager.menus.OfType<Menu>()) menu.menuManager = new CountingMenuManager(f.Manager, journal);
        f.GameData.configData.isExtraRewarded = offer;

        f.Click(f.MainMenu.playButton);
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY), way + ": the match never started.");
        var session = f.GameData.sessionData!;
        if (leave == Leave.PauseHome)
        {
            f.Driver.PressKey(Key.Escape);
            var pause = Assert.IsType<PauseMenu>(f.Manager.GetActiveMenu());
            f.Seconds(0.4f);
            f.Click(pause.HomeButton!);
        }
        else
        {
            session.bar!.Transform.Position = new Vector3(0f, 0f, won ? MenuLayerFixture.BAR_PAST_END : -MenuLayerFixture.BAR_PAST_END);
            if (leave == Leave.SkipOffer)
            {
                var hud = InGameMenu.instance!;
                Assert.True(f.RunUntil(() => hud.IsRematchShown && f.Driver.IsClickable(hud.skipButton!), 2f), way + ": no rematch offer.");
                f.Click(hud.skipButton!);
            }
            else
            {
                Assert.True(f.RunUntil(() => f.EndGame.isAnimationTriggered && !f.EndGame.animationController.IsAnimating, 15f), way + ": the end screen never finished its entry.");
                // The countdown of a lost match and the settlement's delayed call have both had their time by now.
                f.Seconds(1f);
                f.Click(f.EndGame.continueButton);
            }
        }
        Assert.True(f.BackHome(), way + ": the main menu never came back.");
        f.Seconds(2f);

        Assert.Equal(endScreens, journal.Count(n => n == typeof(EndGameMenu).Name));
        Assert.Equal(offers, journal.Count(n => n == nameof(IMatchScreens.ShowRematch)));
        Assert.Equal(1, journal.Count(n => n == typeof(MainMenuScreen).Name));
        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        Assert.Null(f.GameData.sessionData);
        Assert.Equal(0, f.Runtime.ErrorCount);
    }
}
