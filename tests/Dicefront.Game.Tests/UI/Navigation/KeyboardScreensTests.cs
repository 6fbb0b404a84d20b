/*
 * Plays the game's screens through keys and gamepad buttons and checks the focus, the way back,
 * pausing, sounds and taps. Open brings a named screen up and returns its controls in Tab order
 * with its main action; the theories take their screen names from the data lists and pass them to
 * it. PressOnce plays one control in a fresh game by key or by click, so that the two outcomes can
 * be compared. Many steps rest on one rule: after pointer input the first Tab or Enter only makes
 * the focus visible, and the next one moves or presses.
 */
using System.Numerics;
using Dicefront.Engine.Audio;
using Dicefront.Engine.Input;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Navigation;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.Meta.Offers;
using Dicefront.Game.Tests.Audio;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.UI.Screens.Pause;
using Dicefront.Game.UI.Screens.Quit;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Navigation;

/// <summary>The game's screens with the keys and the gamepad alone, through the real menu layer and input.</summary>
[StartsFirst]
[CasesSideBySide]
public class KeyboardScreensTests : GameTestBase
{
    /// <summary>
    /// Each name must have a case in Open, which throws an ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "main menu", "main menu with upgrades", "settings", "privacy", "quit question", "shop", "bundle", "pause", "end screen", "rematch offer",
        "video", "interstitial",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_starts_on_its_main_action_and_tab_goes_round_its_controls_in_order(string screen)
    {
        // Advertisements are switched on for their own case only. Otherwise one could lie over the
        // end screen and take the focus from it.
        using var f = new MenuLayerFixture(new PublisherSettings { InterstitialsEnabled = screen == "interstitial" });
        var (order, main) = Open(f, screen);
        var nav = f.Runtime.Ui.Navigator;

        // The first Tab moves nothing: it shows the ring on the control that already has the
        // focus, which must be the main action.
        f.Driver.PressKey(Key.Tab);
        Assert.True(nav.RingVisible);
        Assert.Same(main, nav.Focused);
        var seen = new List<Selectable?>();
        // As many presses as there are controls, which is one full round and ends on the main
        // action again.
        for (int i = 0; i < order.Length; i++)
        {
            f.Driver.PressKey(Key.Tab);
            seen.Add(nav.Focused);
        }

        int at = Array.IndexOf(order, main);
        // Turns the order so that it begins after the main action. On the plain main menu play is
        // at index 3 of 5, so the expected round is shop, name, start bonus, settings, play.
        var expected = order.Skip(at + 1).Concat(order.Take(at + 1)).ToArray();
        // Names are compared ahead of the objects, so a failure reads as a list of controls. The
        // line below then makes sure that they are the very same objects.
        Assert.Equal(Names(expected), Names(seen));
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Pairs of a screen for Open and a control for Control. The two names are looked up
    /// separately, so the control has to be one that this screen shows.
    /// </summary>
    public static TheoryData<string, string> Presses => new()
    {
        { "main menu", "settings" },
        { "main menu", "shop" },
        { "main menu", "play" },
        { "settings", "music" },
        { "settings", "next language" },
        { "shop", "next page" },
        { "pause", "home" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_on_a_button_does_what_a_click_does_with_the_same_sound_and_tap(string screen, string control)
    {
        var byKey = PressOnce(screen, control, keys: true);
        var byClick = PressOnce(screen, control, keys: false);

        // Compares the whole tuple: top screen, sounds, taps, match, music, language and shop
        // page.
        Assert.Equal(byClick, byKey);
        // Equality alone would also hold if both ways were silent, so the single sound and the
        // single tap are checked as numbers.
        Assert.Equal(1, byKey.Sounds);
        Assert.Equal(1, byKey.Taps);
    }

    /// <summary>
    /// The third value is the class name of the menu that must be active after the press. Any press
    /// other than \"escape\" and \"b\" is sent as the Start button.
    /// </summary>
    public static TheoryData<string, string, string> Backs => new()
    {
        { "main menu", "escape", "QuitPrompt" },
        { "main menu", "b", "QuitPrompt" },
        { "quit question", "escape", "MainMenu" },
        { "quit question", "b", "MainMenu" },
        { "settings", "escape", "MainMenu" },
        { "settings", "b", "MainMenu" },
        { "privacy", "escape", "SettingsMenu" },
        { "privacy", "b", "SettingsMenu" },
        { "shop", "escape", "MainMenu" },
        { "shop", "b", "MainMenu" },
        { "bundle", "b", "MainMenu" },
        { "pause", "escape", "InGameMenu" },
        { "pause", "b", "InGameMenu" },
        { "pause", "start", "InGameMenu" },
        { "play", "start", "PauseMenu" },
        { "play", "escape", "PauseMenu" },
        // In play B is no pause: the pad pauses with Start.
        { "play", "b", "InGameMenu" },
    };

    [Theory]
    [MemberData(nameof(Backs))]
    public void Escape_and_b_go_back_and_start_pauses_and_resumes(string screen, string press, string after)
    {
        using var f = new MenuLayerFixture();
        // \"play\" is a match under way and not a screen that Open knows, so it is started here.
        if (screen == "play") PlayUntilPlaying(f);
        else Open(f, screen);
        // The first key shows the focus only; going back must not wait for it.
        Assert.False(f.Runtime.Ui.Navigator.RingVisible);

        switch (press)
        {
            case "escape":
                f.Driver.PressKey(Key.Escape);
                break;
            case "b":
                f.Driver.PressButton(GamepadButton.B);
                break;
            default:
                f.Driver.PressButton(GamepadButton.Start);
                break;
        }
        f.Seconds(0.3f);

        Assert.Equal(after, f.Manager.GetActiveMenu()?.GetType().Name);
        bool paused = after == "PauseMenu";
        // Time must stand still under the pause menu and run at full speed under the others. A way
        // back that left the scale at 0 would freeze the match.
        Assert.Equal(paused ? 0f : 1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_shop_turns_its_pages_with_the_shoulder_buttons_and_with_left_and_right_past_its_grid()
    {
        using var f = new MenuLayerFixture();
        Open(f, "shop");
        var shop = f.Manager.GetMenu<ShopMenu>()!;
        var nav = f.Runtime.Ui.Navigator;
        var audio = new RecordingAudioOutput();
        // The recorder is put in after the shop is open, so the sounds of getting there are not
        // counted.
        f.Runtime.Audio.Output = audio;
        f.Driver.PressKey(Key.Tab);
        Assert.Same(shop.Items[0].Button, nav.Focused);

        f.Driver.PressButton(GamepadButton.RightShoulder);
        // There are three pages and they wrap round: right goes from 0 to 1, left back to 0, left
        // again to 2, and right to 0. That makes the four turns whose sounds are counted below.
        Assert.Equal(1, shop.index);
        Assert.Same(shop.Items[0].Button, nav.Focused);
        f.Driver.PressButton(GamepadButton.LeftShoulder);
        f.Driver.PressButton(GamepadButton.LeftShoulder);
        Assert.Equal(2, shop.index);
        f.Driver.PressButton(GamepadButton.RightShoulder);
        Assert.Equal(0, shop.index);
        // Each turn sounds as the arrows beside the title do.
        Assert.Equal(4, audio.Voices.Count(v => v.Clip == Constants.Audio.BUTTON_PRESSED));

        // Right along the first row: its three skins, then the next page, its row again from the left.
        var row = new List<Selectable?>();
        for (int i = 0; i < 2; i++)
        {
            f.Driver.PressKey(Key.Right);
            row.Add(nav.Focused);
        }
        Assert.Equal(new Selectable?[] { shop.Items[1].Button, shop.Items[2].Button }, row);
        Assert.Equal(0, shop.index);
        // The focus is on the last skin of the row, so this press has nowhere to go in the grid
        // and turns the page instead.
        f.Driver.PressKey(Key.Right);
        Assert.Equal(1, shop.index);
        Assert.Same(shop.Items[0].Button, nav.Focused);
        f.Driver.PressKey(Key.Left);
        Assert.Equal(0, shop.index);
        // Coming back with Left enters the row from its right end, the mirror of entering it from
        // the left with Right.
        Assert.Same(shop.Items[2].Button, nav.Focused);

        // Enter on a skin the player has the cups and coins for buys and wears it.
        var skin = shop.Items[1];
        f.Player.softCurrency = 100000;
        f.Player.cupCount = 100000;
        // The coins and cups were written straight into the record, so the shop has to be told to
        // read them again before the purchase.
        shop.UpdateContent();
        f.Driver.PressKey(Key.Left);
        Assert.Same(skin.Button, nav.Focused);
        f.Driver.PressKey(Key.Enter);
        Assert.Equal(skin.Skin!.team, f.Player.team);
        Assert.Contains(skin.Skin.key, f.Player.purchasedSkins!);
    }

    [Fact]
    public void Every_button_of_the_pause_screen_is_reached_and_does_its_work_by_keys_alone()
    {
        using var f = new MenuLayerFixture();
        var pause = f.Manager.GetMenu<PauseMenu>()!;
        var nav = f.Runtime.Ui.Navigator;

        PlayUntilPlaying(f);
        // Kept to tell the restarted match from this one: the wait after the restart asks for
        // another session object that has reached PLAY.
        var first = f.GameData.sessionData;
        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.3f);
        // No Tab is needed here: the menu was opened with a key, and the focus is on resume as
        // soon as it is up.
        Assert.Same(pause.ResumeButton, nav.Focused);
        f.Driver.PressKey(Key.Enter);
        Assert.False(pause.IsHoldingTime);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);

        f.Driver.PressButton(GamepadButton.Start);
        f.Seconds(0.3f);
        // Two steps down lead from resume past home to restart, the order that Open gives for this
        // screen. Further down, a single step reaches home.
        f.Driver.PressButton(GamepadButton.DPadDown);
        f.Driver.PressButton(GamepadButton.DPadDown);
        Assert.Same(pause.RestartButton, nav.Focused);
        f.Driver.PressButton(GamepadButton.A);
        Assert.True(f.RunUntil(() => f.GameData.sessionData is { } s && !ReferenceEquals(s, first) && s.GetState() == SessionState.PLAY, 10f));

        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.3f);
        f.Driver.PressKey(Key.Down);
        Assert.Same(pause.HomeButton, nav.Focused);
        f.Driver.PressKey(Key.Space);
        Assert.True(f.BackHome());
        f.Seconds(0.3f);
        // Back on the main menu the focus must be on play again, not lost with the closed pause
        // menu.
        Assert.Same(f.MainMenu.playButton, nav.Focused);
    }

    [Fact]
    public void The_name_is_typed_by_keys_alone_and_enter_gives_the_focus_back_to_the_screen()
    {
        using var f = new MenuLayerFixture();
        var nav = f.Runtime.Ui.Navigator;
        var field = f.MainMenu.NameField;
        // This Tab shows the ring on play. The three with Shift then go back over settings and the
        // start bonus to the name. A new player has no upgrade cards, which would otherwise lie in
        // between.
        f.Driver.PressKey(Key.Tab);
        f.Driver.PressKeyWithShift(Key.Tab);
        f.Driver.PressKeyWithShift(Key.Tab);
        f.Driver.PressKeyWithShift(Key.Tab);
        Assert.Same(field, nav.Focused);

        // Enter on the focused field starts the editing. From then on the keys belong to the text
        // until Enter ends it.
        f.Driver.PressKey(Key.Enter);
        Assert.True(field.IsFocused);
        while (field.Text.Length > 0) f.Driver.PressKey(Key.Backspace);
        f.Driver.Type("Robin");
        // Escape is the field's while it is edited: it does not leave the screen.
        f.Driver.PressKey(Key.Enter);

        Assert.False(field.IsFocused);
        Assert.Equal("Robin", f.Player.name);
        // Ending the edit must leave the focus on the field, otherwise the three Tabs that follow
        // would not arrive at play.
        Assert.Same(field, nav.Focused);
        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        // Straight on with the keys: past the start bonus and the settings, play.
        f.Driver.PressKey(Key.Tab);
        f.Driver.PressKey(Key.Tab);
        f.Driver.PressKey(Key.Tab);
        Assert.Same(f.MainMenu.playButton, nav.Focused);
        f.Driver.PressKey(Key.Enter);
        Assert.True(f.RunUntil(() => f.GameData.sessionData != null, 2f));
    }

    [Fact]
    public void A_match_is_started_thrown_in_and_left_with_the_keys_alone()
    {
        using var f = new MenuLayerFixture();
        // The first Enter shows the focus on play and the second one presses it.
        f.Driver.PressKey(Key.Enter);
        f.Driver.PressKey(Key.Enter);
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY, 10f));
        var session = f.GameData.sessionData!;
        // The die is not there at once when the session reaches PLAY, so it has a wait of its own,
        // and one more frame runs before the aim is checked.
        Assert.True(f.RunUntil(() => session.player?.data.dice != null, 5f));
        f.Game.Host.Frame();
        // A keyboard player's die comes with its aim; the HUD leaves the keys to the game.
        Assert.True(session.player!.arcIndicator.ActiveSelf);
        Assert.False(f.Runtime.Input.KeysOverInterface);

        f.Driver.HoldKey(Key.Up, 20);
        f.Driver.PressKey(Key.Space);
        // A throw empties the player's hand, and the same die is then found as the last one
        // thrown.
        Assert.Null(session.player.data.dice);
        Assert.True(session.lastThrownDice!.data.isThrown);
        // A throw by key must not leave the pointer looking as if it were held down.
        Assert.Equal(0, f.Runtime.Input.Finger.IsDown ? 1 : 0);

        // Decided at once, lost: the rematch offer takes the focus, and Enter on its skip goes home.
        f.GameData.configData.isExtraRewarded = true;
        // Puts the bar past the player's end, which loses the match at once. The rematch offer was
        // switched on just before, as it must be in place when the match is decided.
        session.bar!.Transform.Position = new Vector3(0f, 0f, -MenuLayerFixture.BAR_PAST_END);
        var hud = InGameMenu.instance!;
        Assert.True(f.RunUntil(() => hud.IsRematchShown, 5f));
        f.Game.Host.Frame();
        Assert.Same(hud.rematchRewarded, f.Runtime.Ui.Navigator.Focused);
        // The offer itself has the focus first, so skipping takes one step down.
        f.Driver.PressKey(Key.Down);
        Assert.Same(hud.skipButton, f.Runtime.Ui.Navigator.Focused);
        f.Driver.PressKey(Key.Enter);
        Assert.True(f.BackHome());
    }

