using Dicefront.Engine.Localization;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.Settings;

/// <summary>
/// The settings popup over the main menu: the music and effects switches (stored by the audio service as they
/// change), the language stepper, which switches every text on screen at once, the aim sensitivity, team colours and
/// interface scale steppers (each stored at once and shown at once), the privacy screen of the publisher services,
/// and the desktop's quit button, which saves and ends the game. The vibration switch exists but its row is never
/// offered.
/// </summary>
public sealed class SettingsMenu : Menu
{
    public Toggle? hapticBtn;
    public Toggle? sfxBtn;
    public Toggle? musicBtn;
    public Button? closeBtn;
    public Button? gdprBtn;
    public Button? nextButton;
    public Button? backButton;

    /// <summary>The current language's own name.</summary>
    public Label? languageText;

    public Button? aimLessButton;
    public Button? aimMoreButton;

    /// <summary>The aim sensitivity as a percentage.</summary>
    public Label? aimSensitivityText;

    public Button? teamColorsBackButton;
    public Button? teamColorsNextButton;

    /// <summary>The name of the team colours in use.</summary>
    public Label? teamColorsText;

    public Button? scaleLessButton;
    public Button? scaleMoreButton;

    /// <summary>The interface scale as a percentage.</summary>
    public Label? interfaceScaleText;

    public Button? quitButton;

    /// <summary>The publisher's privacy screen that <see cref="OnGdrp"/> opens; none: the publisher services alone are asked.</summary>
    public PrivacyScreen? privacyScreen;

    private bool wired;

    public Toggle? MusicToggle => musicBtn;

    public Toggle? EffectsToggle => sfxBtn;

    public Button? NextLanguageButton => nextButton;

    public Button? PreviousLanguageButton => backButton;

    public Button? PrivacyButton => gdprBtn;

    public Button? CloseButton => closeBtn;

    public Button? QuitButton => quitButton;

    public override void OnInit(IMenuManager menuManager)
    {
        base.OnInit(menuManager);
        if (!wired)
        {
            hapticBtn?.OnValueChanged.AddListener(OnHaptic);
            closeBtn?.OnClick.AddListener(OnClose);
            gdprBtn?.OnClick.AddListener(OnGdrp);
            sfxBtn?.OnValueChanged.AddListener(OnSfx);
            musicBtn?.OnValueChanged.AddListener(OnMusic);
            nextButton?.OnClick.AddListener(OnNext);
            backButton?.OnClick.AddListener(OnBack);
            aimLessButton?.OnClick.AddListener(OnAimLess);
            aimMoreButton?.OnClick.AddListener(OnAimMore);
            teamColorsBackButton?.OnClick.AddListener(OnTeamColorsStep);
            teamColorsNextButton?.OnClick.AddListener(OnTeamColorsStep);
            scaleLessButton?.OnClick.AddListener(OnScaleLess);
            scaleMoreButton?.OnClick.AddListener(OnScaleMore);
            quitButton?.OnClick.AddListener(OnQuit);
            wired = true;
        }
        sfxBtn?.Transform.Parent?.SceneObject.SetActive(true);
        ShowLanguage();
    }

    public override void OnBeforeAppear()
    {
        base.OnBeforeAppear();
        if (ServiceLocator.HasService<HapticService>()) hapticBtn?.SetIsOnWithoutNotify(ServiceLocator.GetService<HapticService>().GetActive());
        if (ServiceLocator.HasService<AudioService>())
        {
            var audio = ServiceLocator.GetService<AudioService>();
            sfxBtn?.SetIsOnWithoutNotify(!audio.IsEffectsMuted());
            musicBtn?.SetIsOnWithoutNotify(!audio.IsMusicMuted());
        }
        // A desktop has nothing to vibrate: the switch is kept but never offered.
        hapticBtn?.Transform.Parent?.SceneObject.SetActive(false);
        ShowLanguage();
        ShowAimSensitivity(AimSensitivity.Read(Preferences()));
        ShowTeamColors();
        ShowInterfaceScale(InterfaceScale.Read(Preferences()));
        privacyScreen?.Hide();
    }

    public void OnHaptic(bool active)
    {
        if (ServiceLocator.HasService<HapticService>()) ServiceLocator.GetService<HapticService>().SetActive(active);
    }

    public void OnSfx(bool active)
    {
        if (ServiceLocator.HasService<AudioService>()) ServiceLocator.GetService<AudioService>().MuteEffects(!active);
        // Switching the effects back on answers with the sound it brings back.
        ScreenFeedback.ButtonPress();
    }

    public void OnMusic(bool active)
    {
        if (ServiceLocator.HasService<AudioService>()) ServiceLocator.GetService<AudioService>().MuteMusic(!active);
        ScreenFeedback.ButtonPress();
    }

    public void OnNext()
    {
        ScreenFeedback.ButtonPress();
        StepLanguage(1);
    }

    public void OnBack()
    {
        ScreenFeedback.ButtonPress();
        StepLanguage(-1);
    }

    public void OnAimLess()
    {
        ScreenFeedback.ButtonPress();
        StepAimSensitivity(-1);
    }

    public void OnAimMore()
    {
        ScreenFeedback.ButtonPress();
        StepAimSensitivity(1);
    }

    /// <summary>Steps the aim sensitivity by <paramref name="step"/>, stopping at the calmest and the quickest, and stores it.</summary>
    public void StepAimSensitivity(int step)
    {
        float value = AimSensitivity.Step(AimSensitivity.Read(Preferences()), step);
        AimSensitivity.Write(Preferences(), value);
        ShowAimSensitivity(value);
    }

