using Dicefront.Engine.Localization;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Match;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.Settings;

/// <summary>
/// The settings popup over the main menu: the music and effects switches (stored by the audio service as they
/// change), the language stepper, which switches every text on screen at once, the aim sensitivity stepper (stored
/// at once) and the privacy screen of the publisher services. The vibration switch exists but its row is never offered.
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

    /// <summary>The publisher's privacy screen that <see cref="OnGdrp"/> opens; none: the publisher services alone are asked.</summary>
    public PrivacyScreen? privacyScreen;

    private bool wired;

    public Toggle? MusicToggle => musicBtn;

    public Toggle? EffectsToggle => sfxBtn;

    public Button? NextLanguageButton => nextButton;

    public Button? PreviousLanguageButton => backButton;

    public Button? PrivacyButton => gdprBtn;

    public Button? CloseButton => closeBtn;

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
        // The percentage is written the way the language writes it.
        ShowAimSensitivity(AimSensitivity.Read(Preferences()));
    }

    private static Persistence? Preferences() => ServiceLocator.HasService<Persistence>() ? ServiceLocator.GetService<Persistence>() : null;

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
