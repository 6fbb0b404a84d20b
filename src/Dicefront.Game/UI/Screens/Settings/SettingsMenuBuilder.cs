using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Layout;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.App;

namespace Dicefront.Game.UI.Screens.Settings;

/// <summary>
/// Lays out the settings popup under the menu layer, in canvas units of the 1080 × 1920 reference: a card with the
/// music, effects (and the never offered vibration) switches, the language, aim sensitivity, team colours and
/// interface scale steppers, and the privacy and quit buttons side by side, stacked by a layout group so that a
/// hidden row leaves no gap; the privacy screen lies above the card, hidden.
/// </summary>
public static class SettingsMenuBuilder
{
    public const string OBJECT_NAME = "SettingsMenu";

    public static readonly Vector2 CARD_SIZE = new(920f, 1628f);
    public const float ROW_WIDTH = 800f;

    /// <summary>A row with a switch or a setting's name.</summary>
    public const float ROW_HEIGHT = 116f;

    /// <summary>A row with a stepper under its setting's name.</summary>
    public const float STEPPER_HEIGHT = 118f;

    public const float STEPPER_BUTTON = 110f;

    /// <summary>Adds the settings popup to the menu layer once; a layer that has one already keeps it.</summary>
    public static SettingsMenu Build(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var existing = layer.SceneObject.GetComponentInChildren<SettingsMenu>(includeInactive: true);
        if (existing != null) return existing;
        var manager = layer.SceneObject.GetComponent<MenuManager>()
            ?? throw new InvalidOperationException("The settings screen belongs under the menu layer's manager.");
        var menu = MenuFactory.AddMenu<SettingsMenu>(manager, OBJECT_NAME, isPopup: true);
        var t = menu.Transform;

        var card = PopupFrame.Build(t, CARD_SIZE, UiTheme.Blue, out var title, new Vector2(0f, 30f));
        PopupFrame.Localize(title, "settings");
        menu.closeBtn = PopupFrame.CloseButton(card);

        var rows = UiBuilder.CreateRect(card.Transform, "Rows", new Vector2(ROW_WIDTH, CARD_SIZE.Y - 230f));
        rows.Place(new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(ROW_WIDTH, CARD_SIZE.Y - 230f), new Vector2(0.5f, 1f));
        var group = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.Spacing = 10f;

        menu.musicBtn = SwitchRow(rows.Transform, "MusicRow", UiIcon.Music, UiTheme.Purple, "music");
        menu.sfxBtn = SwitchRow(rows.Transform, "EffectsRow", UiIcon.Speaker, UiTheme.Orange, "effects");
        menu.hapticBtn = SwitchRow(rows.Transform, "VibrationRow", UiIcon.Vibration, UiTheme.Green, "vibration");

        BuildLanguage(rows.Transform, menu);
        BuildAimSensitivity(rows.Transform, menu);
        BuildTeamColors(rows.Transform, menu);
        BuildInterfaceScale(rows.Transform, menu);

        var buttons = UiBuilder.CreateRect(rows.Transform, "Buttons", new Vector2(ROW_WIDTH, 120f));
        var privacy = UiBuilder.CreateButton(buttons.Transform, "PrivacyButton", "", UiTheme.Purple, new Vector2(390f, 120f), out var privacyLabel, 54f);
        privacy.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(-205f, 0f), new Vector2(390f, 120f));
        privacyLabel.RectTransform.Stretch(104f, 24f, 8f, 14f);
        PopupFrame.Localize(privacyLabel, "privacy");
        var info = UiBuilder.CreateIcon(privacy.Transform, "Info", UiIcon.Info, Color.White, 66f);
        info.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(66f));
        menu.gdprBtn = privacy;
        // A desktop game ends from its own menus too, not only from the window's close button.
        var quit = UiBuilder.CreateButton(buttons.Transform, "QuitButton", "", UiTheme.Red, new Vector2(390f, 120f), out var quitLabel, 54f);
        quit.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(205f, 0f), new Vector2(390f, 120f));
        quitLabel.RectTransform.Stretch(24f, 24f, 8f, 14f);
        PopupFrame.Localize(quitLabel, "quit");
        menu.quitButton = quit;

        var version = UiBuilder.CreateLabel(card.Transform, "Version", DrawnTexts.PRODUCT_NAME + " " + ShortVersion(), 34f, UiTheme.InkSoft, new Vector2(700f, 50f));
        version.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(700f, 50f));
        version.RichText = false;

        // The focus starts on the first setting; the close button stands above it in reading order.
        menu.FocusScope.Default = menu.musicBtn;
        menu.privacyScreen = PrivacyScreenBuilder.Build(t);
        menu.SceneObject.AddComponent<CrossPromotionBlocker>();
        return menu;
    }

    private static Toggle SwitchRow(Transform rows, string name, UiIcon icon, Color color, string term)
    {
        var row = PopupFrame.Row(rows, name, 0f, ROW_WIDTH, icon, color, term, out _, ROW_HEIGHT);
        var toggle = UiBuilder.CreateSwitch(row.Transform, "Switch", true, new Vector2(190f, 100f));
        toggle.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(190f, 100f));
        return toggle;
    }

    private static void BuildLanguage(Transform rows, SettingsMenu menu)
    {
        var row = PopupFrame.Row(rows, "LanguageRow", 0f, ROW_WIDTH, UiIcon.None, UiTheme.Blue, "language", out _, ROW_HEIGHT);
        // No symbol says "language" as well as a pair of letters does.
        var letters = UiBuilder.CreateTitle(row.Transform.Find("Icon")!, "Letters", DrawnTexts.LANGUAGE_MARK, 50f);
        letters.RectTransform.Stretch(4f, 4f, 4f, 8f);
        letters.RichText = false;

        menu.languageText = Stepper(rows, "LanguageStepper", "Name", 470f, 330f, UiTheme.Blue, ("BackButton", UiIcon.ChevronLeft), ("NextButton", UiIcon.ChevronRight), out var back, out var next);
        menu.backButton = back;
        menu.nextButton = next;
    }

    private static void BuildAimSensitivity(Transform rows, SettingsMenu menu)
    {
        var row = PopupFrame.Row(rows, "AimRow", 0f, ROW_WIDTH, UiIcon.None, UiTheme.Green, "aim_sensitivity", out var label, ROW_HEIGHT);
        // No control shares the row, and the longer translations need the room.
        label.RectTransform.SetSize(ROW_WIDTH - 166f, 110f);
        // A sight, drawn from shapes: a ring round a dot.
        var icon = row.Transform.Find("Icon")!;
        var ring = UiBuilder.CreateImage(icon, "Sight", Color.White, new Vector2(64f), ImageShape.Ring);
        ring.RingThickness = 9f;
        ring.RaycastTarget = false;
        var dot = UiBuilder.CreateImage(icon, "Dot", Color.White, new Vector2(18f), ImageShape.Circle);
        dot.RaycastTarget = false;

        menu.aimSensitivityText = Stepper(rows, "AimStepper", "Value", 300f, 245f, UiTheme.Green, ("LessButton", UiIcon.Minus), ("MoreButton", UiIcon.Plus), out var less, out var more);
        menu.aimLessButton = less;
        menu.aimMoreButton = more;
    }

    private static void BuildTeamColors(Transform rows, SettingsMenu menu)
    {
        var row = PopupFrame.Row(rows, "TeamColorsRow", 0f, ROW_WIDTH, UiIcon.None, UiTheme.Orange, "team_colors", out var label, ROW_HEIGHT);
        label.RectTransform.SetSize(ROW_WIDTH - 166f, 110f);
        // Two sides: a disc half light, half dark.
        var icon = row.Transform.Find("Icon")!;
        var disc = UiBuilder.CreateImage(icon, "Sides", UiTheme.Ink, new Vector2(62f), ImageShape.Circle);
        disc.RaycastTarget = false;
        var half = UiBuilder.CreateImage(disc.Transform, "Half", Color.White, new Vector2(62f), ImageShape.Circle);
        half.FillMethod = ImageFillMethod.Horizontal;
        half.FillAmount = 0.5f;
        half.RaycastTarget = false;

        menu.teamColorsText = Stepper(rows, "TeamColorsStepper", "Value", 470f, 330f, UiTheme.Orange, ("BackButton", UiIcon.ChevronLeft), ("NextButton", UiIcon.ChevronRight), out var back, out var next);
        menu.teamColorsBackButton = back;
        menu.teamColorsNextButton = next;
    }

    private static void BuildInterfaceScale(Transform rows, SettingsMenu menu)
    {
        var row = PopupFrame.Row(rows, "InterfaceScaleRow", 0f, ROW_WIDTH, UiIcon.None, UiTheme.Purple, "interface_scale", out var label, ROW_HEIGHT);
        label.RectTransform.SetSize(ROW_WIDTH - 166f, 110f);
        // A small letter and a large one.
        var icon = row.Transform.Find("Icon")!;
        var small = UiBuilder.CreateTitle(icon, "Small", DrawnTexts.SCALE_MARK, 38f, new Vector2(40f, 50f));
        small.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(-18f, -6f), new Vector2(40f, 50f));
        small.RichText = false;
        var large = UiBuilder.CreateTitle(icon, "Large", DrawnTexts.SCALE_MARK, 58f, new Vector2(50f, 70f));
        large.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(14f, 2f), new Vector2(50f, 70f));
        large.RichText = false;

        menu.interfaceScaleText = Stepper(rows, "InterfaceScaleStepper", "Value", 300f, 245f, UiTheme.Purple, ("LessButton", UiIcon.Minus), ("MoreButton", UiIcon.Plus), out var less, out var more);
        menu.scaleLessButton = less;
        menu.scaleMoreButton = more;
    }

    /// <summary>
    /// A row with a value in a pill between a button that steps back and one that steps on, <paramref name="buttonX"/>
    /// either side of the centre; returns the value's label.
    /// </summary>
    private static Label Stepper(Transform rows, string name, string pillName, float pillWidth, float buttonX, Color color,
        (string Name, UiIcon Icon) backButton, (string Name, UiIcon Icon) nextButton, out Button back, out Button next)
    {
        var stepper = UiBuilder.CreateRect(rows, name, new Vector2(ROW_WIDTH, STEPPER_HEIGHT));
        var pill = UiBuilder.CreateImage(stepper.Transform, pillName, UiTheme.PanelShade, new Vector2(pillWidth, 110f), ImageShape.RoundedRectangle);
        pill.CornerRadius = 55f;
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiTheme.Track;
        pill.RaycastTarget = false;
        pill.RectTransform.PlaceCentered(new Vector2(0.5f), Vector2.Zero, new Vector2(pillWidth, 110f));
        var value = UiBuilder.CreateLabel(pill.Transform, "Text", "", 56f, UiTheme.Ink, null, UiFont.Black);
        value.RectTransform.Stretch(24f, 24f, 6f, 8f);
        value.AutoSize = true;
        value.WordWrap = false;
        value.RichText = false;

        back = UiBuilder.CreateIconButton(stepper.Transform, backButton.Name, backButton.Icon, color, STEPPER_BUTTON);
        back.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(-buttonX, 0f), new Vector2(STEPPER_BUTTON));
        next = UiBuilder.CreateIconButton(stepper.Transform, nextButton.Name, nextButton.Icon, color, STEPPER_BUTTON);
        next.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(buttonX, 0f), new Vector2(STEPPER_BUTTON));
        return value;
    }

    /// <summary>
    /// Cuts the version at its first plus sign: "1.2.0+abc" gives "1.2.0". Without a plus, or with
    /// one at the very start, the whole text is kept, so the cut never yields an empty string.
    /// </summary>
    private static string ShortVersion()
    {
        var v = GameServices.AppVersion;
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? v[..plus] : v;
    }
}
