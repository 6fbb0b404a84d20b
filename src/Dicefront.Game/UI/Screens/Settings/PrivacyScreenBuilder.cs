/*
 * Builds the widget tree of the privacy popup in one pass and hands its switch, folder label and
 * close button to the PrivacyScreen component it returns. Build makes a root panel, has PopupFrame
 * put a card in it, then hangs the parts on that card from top to bottom, with Item making each
 * storage row. Heights are hand-set offsets rather than a layout group, so a part that grows or
 * moves pushes nothing else along. Wording goes through PopupFrame.Localize by term, while file
 * names are written as they are.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Navigation;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Game.UI.Screens.Settings;

/// <summary>
/// Lays out the privacy screen: an explanation, one line for each thing the game keeps with the file it lives in,
/// the analytics switch, the folder, and a close button. Built hidden, filling its parent.
/// </summary>
public static class PrivacyScreenBuilder
{
    public const string OBJECT_NAME = "PrivacyScreen";

    /// <summary>
    /// The height is nearly used up: the folder label ends 1228 below the top and the close button
    /// begins at 1420 - 165 = 1255, leaving 27 units between them.
    /// </summary>
    public static readonly Vector2 CARD_SIZE = new(960f, 1420f);
    /// <summary>
    /// Centred on the 960 wide card, this leaves a margin of 60 on either side.
    /// </summary>
    private const float Width = 840f;

    public static PrivacyScreen Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiBuilder.CreatePanel(parent, OBJECT_NAME);
        var screen = root.SceneObject.AddComponent<PrivacyScreen>();
        var card = PopupFrame.Build(root.Transform, CARD_SIZE, UiTheme.Purple, out var title);
        PopupFrame.Localize(title, "privacy");

        var intro = UiBuilder.CreateLabel(card.Transform, "Intro", "", 46f, UiTheme.Ink, new Vector2(Width, 130f));
        intro.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(Width, 130f));
        intro.AutoSize = true;
        intro.MinFontSize = 28f;
        PopupFrame.Localize(intro, "privacy_text");

        var heading = UiBuilder.CreateLabel(card.Transform, "Heading", "", 44f, UiTheme.InkSoft, new Vector2(Width, 60f), UiFont.Black);
        heading.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -275f), new Vector2(Width, 60f));
        heading.Alignment = TextAnchor.MiddleLeft;
        heading.AutoSize = true;
        // Kept to a single line, so a longer translation has to shrink, down to 30, instead of
        // wrapping out of the 60 high box.
        heading.WordWrap = false;
        heading.MinFontSize = 30f;
        PopupFrame.Localize(heading, "privacy_stored");

        // Rows are 140 high and their centres 150 apart, which leaves a gap of 10; a further row
        // would mean moving everything below it.
        Item(card.Transform, "Preferences", -385f, UiIcon.Gear, UiTheme.Blue, "privacy_item_preferences", PrivacyScreen.PREFERENCES_FILE);
        // The save lies in the same file as the preferences, so this row adds the entry's name to
        // tell the two apart.
        Item(card.Transform, "SaveGame", -535f, UiIcon.Star, UiTheme.Orange, "privacy_item_save", PrivacyScreen.PREFERENCES_FILE + " : save_game");
        Item(card.Transform, "Analytics", -685f, UiIcon.Trophy, UiTheme.Green, "privacy_item_analytics", PrivacyScreen.ANALYTICS_FILE);
        Item(card.Transform, "Logs", -835f, UiIcon.Info, UiTheme.Red, "privacy_item_logs", PrivacyScreen.LOG_FILE);

        PopupFrame.Divider(card.Transform, -940f, Width);

        var row = UiBuilder.CreateRect(card.Transform, "AnalyticsRow", new Vector2(Width, 130f));
        row.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -1020f), new Vector2(Width, 130f));
        var switchLabel = UiBuilder.CreateLabel(row.Transform, "Label", "", 52f, UiTheme.Ink, new Vector2(Width - 240f, 120f), UiFont.Black);
        // The label takes 840 - 240 = 600 from the left and the switch 190 from the right, so 50
        // stays free between them.
        switchLabel.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Width - 240f, 120f), new Vector2(0f, 0.5f));
        switchLabel.Alignment = TextAnchor.MiddleLeft;
        switchLabel.AutoSize = true;
        switchLabel.MinFontSize = 28f;
        PopupFrame.Localize(switchLabel, "privacy_analytics_switch");
        var toggle = UiBuilder.CreateSwitch(row.Transform, "Switch", true, new Vector2(190f, 100f));
        toggle.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(190f, 100f));
        screen.analyticsToggle = toggle;

        // Three lines at the text floor: a folder as long as a player's may be.
        var folder = UiBuilder.CreateLabel(card.Transform, "Folder", "", 36f, UiTheme.InkSoft, new Vector2(Width, 140f));
        folder.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -1158f), new Vector2(Width, 140f));
        folder.AutoSize = true;
        folder.RichText = false;
        // A folder's path has no spaces to break at.
        folder.BreakLongWords = true;
        screen.folderText = folder;

        var close = UiBuilder.CreateButton(card.Transform, "CloseButton", "", UiTheme.Green, new Vector2(480f, 130f), out var closeLabel, 56f);
        close.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(480f, 130f));
        PopupFrame.Localize(closeLabel, "close");
        screen.closeButton = close;
        // Over the settings, the keys move on this screen only while it is shown.
        root.SceneObject.AddComponent<FocusScope>().Default = close;

        // Hidden last, once the references and focus are set; SettingsMenu.OnGdrp shows it later.
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The y is the row's centre measured from the card's top edge, negative downwards; term is
    /// translated, file is shown literally.
    /// </summary>
    private static void Item(Transform card, string name, float y, UiIcon icon, Color color, string term, string file)
    {
        var row = UiBuilder.CreateRect(card, name, new Vector2(Width, 140f));
        row.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(Width, 140f));
        var badge = UiBuilder.CreateImage(row.Transform, "Icon", color, new Vector2(96f), ImageShape.Circle);
        badge.GradientColor = UiTheme.Darker(color, 0.82f);
        badge.RaycastTarget = false;
        // Half of 96 is 48, so the badge sits flush with the row's left edge and ends 28 before
        // the texts at 124.
        badge.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(96f));
        UiBuilder.CreateIcon(badge.Transform, "Symbol", icon, Color.White, 54f);

        // Two lines high: a long description wraps at the same size as a short one rather than shrinking alone.
        var text = UiBuilder.CreateLabel(row.Transform, "Text", "", 36f, UiTheme.Ink, new Vector2(Width - 130f, 90f), UiFont.Bold);
        text.RectTransform.Place(new Vector2(0f, 1f), new Vector2(124f, 0f), new Vector2(Width - 130f, 90f), new Vector2(0f, 1f));
        text.Alignment = TextAnchor.MiddleLeft;
        text.AutoSize = true;
        PopupFrame.Localize(text, term);

        var path = UiBuilder.CreateLabel(row.Transform, "File", file, 36f, UiTheme.BlueDark, new Vector2(Width - 130f, 46f), UiFont.Bold);
        // Raised by 4 and 46 high, it reaches 50 above the row's bottom, exactly where the 90 high
        // description ends in a row of 140.
        path.RectTransform.Place(new Vector2(0f, 0f), new Vector2(124f, 4f), new Vector2(Width - 130f, 46f), new Vector2(0f, 0f));
        path.Alignment = TextAnchor.MiddleLeft;
        path.RichText = false;
    }
}