    [Fact]
    public void Enter_on_the_end_screen_starts_its_entry_as_a_press_of_the_mouse_does_and_then_closes_the_advertisement()
    {
        using var f = new MenuLayerFixture(new PublisherSettings { InterstitialsEnabled = true });
        var nav = f.Runtime.Ui.Navigator;
        PlayUntilPlaying(f);
        // Moves the bar by hand and does not use FinishMatch, because that waits until the entry
        // has played, and here the entry must still be waiting for a press.
        f.GameData.sessionData!.bar!.Transform.Position = new Vector3(0f, 0f, MenuLayerFixture.BAR_PAST_END);
        Assert.True(f.RunUntil(() => f.EndGame.SceneObject.ActiveSelf, 10f));
        f.Seconds(0.5f);
        Assert.True(f.Overlay.IsInterstitialShowing);
        Assert.False(f.EndGame.isAnimationTriggered);

        // The mouse played so far: the first Enter shows the focus (on the advertisement's skip) and, as a press
        // anywhere, starts the entry.
        f.Driver.PressKey(Key.Enter);
        Assert.True(f.EndGame.isAnimationTriggered);
        Assert.True(f.Overlay.IsInterstitialShowing);
        // The focus belongs to the advertisement while it is up, although the same Enter has
        // started the entry of the end screen beneath it.
        Assert.Same(f.Overlay.interstitialPanel.SceneObject.GetComponent<FocusScope>()!.Default, nav.Focused);

        // The focus is visible now, so this Enter presses the skip and closes the advertisement.
        f.Driver.PressKey(Key.Enter);
        Assert.False(f.Overlay.IsInterstitialShowing);
        Assert.True(f.RunUntil(() => f.EndGame.AreButtonsInPlace, 10f));
        // Continue takes the focus once the advertisement is gone and the buttons have reached
        // their places.
        Assert.Same(f.EndGame.continueButton, nav.Focused);
    }

