/*
 * Drives a headless game through its menus and two matches, stopping at each moment to hand its
 * name to a check the caller supplies. Fixture builds the game, SetWindow gives it a size, and
 * Walk then changes that one game step by step, so each stage starts from what the stage before
 * left behind. Walk waits in game time after each change, because a check has to see a settled
 * screen. Shown and Path read the same fixture and let a check list the visible labels and name
 * them in a message.
 */
using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.UI.Screens.Pause;
using Dicefront.Game.UI.Screens.Quit;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI;

/// <summary>
/// Walks a headless game with the fonts' real metrics through every screen a player meets, in one window size,
/// handing each staged moment to a check: the main menu (before and after the upgrades open), settings and its
/// privacy screen, the quit question, the shop's pages, the three bundle offers, a video and its reward, a match
/// (matchmaking, play, pause) and its end screen with the league's leaderboard, won and lost.
/// </summary>
internal static class ScreenTour
{
    /// <summary>
    /// The caller owns the returned fixture. Interstitials are off, so no advert can come between
    /// two stages of the walk.
    /// </summary>
    public static MenuLayerFixture Fixture()
    {
        var f = new MenuLayerFixture(new PublisherSettings { InterstitialsEnabled = false, Cohort = "Leaderboard" });
        var ui = UiSystem.For(f.Runtime);
        // Set before any window size or walk, so that layouts from here on measure text with the
        // loaded fonts.
        ui.FontMetrics = TrueTypeFontMetrics.Load(f.Runtime.Resources.Content, ui.Characters);
        return f;
    }

    public static void SetWindow(MenuLayerFixture f, Vector2 window)
    {
        // The frame lets the game react to the new size; the explicit layout afterwards brings the
        // rectangles up to date without waiting for another frame.
        f.Runtime.Input.ScreenSize = window;
        f.Game.Host.RunFrames(1);
        UiSystem.For(f.Runtime).UpdateLayout();
    }

