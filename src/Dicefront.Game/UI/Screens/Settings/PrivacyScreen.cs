using System.Globalization;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.App;

namespace Dicefront.Game.UI.Screens.Settings;

/// <summary>
/// The publisher services' privacy screen: what the game keeps on this computer and where (the preferences with the
/// saved game inside them, the analytics file, the log), and the switch that stops analytics being recorded. The
/// choice belongs to the publisher services, which keep it in the preferences.
/// </summary>
public sealed class PrivacyScreen : Component
{
    public const string PREFERENCES_FILE = "preferences.json";
    public const string ANALYTICS_FILE = "analytics.jsonl";
    public const string LOG_FILE = "logs/dicefront.log";

    public Toggle? analyticsToggle;
    public Button? closeButton;

    /// <summary>Names the folder everything is kept in.</summary>
    public Label? folderText;

    private bool wired;

    public Toggle? AnalyticsToggle => analyticsToggle;

    public Button? CloseButton => closeButton;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the screen with the stored choice and the data folder.</summary>
    public void Show()
    {
        Wire();
        analyticsToggle?.SetIsOnWithoutNotify(Runtime.Publisher.AnalyticsEnabled);
        if (folderText != null)
        {
            var dir = Main.Instance?.settings.DataDir;
            DrawnTexts.IncludeInFonts(Runtime, dir);
            folderText.Text = string.Format(CultureInfo.InvariantCulture, Runtime.Localization.Translate("privacy_folder"), string.IsNullOrEmpty(dir) ? DrawnTexts.NO_VALUE : dir);
        }
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void Hide()
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    public void OnAnalytics(bool on)
    {
        Runtime.Publisher.AnalyticsEnabled = on;
        ScreenFeedback.ButtonPress();
    }

    public void OnClose()
    {
        ScreenFeedback.ButtonPress();
        Hide();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        analyticsToggle?.OnValueChanged.AddListener(OnAnalytics);
        closeButton?.OnClick.AddListener(OnClose);
    }
}