    /// <summary>What a press of <paramref name="control"/> on <paramref name="screen"/> left behind: the screen on top, sounds, taps and the game's state.</summary>
    private static (string? Top, int Sounds, int Taps, bool Match, bool Music, string Language, int Page) PressOnce(string screen, string control, bool keys)
    {
        // The calling test runs this method twice, so the context is begun anew before each game,
        // and once more at the end after the result has been read.
        GameContext.Begin();
        using var f = new MenuLayerFixture();
        Open(f, screen);
        var target = Control(f, control);
        var audio = new RecordingAudioOutput();
        // Swapped in after Open, so that the presses needed to reach the screen add nothing to the
        // count. The tap counter cannot be swapped and is read here to be subtracted later.
        f.Runtime.Audio.Output = audio;
        long taps = f.Runtime.Haptics.CountOf(HapticKind.LightImpact);
        if (keys)
        {
            var nav = f.Runtime.Ui.Navigator;
            f.Driver.PressKey(Key.Tab);
            // Tabs on until the target has the focus. The limit of 20 is more than the 12 controls
            // of the settings, the longest screen used here, and ends the loop if the target is
            // never reached; the assertion below then fails.
            for (int i = 0; i < 20 && !ReferenceEquals(nav.Focused, target); i++) f.Driver.PressKey(Key.Tab);
            Assert.Same(target, nav.Focused);
            f.Driver.PressKey(Key.Enter);
        }
        else
        {
            f.Click(target);
        }
        // Gives the menus time to change over, since the tuple reads which one is on top.
        f.Seconds(0.5f);
        var settings = f.Manager.GetMenu<SettingsMenu>()!;
        var result = (f.Manager.GetActiveMenu()?.GetType().Name, audio.Voices.Count(v => v.Clip == Constants.Audio.BUTTON_PRESSED),
            (int)(f.Runtime.Haptics.CountOf(HapticKind.LightImpact) - taps), f.GameData.sessionData != null, settings.MusicToggle!.IsOn,
            f.Runtime.Localization.CurrentLanguage, f.Manager.GetMenu<ShopMenu>()!.index);
        GameContext.Begin();
        return result;
    }