    /// <summary>Stages each moment and calls <paramref name="check"/> with its name once the screen has settled.</summary>
    public static void Walk(MenuLayerFixture f, Action<string> check)
    {
        var player = f.Player;
        player.name = "Mr.Parsimonious";
        player.level = 1;
        f.Refresh();
        check("main menu, level 1");
        player.level = 6;
        player.SetSoftCurrency(99999);
        player.cupCount = 57;
        player.unitStrengthLevel = 4;
        f.Refresh();
        check("main menu");

        f.Manager.Present<SettingsMenu>();
        f.Seconds(0.4f);
        check("settings");
        var settings = f.Manager.GetMenu<SettingsMenu>()!;
        // The privacy screen belongs to the settings menu and is not presented by the manager, so
        // it is shown and hidden by hand while settings stays open.
        settings.privacyScreen!.Show();
        f.Seconds(0.4f);
        check("privacy");
        settings.privacyScreen.Hide();
        f.Manager.Close<SettingsMenu>();
        f.Seconds(0.4f);

        f.Manager.Present<QuitPrompt>();
        f.Seconds(0.4f);
        check("quit question");
        f.Manager.Close<QuitPrompt>();
        f.Seconds(0.4f);

        f.Manager.Present<ShopMenu>();
        f.Seconds(0.4f);
        var shop = f.Manager.GetMenu<ShopMenu>()!;
        // The counter only names the moments; the shop turns its own page through OnNext. The last
        // turn goes one past the final check.
        for (int page = 0; page < ShopMenu.CATEGORY_TERMS.Count; page++)
        {
            check("shop page " + (page + 1));
            shop.OnNext();
            f.Seconds(0.6f);
        }
        f.Manager.Present<MainMenuScreen>();
        f.Seconds(0.4f);

        foreach (int kind in new[] { 1, 2, 3 })
        {
            // The kind and the skin are put on the service before Present, so that the menu opens
            // with them already chosen.
            var offers = ServiceLocator.GetService<OfferService>();
            offers.bundleType = kind;
            offers.skinConfig = f.GameData.configData.skinDB.GetSkinWithKey("eiffel_tower");
            f.Manager.Present<BundleMenu>();
            f.Seconds(0.4f);
            check("bundle " + kind);
            f.Manager.Close<BundleMenu>();
            f.Seconds(0.4f);
        }

        f.Runtime.Publisher.ShowRewardedVideo(EndGameMenu.PLACEMENT_CLAIM_X5, _ => { });
        f.Seconds(0.2f);
        check("video");
        // Counted on top of the 0.2 seconds above, so the video has run its full length by the
        // next check.
        f.Seconds(Dicefront.Game.UI.Screens.Overlays.PublisherOverlay.VIDEO_SECONDS);
        check("video earned");
        f.Click(f.Overlay.VideoFinishButton);
        f.Seconds(0.4f);

        // Each round starts from the main menu's play button and must lead back there, or the next
        // round could not click it.
        foreach (bool won in new[] { true, false })
        {
            f.Click(f.MainMenu.playButton);
            Assert.True(f.RunUntil(() => f.GameData.sessionData != null), "No match was built.");
            f.Seconds(0.5f);
            check("matchmaking");
            Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY, 15f), "The match never started.");
            f.Seconds(1.5f);
            check("match");
            f.Manager.Present<PauseMenu>();
            f.Seconds(0.4f);
            check("pause");
            f.Manager.GetMenu<PauseMenu>()!.OnResumeButton();
            f.Seconds(0.4f);
            // Ends the match by position: the bar goes past the end at positive Z for a win and at
            // negative Z for a loss, and the game draws the result itself.
            f.GameData.sessionData!.bar!.Transform.Position = new Vector3(0f, 0f, won ? MenuLayerFixture.BAR_PAST_END : -MenuLayerFixture.BAR_PAST_END);
            // Not animating is also true before the entry has begun, so the triggered flag is
            // needed to tell finished from not yet started.
            Assert.True(f.RunUntil(() => f.EndGame.SceneObject.ActiveSelf && f.EndGame.isAnimationTriggered && !f.EndGame.animationController.IsAnimating, 20f),
                "The end screen never finished its entry.");
            check(won ? "end screen, won" : "end screen, lost");
            Assert.True(f.RunUntil(() => f.EndGame.continueButton.SceneObject.ActiveInHierarchy, 10f));
            f.Click(f.EndGame.continueButton);
            Assert.True(f.BackHome(20f), "The end screen never led back home.");
            f.Seconds(0.4f);
        }
    }

    /// <summary>The labels of the menu layer and the publisher's overlay that a player sees now: active, not see-through, on the canvas.</summary>
    public static IEnumerable<Label> Shown(MenuLayerFixture f)
    {
        // As an iterator, this runs only when enumerated and again on each enumeration, so the
        // labels are those of that moment.
        UiSystem.For(f.Runtime).UpdateLayout();
        var labels = f.Manager.SceneObject.GetComponentsInChildren<Label>(false)
            .Concat(f.Overlay.SceneObject.GetComponentsInChildren<Label>(false));
        foreach (var label in labels)
        {
            if (!label.IsEnabledInHierarchy || label.PlainText.Trim().Length == 0) continue;
            // Multiplies the label's own alpha by that of the groups around it: 0.5 under a group
            // at 0.08 gives 0.04, which is skipped.
            if (label.DrawColor.A * CanvasGroup.EffectiveAlpha(label.Transform) < 0.05f) continue;
            var canvas = label.RectTransform.RootCanvas;
            if (canvas == null) continue;
            // In canvas space the origin is taken as the middle, so half the size is the limit on
            // each side. Only the centre counts: on a canvas 1000 wide, a centre at 499 stays even
            // if the text reaches over the edge.
            var centre = canvas.Transform.InverseTransformPoint(label.RectTransform.WorldCenter);
            var half = canvas.Size * 0.5f;
            if (MathF.Abs(centre.X) > half.X || MathF.Abs(centre.Y) > half.Y) continue;
            yield return label;
        }
    }

    /// <summary>The path of a component below its canvas, for messages.</summary>
    public static string Path(Dicefront.Engine.Scene.Component c)
    {
        // Names are gathered from the component upwards, stopping before the object that holds the
        // canvas, and then reversed to read from the top down.
        var names = new List<string>();
        for (var t = c.Transform; t != null && t.SceneObject.GetComponent<Canvas>() == null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
