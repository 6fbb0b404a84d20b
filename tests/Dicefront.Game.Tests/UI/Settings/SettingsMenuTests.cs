/*
 * Exercises the settings popup by pressing its controls in a whole headless game, then compares
 * what the control shows, what the running service does and what the preferences hold. Tests of
 * lasting values start two games one after the other on the same temporary folder; the first is
 * disposed before the second starts, so the second can know a value only from disk. Two theories
 * check step functions without a game, and two others plant a bad stored value before the game
 * starts. The popup must be presented before its controls are pressed.
 */
using Dicefront.Engine.Localization;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Engine.UI;
using Dicefront.Game.Data;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Settings;

public class SettingsMenuTests : GameTestBase
{
    /// <summary>
    /// Looked up at each call and not kept, because a test may start a second game and must then
    /// read that game's service.
    /// </summary>
    private static Persistence Preferences() => ServiceLocator.GetService<Persistence>();

    /// <summary>
    /// The index wraps like a true modulo: from A, -7 over three names gives 2, where the remainder
    /// operator alone would give -1. A name not in the list counts as index 0, so Z plus 1 gives 1.
    /// With a duplicate the last one counts: A in A, B, A, C is index 2, and one step leads to 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B", "C" }, "C", 1, 0)]
    [InlineData(new[] { "A", "B", "C" }, "A", -1, 2)]
    [InlineData(new[] { "A", "B", "C" }, "B", 1, 2)]
    [InlineData(new[] { "A", "B", "C" }, "B", -1, 0)]
    [InlineData(new[] { "A", "B", "C" }, "Z", 1, 1)]
    [InlineData(new[] { "A", "B", "A", "C" }, "A", 1, 3)]
    [InlineData(new[] { "A" }, "A", 1, 0)]
    [InlineData(new[] { "A" }, "A", -1, 0)]
    [InlineData(new[] { "A", "B", "C" }, "A", -7, 2)]
    public void The_language_step_wraps_at_both_ends(string[] names, string current, int step, int expected)
    {
        Assert.Equal(expected, SettingsMenu.StepIndex(names, current, step));
    }

    [Fact]
    public void Stepping_forward_from_the_last_language_selects_the_first_and_back_from_the_first_the_last_switching_the_texts_at_once()
    {
        using var f = new MetaScreensFixture();
        var localization = f.Runtime.Localization;
        var languages = localization.Languages;
        // Starting on the last language makes a single step forward cross the end of the list.
        localization.SetLanguage(languages[^1].Code);
        f.Present<SettingsMenu>();
        // The label is taken once, before any switch, so the checks below prove that the existing
        // label is rewritten while the popup stays open.
        var title = f.Settings.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true).First(t => t.Term == "settings");
        var titleLabel = (Engine.UI.Label)title.Target!;

        f.Driver.Click(f.Settings.NextLanguageButton!);

        Assert.Equal(languages[0].Code, localization.CurrentLanguageCode);
        Assert.Equal(languages[0].Name, f.Settings.languageText!.Text);
        Assert.Equal(localization.TranslateIn(languages[0].Code, "settings"), titleLabel.Text);
        // A fresh store reads the file itself, so this proves the choice was written and is not
        // merely held in memory.
        Assert.Equal(languages[0].Code, new PreferenceStore(f.Game.PreferencesFile).GetString(LocalizationService.PreferenceKey));

        // The main menu below redraws in the new language, which brings its cross-promotion badge back; the
        // popup keeps it off its controls.
        f.Game.Host.RunSeconds(0.5f);
        Assert.True(f.Driver.IsClickable(f.Settings.PreviousLanguageButton!));
        Assert.False(f.Runtime.Publisher.IsCrossPromotionShown);
        f.Driver.Click(f.Settings.PreviousLanguageButton!);