    /// <summary>
    /// Finds a control by the name used in Presses. An unknown name throws, so a typing error in
    /// the data cannot pass as a test of some other control.
    /// </summary>
    private static Selectable Control(MenuLayerFixture f, string control)
    {
        var settings = f.Manager.GetMenu<SettingsMenu>()!;
        var shop = f.Manager.GetMenu<ShopMenu>()!;
        var pause = f.Manager.GetMenu<PauseMenu>()!;
        return control switch
        {
            "settings" => f.MainMenu.optionsButton,
            "shop" => f.MainMenu.shopButton,
            "play" => f.MainMenu.playButton,
            "music" => settings.MusicToggle!,
            "next language" => settings.NextLanguageButton!,
            "next page" => shop.NextButton,
            "home" => pause.HomeButton!,
            _ => throw new ArgumentException(control),
        };
    }

    /// <summary>Opens a screen as the player finds it; returns its controls in the order Tab should go, and its main action.</summary>
    private static (Selectable[] Order, Selectable Main) Open(MenuLayerFixture f, string screen)
    {
        var menu = f.MainMenu;
        var settings = f.Manager.GetMenu<SettingsMenu>()!;
        var shop = f.Manager.GetMenu<ShopMenu>()!;
        var pause = f.Manager.GetMenu<PauseMenu>()!;
        var bundle = f.Manager.GetMenu<BundleMenu>()!;
        switch (screen)
        {
            case "main menu":
                // Reading order: the name at the top, the video's start bonus, then the bottom row from the left.
                return ([menu.userNameInputField, menu.startBonusButton, menu.optionsButton, menu.playButton, menu.shopButton], menu.playButton);
            case "main menu with upgrades":
                // Set to the level at which the cards first appear, then redrawn. The two upgrade
                // buttons come between the name and the start bonus in the order.
                f.Player.level = MainMenuScreen.UPGRADES_FROM_LEVEL;
                f.Refresh();
                return ([menu.userNameInputField, menu.unitCountUpgradeButton, menu.unitStrengthUpgradeButton, menu.startBonusButton,
                    menu.optionsButton, menu.playButton, menu.shopButton], menu.playButton);
            case "settings":
                f.Manager.Present<SettingsMenu>();
                f.Seconds(0.3f);
                // The close button on the card's corner stands above the first row; the focus starts on the first setting.
                // At 100 % the interface scale cannot step lower: its minus takes no press and no focus.
                return ([settings.CloseButton!, settings.MusicToggle!, settings.EffectsToggle!, settings.PreviousLanguageButton!,
                    settings.NextLanguageButton!, settings.aimLessButton!, settings.aimMoreButton!, settings.teamColorsBackButton!,
                    settings.teamColorsNextButton!, settings.scaleMoreButton!, settings.PrivacyButton!, settings.QuitButton!], settings.MusicToggle!);
            case "privacy":
                // Privacy is reached from the settings, so that screen is opened first through
                // this same method and its result is not used.
                Open(f, "settings");
                f.Click(settings.PrivacyButton!);
                f.Seconds(0.3f);
                var privacy = settings.privacyScreen!;
                return ([privacy.AnalyticsToggle!, privacy.CloseButton!], privacy.CloseButton!);
            case "quit question":
                f.Manager.Present<QuitPrompt>();
                f.Seconds(0.3f);
                var quit = f.Manager.GetMenu<QuitPrompt>()!;
                return ([quit.YesButton!, quit.NoButton!], quit.NoButton!);
            case "shop":
                f.Manager.Present<ShopMenu>();
                f.Seconds(0.3f);
                var skins = shop.Items.Select(i => (Selectable)i.Button);
                // The skins follow the four buttons in the order of the list. The main action is
                // the first skin, so a round of Tab starts in the middle of this order.
                return ([shop.CloseButton, shop.RewardedButton, shop.PrevButton, shop.NextButton, .. skins], shop.Items[0].Button);
            case "bundle":
                // The kind of bundle is chosen before the menu is presented, so that there is an
                // offer to show when it opens.
                ServiceLocator.GetService<OfferService>().bundleType = BundleKind.UNIT_COUNT;
                f.Manager.Present<BundleMenu>();
                f.Seconds(0.3f);
                return ([bundle.OfferButton!, bundle.CloseButton], bundle.OfferButton!);
            case "pause":
                PlayUntilPlaying(f);
                f.Manager.Present<PauseMenu>();
                f.Seconds(0.3f);
                return ([pause.ResumeButton!, pause.HomeButton!, pause.RestartButton!], pause.ResumeButton!);
            case "end screen":
                f.FinishMatch(true);
                return ([f.EndGame.claimButton, f.EndGame.continueButton], f.EndGame.continueButton);
            case "rematch offer":
                // Set before the match is lost, as the offer is checked for right after the bar
                // has passed the end.
                f.GameData.configData.isExtraRewarded = true;
                PlayUntilPlaying(f);
                f.GameData.sessionData!.bar!.Transform.Position = new Vector3(0f, 0f, -MenuLayerFixture.BAR_PAST_END);
                var hud = InGameMenu.instance!;
                Assert.True(f.RunUntil(() => hud.IsRematchShown, 5f));
                f.Seconds(0.1f);
                return ([hud.rematchRewarded!, hud.skipButton!], hud.rematchRewarded!);
            case "video":
                f.Runtime.Publisher.ShowRewardedVideo("shop:rewarded", _ => { });
                // The finish button is not there from the start, so the wait is for the button
                // itself and not for a fixed time.
                Assert.True(f.RunUntil(() => f.Overlay.VideoFinishButton.SceneObject.ActiveInHierarchy, 10f));
                f.Seconds(0.1f);
                // The claim once the video has paid; the close button on the corner above it.
                return ([f.Overlay.VideoCloseButton, f.Overlay.VideoFinishButton], f.Overlay.VideoFinishButton);
            case "interstitial":
                f.Runtime.Publisher.ShowInterstitial("endgame", () => { });
                f.Seconds(0.1f);
                // The skip is taken from the focus scope of the panel, as its default control. It
                // serves both as the last in the order and as the main action.
                var skip = f.Overlay.interstitialPanel.SceneObject.GetComponent<FocusScope>()!.Default!;
                return ([f.Overlay.InterstitialCloseButton, skip], skip);
            default:
                throw new ArgumentException(screen);
        }
    }

    /// <summary>
    /// Starts a match from the main menu and returns when it is in PLAY. It clicks with the
    /// pointer, so the focus ring stays hidden, which the test of the ways back relies on.
    /// </summary>
    private static void PlayUntilPlaying(MenuLayerFixture f)
    {
        f.Click(f.MainMenu.playButton);
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY, 10f), "The match never started.");
        f.Seconds(0.3f);
    }

    /// <summary>
    /// Gives each control as its parent's name and its own, so that controls with equal names on
    /// different parents can be told apart. A missing focus becomes \"none\" and does not throw.
    /// </summary>
    private static string[] Names(IEnumerable<Selectable?> controls) =>
        controls.Select(c => c == null ? "none" : c.Transform.Parent!.SceneObject.Name + "/" + c.SceneObject.Name).ToArray();
}