    /// <summary>Either arrow switches between the two team colours (there are only two), stores the choice and repaints the main menu below.</summary>
    public void OnTeamColorsStep()
    {
        ScreenFeedback.ButtonPress();
        var gameData = Main.Instance?.GetGameData();
        var current = gameData?.teamColorMode ?? TeamColors.Read(Preferences());
        var next = current == TeamColorMode.STANDARD ? TeamColorMode.SAFE : TeamColorMode.STANDARD;
        TeamColors.Write(Preferences(), next);
        if (gameData != null) gameData.teamColorMode = next;
        ShowTeamColors();
        RefreshMainMenu();
    }

    public void OnScaleLess()
    {
        ScreenFeedback.ButtonPress();
        StepInterfaceScale(-1);
    }

    public void OnScaleMore()
    {
        ScreenFeedback.ButtonPress();
        StepInterfaceScale(1);
    }

    /// <summary>Steps the interface scale by <paramref name="step"/>, stopping at both ends, stores it and draws every screen at it at once.</summary>
    public void StepInterfaceScale(int step)
    {
        float value = InterfaceScale.Step(InterfaceScale.Read(Preferences()), step);
        InterfaceScale.Write(Preferences(), value);
        InterfaceScale.Apply(Runtime, value);
        ShowInterfaceScale(value);
    }

    /// <summary>Writes the progress to disk and ends the game.</summary>
    public void OnQuit()
    {
        ScreenFeedback.ButtonPress();
        GameQuit.SaveAndQuit(Runtime);
    }

    /// <summary>Opens the publisher's privacy settings screen.</summary>
    public void OnGdrp()
    {
        ScreenFeedback.ButtonPress();
        Runtime.Publisher.ShowPrivacySettings();
        privacyScreen?.Show();
    }

    public void OnClose()
    {
        ScreenFeedback.ButtonPress();
        privacyScreen?.Hide();
        menuManager?.Close<SettingsMenu>();
    }

    /// <summary>
    /// Steps the current language by <paramref name="step"/> through the list of languages, wrapping at both ends,
    /// and refreshes the main menu so that the texts it writes itself follow at once.
    /// </summary>
    public void StepLanguage(int step)
    {
        var localization = Runtime.Localization;
        var names = localization.GetAllLanguages();
        int index = StepIndex(names, localization.CurrentLanguage, step);
        var code = localization.GetLanguageCode(names[index]) ?? LocalizationService.FallbackLanguageCode;
        localization.SetLanguage(code);
        ShowLanguage();
        RefreshMainMenu();
    }

    /// <summary>Redraws the main menu below, in the new language or colours.</summary>
    private void RefreshMainMenu()
    {
        // Only a main menu that is open below this screen is redrawn; a hidden one would be brought up by it.
        var main = menuManager?.GetMenu<MainMenuScreen>();
        if (main != null && !main.IsDestroyed && main.SceneObject.ActiveSelf) main.OnBeforeAppear();
    }

    /// <summary>
    /// The index of the language <paramref name="step"/> places from <paramref name="current"/> in
    /// <paramref name="names"/>, wrapping around: a name missing from the list counts as the first, a name listed
    /// twice as its last place.
    /// </summary>
    public static int StepIndex(IReadOnlyList<string> names, string current, int step)
    {
        ArgumentNullException.ThrowIfNull(names);
        int count = names.Count;
        if (count == 0) throw new ArgumentException("There are no languages to step through.", nameof(names));
        int index = 0;
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(names[i], current, StringComparison.Ordinal)) index = i;
        }
        // The step may be longer than the list: fold it in first so that the sum never goes below zero.
        return ((index + step % count) + count) % count;
    }

    private void ShowLanguage()
    {
        if (languageText != null) languageText.Text = Runtime.Localization.CurrentLanguage;
        // The percentages and names are written the way the language writes them.
        ShowAimSensitivity(AimSensitivity.Read(Preferences()));
        ShowTeamColors();
        ShowInterfaceScale(InterfaceScale.Read(Preferences()));
    }

    private static Persistence? Preferences() => ServiceLocator.HasService<Persistence>() ? ServiceLocator.GetService<Persistence>() : null;

    private void ShowTeamColors()
    {
        if (teamColorsText == null) return;
        var mode = Main.Instance?.GetGameData()?.teamColorMode ?? TeamColors.Read(Preferences());
        teamColorsText.Text = Runtime.Localization.Translate(mode == TeamColorMode.SAFE ? "team_colors_safe" : "team_colors_standard");
    }

    private void ShowInterfaceScale(float value)
    {
        if (interfaceScaleText != null)
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            interfaceScaleText.Text = string.Format(c, Runtime.Localization.Translate("percent_number"), InterfaceScale.Percent(value).ToString(c));
        }
        if (scaleLessButton != null) scaleLessButton.Interactable = value > InterfaceScale.Steps[0];
        if (scaleMoreButton != null) scaleMoreButton.Interactable = value < InterfaceScale.Steps[^1];
    }

    private void ShowAimSensitivity(float value)
    {
        if (aimSensitivityText != null)
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            aimSensitivityText.Text = string.Format(c, Runtime.Localization.Translate("percent_number"), AimSensitivity.Percent(value).ToString(c));
        }
        // At the ends of the steps the button that would go further is switched off.
        if (aimLessButton != null) aimLessButton.Interactable = value > AimSensitivity.Steps[0];
        if (aimMoreButton != null) aimMoreButton.Interactable = value < AimSensitivity.Steps[^1];
    }
}