        Assert.Equal(languages[^1].Code, localization.CurrentLanguageCode);
        Assert.Equal(languages[^1].Name, f.Settings.languageText.Text);
        Assert.Equal(localization.TranslateIn(languages[^1].Code, "settings"), titleLabel.Text);
    }

    [Fact]
    public void The_music_switch_mutes_at_once_and_survives_a_restart_as_does_the_effects_switch()
    {
        // Declared outside both games, so the folder outlives the first and carries its
        // preferences to the second.
        using var folder = new TempFolder();
        using (var f = new MetaScreensFixture(folder.Path))
        {
            f.Present<SettingsMenu>();
            var audio = ServiceLocator.GetService<AudioService>();
            // The switch shows the opposite of the stored value: on means not muted. That is why a
            // muted game expects IsOn to be false further down.
            Assert.True(f.Settings.MusicToggle!.IsOn);

            f.Driver.Click(f.Settings.MusicToggle);

            Assert.True(audio.IsMusicMuted());
            Assert.True(audio.musicAudioSource.Mute);
            // Muting the music must leave the effects alone, as the two switches keep separate
            // states.
            Assert.False(audio.IsEffectsMuted());
            Assert.Equal("true", f.Game.StoredPreference(AudioService.PERSISTENCY__MUSIC_MUTED));

            f.Driver.Click(f.Settings.EffectsToggle!);
            Assert.True(audio.IsEffectsMuted());
        }

        using (var f = new MetaScreensFixture(folder.Path))
        {
            // Checked before the popup opens, so the mute must come from the start of the game and
            // not from building the menu.
            var audio = ServiceLocator.GetService<AudioService>();
            Assert.True(audio.IsMusicMuted());
            Assert.True(audio.IsEffectsMuted());
            f.Present<SettingsMenu>();
            Assert.False(f.Settings.MusicToggle!.IsOn);
            Assert.False(f.Settings.EffectsToggle!.IsOn);

            // The way back is tested in the second game, so a restored mute can also be lifted and
            // stored as false.
            f.Driver.Click(f.Settings.MusicToggle);
            Assert.False(audio.IsMusicMuted());
            Assert.Equal("false", f.Game.StoredPreference(AudioService.PERSISTENCY__MUSIC_MUTED));
        }
    }

    /// <summary>
    /// Both states of the service are tried, because the row must stay hidden even when haptics are
    /// active.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vibration_row_never_shows_while_the_effects_row_does(bool haptics)
    {
        using var f = new MetaScreensFixture();
        ServiceLocator.GetService<HapticService>().SetActive(haptics);

        f.Present<SettingsMenu>();

        // The switch's parent is its row. ActiveSelf asks whether the row itself is off, whatever
        // its own parents are; the effects row below uses ActiveInHierarchy, as it must really be
        // visible.
        Assert.False(f.Settings.hapticBtn!.Transform.Parent!.SceneObject.ActiveSelf);
        // Although hidden, the switch still takes its state from the service.
        Assert.Equal(haptics, f.Settings.hapticBtn.IsOn);
        Assert.True(f.Settings.EffectsToggle!.Transform.Parent!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_close_button_hands_the_focus_back_to_the_screen_below_and_the_badge_it_kept_away_returns()
    {
        using var f = new MetaScreensFixture();
        // Remembered before the popup opens, so the test can demand the very same menu afterwards
        // and not just one of its type.
        var below = f.Manager.GetActiveMenu();
        // The badge has to be up first; otherwise its absence under the popup and its return on
        // closing would prove nothing.
        f.Runtime.Publisher.ShowCrossPromotion();
        f.Present<SettingsMenu>();
        Assert.Same(f.Settings, f.Manager.GetActiveMenu());
        Assert.False(f.Runtime.Publisher.IsCrossPromotionShown);

        f.Driver.Click(f.Settings.CloseButton!);

        Assert.Same(below, f.Manager.GetActiveMenu());
        Assert.False(f.Settings.SceneObject.ActiveSelf);
        Assert.True(f.Runtime.Publisher.IsCrossPromotionShown);
    }

    [Fact]
    public void The_privacy_screen_names_the_data_folder_and_its_switch_stops_analytics_for_good()
    {
        using var folder = new TempFolder();
        using (var f = new MetaScreensFixture(folder.Path))
        {
            f.Present<SettingsMenu>();
            f.Driver.Click(f.Settings.PrivacyButton!);
            var privacy = f.Settings.privacyScreen!;

            // Opening the screen is also reported to the publisher, which counts it once per
            // opening.
            Assert.Equal(1, f.Runtime.Publisher.PrivacySettingsShown);
            Assert.True(privacy.IsShown);
            Assert.True(f.Driver.IsClickable(privacy.AnalyticsToggle!));
            Assert.Contains(folder.Path, privacy.folderText!.Text, StringComparison.Ordinal);
            Assert.True(privacy.AnalyticsToggle!.IsOn);

            f.Driver.Click(privacy.AnalyticsToggle);
            // An event sent right after switching off must leave no trace, neither in the
            // publisher's list nor as a file in the data folder.
            f.Runtime.Publisher.TrackGameStarted("3");

            Assert.False(f.Runtime.Publisher.AnalyticsEnabled);
            Assert.Empty(f.Runtime.Publisher.Analytics);
            Assert.False(File.Exists(Path.Combine(folder.Path, PrivacyScreen.ANALYTICS_FILE)));
            Assert.Equal("false", f.Game.StoredPreference(Engine.Platform.PublisherSdk.AnalyticsPreferenceKey));

            f.Driver.Click(privacy.CloseButton!);
            Assert.False(privacy.IsShown);
            // The privacy screen is part of the settings popup, so closing it leaves settings as
            // the active menu.
            Assert.Same(f.Settings, f.Manager.GetActiveMenu());
        }

        using (var f = new MetaScreensFixture(folder.Path))
        {
            Assert.False(f.Runtime.Publisher.AnalyticsEnabled);
            f.Present<SettingsMenu>();
            f.Driver.Click(f.Settings.PrivacyButton!);
            Assert.False(f.Settings.privacyScreen!.AnalyticsToggle!.IsOn);

            f.Driver.Click(f.Settings.privacyScreen.AnalyticsToggle);
            f.Runtime.Publisher.TrackGameStarted("3");
            // Exactly one entry: the event of this game is recorded again, and the one refused in
            // the first game has not come back.
            Assert.Single(f.Runtime.Publisher.Analytics);
        }
    }
    /// <summary>
    /// Unlike the languages, these steps do not wrap: 0.5 down stays 0.5 and 2 up stays 2. A larger
    /// step also ends within the range, as 0.75 with a step of 5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1.25f)]
    [InlineData(1f, -1, 0.75f)]
    [InlineData(0.5f, -1, 0.5f)]
    [InlineData(2f, 1, 2f)]
    [InlineData(0.75f, 5, 2f)]
    // A value off the steps (a hand-edited file) steps from the default.
    [InlineData(1.1f, 1, 1.25f)]
    public void The_aim_sensitivity_steps_stop_at_both_ends(float current, int step, float expected)
    {
        // Exact comparison works here because the expected values are multiples of a quarter,
        // which a float holds without rounding.
        Assert.Equal(expected, AimSensitivity.Step(current, step));
    }

    [Fact]
    public void The_aim_sensitivity_stepper_stores_each_step_stops_at_its_ends_writes_the_percentage_the_languages_way_and_survives_a_restart()
    {
        using var folder = new TempFolder();
        using (var f = new MetaScreensFixture(folder.Path))
        {
            f.Present<SettingsMenu>();
            var text = f.Settings.aimSensitivityText!;
            Assert.Equal("100%", text.Text);
            Assert.True(f.Driver.IsClickable(f.Settings.aimLessButton!));

            f.Driver.Click(f.Settings.aimLessButton!);
            Assert.Equal("75%", text.Text);
            // Each step is checked on the label, through the service and in the stored text, since
            // each could lag behind the others.
            Assert.Equal(0.75f, AimSensitivity.Read(Preferences()));
            Assert.Equal("0.75", f.Game.StoredPreference(AimSensitivity.PERSISTENCY__AIM_SENSITIVITY));
            f.Driver.Click(f.Settings.aimLessButton!);
            Assert.Equal("50%", text.Text);
            // At the lowest step only the button leading further down goes dead; the other must
            // still take presses.
            Assert.False(f.Driver.IsClickable(f.Settings.aimLessButton!));
            Assert.True(f.Driver.IsClickable(f.Settings.aimMoreButton!));

            // Six presses are enough to get from 50% to the top.
            for (int i = 0; i < 6; i++) f.Driver.Click(f.Settings.aimMoreButton!);
            Assert.Equal("200%", text.Text);
            Assert.False(f.Driver.IsClickable(f.Settings.aimMoreButton!));
            // One press more on the dead button must not move the value past 2 or wrap it round.
            f.Driver.Click(f.Settings.aimMoreButton!);
            Assert.Equal(2f, AimSensitivity.Read(Preferences()));

            f.Runtime.Localization.SetLanguage("tr");
            // One step forward and one back end on Turkish again, but through the popup's own
            // buttons, so it has redrawn its texts. Turkish puts the percent sign before the
            // number.
            f.Driver.Click(f.Settings.NextLanguageButton!);
            f.Driver.Click(f.Settings.PreviousLanguageButton!);
            Assert.Equal("%200", text.Text);
            var label = f.Settings.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true).Single(t => t.Term == "aim_sensitivity");
            Assert.Equal(f.Runtime.Localization.TranslateIn("tr", "aim_sensitivity"), ((Engine.UI.Label)label.Target!).Text);
        }

        using (var f = new MetaScreensFixture(folder.Path))
        {
            // Read before the popup opens, so the value comes from the stored preferences.
            Assert.Equal(2f, AimSensitivity.Read(Preferences()));
            f.Runtime.Localization.SetLanguage("fr");
            f.Present<SettingsMenu>();
            // French sets a space between the number and the sign.
            Assert.Equal("200 %", f.Settings.aimSensitivityText!.Text);
        }
    }

    /// <summary>
    /// Three ways to be invalid: above the highest step, a quoted text where a number belongs, and
    /// below the lowest step. Each must fall back to the default and not to the nearest end.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("\"fast\"")]
    [InlineData("-1")]
    public void A_stored_aim_sensitivity_that_is_not_a_step_reads_as_the_default(string stored)
    {
        using var folder = new TempFolder();
        // Written and saved before the fixture is built, because the game must find the value in
        // its file when it starts.
        var prefs = new PreferenceStore(Engine.Hosting.DataDirectory.PreferencesFile(folder.Path));
        prefs.SetString(AimSensitivity.PERSISTENCY__AIM_SENSITIVITY, stored);
        prefs.Save();

        using var f = new MetaScreensFixture(folder.Path);
        Assert.Equal(AimSensitivity.DEFAULT, AimSensitivity.Read(Preferences()));
        f.Present<SettingsMenu>();
        Assert.Equal("100%", f.Settings.aimSensitivityText!.Text);
    }

    [Fact]
    public void The_team_colours_stepper_switches_the_palette_stores_it_repaints_the_main_menu_and_survives_a_restart()
    {
        using var folder = new TempFolder();
        using (var f = new MetaScreensFixture(folder.Path))
        {
            var main = f.Manager.GetMenu<MainMenuScreen>()!;
            var skin = f.GameData.configData.skinDB.GetSkinWithTeam(f.Player.team);
            f.Present<SettingsMenu>();
            var text = f.Settings.teamColorsText!;
            Assert.Equal("Standard", text.Text);
            // Nothing is stored until the player makes a choice; the standard palette is what an
            // absent value means.
            Assert.Null(f.Game.StoredPreference(TeamColors.PERSISTENCY__TEAM_COLORS));
            // The figures start in the skin's own colour, which gives the repaint below something
            // to differ from.
            Assert.All(main.upgradeFigures, fig => Assert.Equal(skin.uiColor, fig.Painted));

            f.Driver.Click(f.Settings.teamColorsNextButton!);

            Assert.Equal("Colour-blind safe", text.Text);
            Assert.Equal(TeamColorMode.SAFE, f.GameData.teamColorMode);
            // The mode is stored as a number: 1 for the safe palette and 0 for the standard one.
            Assert.Equal("1", f.Game.StoredPreference(TeamColors.PERSISTENCY__TEAM_COLORS));
            // The main menu below is the player's side: its figures, its army and its die.
            Assert.NotEmpty(main.upgradeFigures);
            Assert.All(main.upgradeFigures, fig => Assert.Equal(TeamColors.SAFE_PLAYER, fig.Painted));
            var army = main.metaView!.units;
            // Assert.All passes on an empty list, so the army must first be shown to have units.
            Assert.NotEmpty(army);
            Assert.All(army, u => Assert.Equal(TeamColors.SAFE_PLAYER, u.Marks!.Paint));
            Assert.All(army, u => Assert.False(u.Marks!.IsBandShown));
            Assert.Equal(TeamColors.SAFE_PLAYER, main.metaView.dice!.diceBase.meshRenderer.SharedMaterial!.Color);

            // Two choices: either arrow goes to the other.
            f.Driver.Click(f.Settings.teamColorsBackButton!);
            Assert.Equal("Standard", text.Text);
            Assert.Equal("0", f.Game.StoredPreference(TeamColors.PERSISTENCY__TEAM_COLORS));
            // Back on the standard palette the units carry no paint at all, rather than one in the
            // skin's colour.
            Assert.All(main.metaView.units, u => Assert.Null(u.Marks!.Paint));
            // Compared by reference: the die must get the skin's own material back, not a copy
            // that looks the same.
            Assert.Same(skin.material, main.metaView.dice!.diceBase.meshRenderer.SharedMaterial);
            // Leaves the safe palette stored, which is what the second game has to find.
            f.Driver.Click(f.Settings.teamColorsBackButton!);
            Assert.Equal(TeamColorMode.SAFE, f.GameData.teamColorMode);
        }

        using (var f = new MetaScreensFixture(folder.Path))
        {
            Assert.Equal(TeamColorMode.SAFE, f.GameData.teamColorMode);
            f.Runtime.Localization.SetLanguage("de");
            f.Present<SettingsMenu>();
            Assert.Equal("Für Farbenblinde", f.Settings.teamColorsText!.Text);
        }
    }

    [Fact]
    public void The_interface_scale_stepper_grows_the_texts_at_once_stops_at_its_ends_and_survives_a_restart()
    {
        using var folder = new TempFolder();
        using (var f = new MetaScreensFixture(folder.Path))
        {
            var ui = UiSystem.For(f.Runtime);
            // The scale belongs to the UI system of the runtime and not to the popup, so it
            // applies to the interface as a whole.
            Assert.Equal(1f, ui.TextScale);
            f.Present<SettingsMenu>();
            var text = f.Settings.interfaceScaleText!;
            // A label with room to grow: the music row's name.
            var music = (Label)f.Settings.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true).Single(t => t.Term == "music").Target!;
            // The base for the sizes below: 58 times 1.25 is 72.5, and 58 times 1.5 is 87.
            Assert.Equal(58f, music.FontSizeUsed);
            Assert.Equal("100%", text.Text);
            // The default of 100% is also the lowest step, so the button for less is dead from the
            // start.
            Assert.False(f.Driver.IsClickable(f.Settings.scaleLessButton!));

            f.Driver.Click(f.Settings.scaleMoreButton!);
            Assert.Equal("125%", text.Text);
            Assert.Equal(1.25f, ui.TextScale);
            Assert.Equal("1.25", f.Game.StoredPreference(InterfaceScale.PERSISTENCY__INTERFACE_SCALE));
            Assert.Equal(72.5f, music.FontSizeUsed);
            Assert.True(f.Driver.IsClickable(f.Settings.scaleLessButton!));

            f.Driver.Click(f.Settings.scaleMoreButton!);
            Assert.Equal("150%", text.Text);
            Assert.Equal(87f, music.FontSizeUsed);
            Assert.False(f.Driver.IsClickable(f.Settings.scaleMoreButton!));
            // A press on the dead button must leave the scale at 1.5.
            f.Driver.Click(f.Settings.scaleMoreButton!);
            Assert.Equal(1.5f, ui.TextScale);
        }

        using (var f = new MetaScreensFixture(folder.Path))
        {
            // Already in force before the popup is opened, so the start of the game applies it.
            Assert.Equal(1.5f, UiSystem.For(f.Runtime).TextScale);
            Assert.Equal(TextFloor.MIN_FONT_SIZE, UiSystem.For(f.Runtime).MinFontSize);
            f.Runtime.Localization.SetLanguage("tr");
            f.Present<SettingsMenu>();
            Assert.Equal("%150", f.Settings.interfaceScaleText!.Text);
            // Two steps, from 150% over 125% to 100%, which is stored as a plain 1.
            f.Driver.Click(f.Settings.scaleLessButton!);
            f.Driver.Click(f.Settings.scaleLessButton!);
            Assert.Equal(1f, UiSystem.For(f.Runtime).TextScale);
            Assert.Equal("1", f.Game.StoredPreference(InterfaceScale.PERSISTENCY__INTERFACE_SCALE));
        }
    }

    /// <summary>
    /// The values are one above the highest step, one between two steps and one that is no number.
    /// None is rounded to a neighbour.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("1.1")]
    [InlineData("\"big\"")]
    public void A_stored_interface_scale_that_is_not_a_step_reads_as_100_percent(string stored)
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(Engine.Hosting.DataDirectory.PreferencesFile(folder.Path));
        prefs.SetString(InterfaceScale.PERSISTENCY__INTERFACE_SCALE, stored);
        prefs.Save();

        using var f = new MetaScreensFixture(folder.Path);
        // Read without opening the settings, as a bad value must be rejected at the start, where
        // the scale is first applied.
        Assert.Equal(1f, UiSystem.For(f.Runtime).TextScale);
    }

    [Fact]
    public void The_quit_button_writes_the_progress_to_disk_and_ends_the_game()
    {
        using (var f = new MetaScreensFixture())
        {
            f.Present<SettingsMenu>();
            Assert.False(f.Runtime.QuitRequested);
            // This half proves that the button is wired to quitting; the second half looks at what
            // is saved.
            f.Driver.Click(f.Settings.QuitButton!);
            Assert.True(f.Runtime.QuitRequested);
        }
        using (var f = new MetaScreensFixture())
        {
            f.Present<SettingsMenu>();
            // Changed within the frame of the press: no end-of-frame save has seen it yet.
            f.Player.name = "Quitter";
            f.Player.SetSoftCurrency(4321);
            // Shows that the save on disk is still the old one, so the new name found below can
            // only come from OnQuit.
            Assert.DoesNotContain("Quitter", f.Game.StoredPreference("save_game")!);

            // Called directly and not clicked, because a click through the driver could let a
            // frame pass, and with it the regular save.
            f.Settings.OnQuit();

            Assert.True(f.Runtime.QuitRequested);
            var saved = f.Game.StoredPreference("save_game")!;
            Assert.Contains("\"name\":\"Quitter\"", saved);
            Assert.Contains("\"softCurrency\":4321", saved);
        }
    }
}
