/*
 * Builds a demonstration screen from literal numbers: one call creates a canvas, hangs a tree of
 * widgets under it and hands it back. Build runs one private builder per section, and the sections
 * share only the root transform. UiBuilder makes the widgets, and RectTransform places them by
 * anchors, which are fractions of the parent, and by offsets with y pointing up, so a negative y
 * goes down from a top anchor. Sections do not push each other, so their tops and heights must be
 * kept in step by hand. The list rows are left to a layout group, which has to run before the list
 * is scrolled.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI.Layout;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Engine.UI.Samples;

/// <summary>
/// A screen with every widget, for looking at the interface's drawing: buttons (one shown pressed), round icon
/// buttons, switches and check boxes on and off, a text field being edited, a half-filled bar, radial fills, rich
/// text with an underlined number, a scrolling list and a half-transparent group.
/// </summary>
public static class UiSampleScreen
{
    /// <summary>
    /// Each call builds a new tree, and this class keeps no reference to it: the returned canvas is
    /// the caller's handle on the whole screen.
    /// </summary>
    public static Canvas Build(Runtime runtime)
    {
        var canvas = UiBuilder.CreateCanvas(runtime, "Sample Canvas");
        var root = canvas.Transform;

        var bg = UiBuilder.CreateImage(root, "Background", Color.FromHex("#8ED6FF"), Vector2.One);
        // Replaces the one-unit size given at creation: with anchors at 0 and 1 and no margins the
        // size delta is zero, so the background follows the canvas's size.
        bg.RectTransform.Stretch();
        bg.GradientColor = Color.FromHex("#4A8FE7");
        bg.RaycastTarget = false;

        BuildTopBar(root);

        var title = UiBuilder.CreateTitle(root, "Title", "Dicefront", 118f, new Vector2(1000f, 150f));
        // The offset goes to the centre, not the top edge: 228 down with a height of 150 covers
        // 153 to 303 below the canvas's top.
        title.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -228f), new Vector2(1000f, 150f));
        var subtitle = UiBuilder.CreateLabel(root, "Subtitle", "Interface sample", 46f, Color.White, new Vector2(800f, 60f));
        subtitle.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(800f, 60f));

        // The cards are stacked by their literals: 388 + 360 = 748, then 772 + 404 = 1176, 1200 +
        // 250 = 1450 and 1474 + 292 = 1766, with a gap of 24 between neighbours. Changing one
        // height means moving every card below it. The group hangs from the bottom edge and
        // reaches 26 + 120 = 146 up, so the canvas must be at least 1912 high for the two not to
        // overlap.
        BuildButtonsCard(root);
        BuildSettingsCard(root);
        BuildProgressCard(root);
        BuildList(root);
        BuildGroup(root);
        return canvas;
    }

    private static void BuildTopBar(Scene.Transform root)
    {
        var coins = Pill(root, "Coins", new Vector2(0f, 1f), new Vector2(40f, -40f), 320f);
        var coinIcon = UiBuilder.CreateIcon(coins.Transform, "Coin", UiIcon.Coin, UiTheme.Gold, 96f);
        // Place uses the anchor as the pivot, so the offset moves the icon's left edge: it sticks
        // out 8 units past the pill's left end and covers -8 to 88.
        coinIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-8f, 0f), new Vector2(96f));
        var coinText = UiBuilder.CreateTitle(coins.Transform, "Amount", "1,250", 56f, new Vector2(200f, 80f));
        // Pivot and anchor are both the right edge, so the box ends 24 inside the pill and covers
        // 96 to 296 of its 320 units, clear of the coin.
        coinText.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(200f, 80f));
        coinText.Alignment = TextAnchor.MiddleRight;

        var cups = Pill(root, "Cups", new Vector2(1f, 1f), new Vector2(-40f, -40f), 280f);
        var trophy = UiBuilder.CreateIcon(cups.Transform, "Trophy", UiIcon.Trophy, UiTheme.Gold, 78f);
        trophy.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(78f));
        var cupText = UiBuilder.CreateTitle(cups.Transform, "Amount", "<u>320</u>", 56f, new Vector2(160f, 80f));
        cupText.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(160f, 80f));
        cupText.Alignment = TextAnchor.MiddleRight;
    }

    /// <summary>
    /// The anchor doubles as the pivot, so the pill's own corner is what the offset moves: (1, 1)
    /// with (-40, -40) puts its top right corner 40 units in from the canvas's top right corner.
    /// </summary>
    private static Image Pill(Scene.Transform parent, string name, Vector2 anchor, Vector2 offset, float width)
    {
        var pill = UiBuilder.CreateImage(parent, name, new Color(0.08f, 0.16f, 0.36f, 0.35f), new Vector2(width, 96f), ImageShape.RoundedRectangle);
        // Half of the height of 96, which makes the ends full half circles; the two numbers belong
        // together.
        pill.CornerRadius = 48f;
        pill.RectTransform.Set(anchor, anchor, anchor, offset, new Vector2(width, 96f));
        return pill;
    }

    /// <summary>
    /// Anchor and pivot are both the top centre, so top is the distance from the canvas's top edge
    /// down to the card's, and a larger height grows the card downwards only.
    /// </summary>
    private static Image Card(Scene.Transform root, string name, float top, float height, string heading)
    {
        var card = UiBuilder.CreateCard(root, name, new Vector2(980f, height));
        card.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(980f, height));
        var h = UiBuilder.CreateLabel(card.Transform, "Heading", heading, 40f, UiTheme.InkSoft, new Vector2(900f, 50f), UiFont.Black);
        // Covers 19 to 69 below the card's top, so the card's content has to start lower than
        // that. The box is 900 wide in a card of 980, which leaves the left-aligned heading 40
        // units from the card's edge.
        h.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(900f, 50f));
        h.Alignment = TextAnchor.MiddleLeft;
        return card;
    }

    private static void BuildButtonsCard(Scene.Transform root)
    {
        var card = Card(root, "Buttons", 388f, 360f, "BUTTONS");
        var play = UiBuilder.CreateButton(card.Transform, "Play", "PLAY", UiTheme.Green, new Vector2(420f, 150f));
        // The two wide buttons mirror each other about the card's centre: -435 to -15 here and 15
        // to 435 for the other, a gap of 30.
        play.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-225f, -150f), new Vector2(420f, 150f));
        var shop = UiBuilder.CreateButton(card.Transform, "Shop (pressed)", "SHOP", UiTheme.Blue, new Vector2(420f, 150f));
        shop.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(225f, -150f), new Vector2(420f, 150f));
        // Shows the pressed look without a pointer holding the button down.
        shop.PreviewState = SelectionState.Pressed;

        // Read in parallel with the colours below by the same index, so both arrays need the same
        // length and order; a missing colour would throw.
        var icons = new[] { UiIcon.Gear, UiIcon.Speaker, UiIcon.Music, UiIcon.Home, UiIcon.Restart, UiIcon.Video };
        var colors = new[] { UiTheme.Purple, UiTheme.Blue, UiTheme.Blue, UiTheme.Orange, UiTheme.Orange, UiTheme.Red };
        for (int i = 0; i < icons.Length; i++)
        {
            var b = UiBuilder.CreateIconButton(card.Transform, icons[i].ToString(), icons[i], colors[i], 112f);
            // Six centres 150 apart run from -375 to 375, symmetric about the card's centre.
            // Another icon would need a new start value to stay centred.
            b.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-375f + i * 150f, -282f), new Vector2(112f));
        }
    }

    private static void BuildSettingsCard(Scene.Transform root)
    {
        var card = Card(root, "Settings", 772f, 404f, "SETTINGS");
        Row(card.Transform, "Music", 130f, out var music);
        var on = UiBuilder.CreateSwitch(card.Transform, "Music Switch", true);
        on.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-120f, -128f), new Vector2(170f, 90f));
        _ = music;
        var sound = UiBuilder.CreateLabel(card.Transform, "Sound Label", "Sound", 46f, UiTheme.Ink, new Vector2(200f, 70f));
        sound.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(120f, -128f), new Vector2(200f, 70f));
        sound.Alignment = TextAnchor.MiddleLeft;
        var off = UiBuilder.CreateSwitch(card.Transform, "Sound Switch", false);
        off.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(360f, -128f), new Vector2(170f, 90f));

        // Each box and its label form a pair with a gap of 20: this box ends at -400 + 40 = -360
        // and its label starts at -210 - 130 = -340. The second pair repeats this from 60 and 250.
        var c1 = UiBuilder.CreateCheckbox(card.Transform, "Vibration On", true, 80f);
        c1.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-400f, -225f), new Vector2(80f));
        var l1 = UiBuilder.CreateLabel(card.Transform, "Vibration Label", "Vibration", 42f, UiTheme.Ink, new Vector2(260f, 70f));
        l1.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-210f, -225f), new Vector2(260f, 70f));
        l1.Alignment = TextAnchor.MiddleLeft;
        var c2 = UiBuilder.CreateCheckbox(card.Transform, "Hints Off", false, 80f);
        c2.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(60f, -225f), new Vector2(80f));
        var l2 = UiBuilder.CreateLabel(card.Transform, "Hints Label", "Hints", 42f, UiTheme.Ink, new Vector2(260f, 70f));
        l2.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(250f, -225f), new Vector2(260f, 70f));
        l2.Alignment = TextAnchor.MiddleLeft;

        var field = UiBuilder.CreateInputField(card.Transform, "Name Field", "Your name", new Vector2(880f, 96f), 46f);
        field.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -325f), new Vector2(880f, 96f));
        // The text goes in before the field is activated, so the sample shows a filled field being
        // edited rather than the placeholder. The name includes letters outside ASCII, which the
        // font has to supply.
        field.SetTextWithoutNotify("Player Çağrı");
        field.ActivateInputField();
    }

    /// <summary>
    /// Takes y as a positive distance below the parent's top and negates it for the y-up offset;
    /// the x position is fixed, so the label suits the left column only.
    /// </summary>
    private static void Row(Scene.Transform parent, string text, float y, out Label label)
    {
        label = UiBuilder.CreateLabel(parent, text + " Label", text, 46f, UiTheme.Ink, new Vector2(200f, 70f));
        label.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-360f, -y), new Vector2(200f, 70f));
        label.Alignment = TextAnchor.MiddleLeft;
    }

    private static void BuildProgressCard(Scene.Transform root)
    {
        var card = Card(root, "Progress", 1200f, 250f, "PROGRESS");
        var bar = UiBuilder.CreateBar(card.Transform, "League Bar", new Vector2(520f, 64f), UiTheme.Orange, 0.5f);
        // The bar's parent is the rectangle that gets placed, not the bar itself, and the bar
        // moves along with it. The parent must have a RectTransform, or ParentRect is null and
        // this throws.
        bar.RectTransform.ParentRect!.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-170f, -128f), new Vector2(520f, 64f));
        // A sibling of the bar, stretched over their common parent. The text is a literal and does
        // not follow the bar's 0.5, so the two have to be changed together.
        var pct = UiBuilder.CreateTitle(bar.RectTransform.ParentRect!.Transform, "Percent", "50%", 40f);
        pct.RectTransform.Stretch();
        var rich = UiBuilder.CreateLabel(card.Transform, "Rich Text", "<b>Bold</b>, <color=#FF6B6B>colour</color>, <size=54>big</size> and <u>underline</u>", 38f, UiTheme.Ink, new Vector2(560f, 60f));
        rich.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(-170f, -196f), new Vector2(560f, 60f));

        var ringTrack = UiBuilder.CreateImage(card.Transform, "Countdown Track", UiTheme.Track, new Vector2(150f), ImageShape.Ring);
        ringTrack.RingThickness = 18f;
        ringTrack.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(225f, -140f), new Vector2(150f));
        // Has the same size and thickness as the track it is parented to, so the filled part
        // covers the track exactly and the rest of the track shows through as the remainder.
        var ring = UiBuilder.CreateImage(ringTrack.Transform, "Countdown", UiTheme.Red, new Vector2(150f), ImageShape.Ring);
        ring.RingThickness = 18f;
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = 2;
        // A fill of 0.62 sweeps about 223 of the 360 degrees.
        ring.FillAmount = 0.62f;
        var count = UiBuilder.CreateLabel(ringTrack.Transform, "Seconds", "3", 64f, UiTheme.Ink, null, UiFont.Black);
        _ = count;

        var pie = UiBuilder.CreateImage(card.Transform, "Pie", UiTheme.Green, new Vector2(130f), ImageShape.Circle);
        pie.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(392f, -140f), new Vector2(130f));
        pie.FillMethod = ImageFillMethod.Radial360;
        pie.FillOrigin = 2;
        pie.FillAmount = 0.7f;
        pie.ShadowColor = UiTheme.Shadow;
        pie.ShadowOffset = new Vector2(0f, -6f);
    }

    private static void BuildList(Scene.Transform root)
    {
        var card = Card(root, "Leaderboard", 1474f, 292f, "LEADERBOARD");
        var scroll = UiBuilder.CreateScrollView(card.Transform, "List", new Vector2(920f, 196f), true, 12f);
        // Sits 22 above the card's bottom and is 196 high, so its top is 292 - 218 = 74 below the
        // card's top, just under the heading.
        scroll.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(920f, 196f));
        string[] names = ["Mia", "Lukas", "YOU", "Aylin", "Pierre", "Sofía", "João", "Giulia"];
        for (int i = 0; i < names.Length; i++)
        {
            // The literal in the array marks the highlighted row, so renaming it there without
            // changing it here loses the outline, tint and heavier font.
            bool you = names[i] == "YOU";
            // Rows get a size but no position, because the content's layout group stacks them in
            // creation order. Eight rows of 86 are far taller than the view of 196, so there is
            // something to scroll.
            var row = UiBuilder.CreateImage(scroll.Content!.Transform, "Row " + (i + 1), you ? Color.FromHex("#FFF1C7") : UiTheme.PanelShade, new Vector2(920f, 86f), ImageShape.RoundedRectangle);
            row.CornerRadius = 24f;
            if (you)
            {
                row.OutlineWidth = 4f;
                row.OutlineColor = UiTheme.Orange;
            }
            var rank = UiBuilder.CreateImage(row.Transform, "Rank", i < 3 ? UiTheme.Gold : UiTheme.Track, new Vector2(62f), ImageShape.Circle);
            rank.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(62f));
            rank.RaycastTarget = false;
            UiBuilder.CreateLabel(rank.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, UiTheme.Ink, null, UiFont.Black);
            var flag = UiBuilder.CreateImage(row.Transform, "Flag", Color.White, new Vector2(66f, 44f), ImageShape.RoundedRectangle);
            flag.CornerRadius = 8f;
            flag.Texture = Flag(i);
            flag.RaycastTarget = false;
            flag.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(148f, 0f), new Vector2(66f, 44f));
            var name = UiBuilder.CreateLabel(row.Transform, "Name", names[i], 42f, UiTheme.Ink, new Vector2(440f, 70f), you ? UiFont.Black : UiFont.Bold);
            name.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(440f, 70f));
            name.Alignment = TextAnchor.MiddleLeft;
            // Drops by 85 per row, from 900 in the first to 900 - 7 * 85 = 305 in the eighth,
            // which keeps the list in descending order.
            var cups = UiBuilder.CreateLabel(row.Transform, "Cups", (900 - i * 85).ToString(System.Globalization.CultureInfo.InvariantCulture), 42f, UiTheme.Ink, new Vector2(200f, 70f), UiFont.Black);
            cups.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-104f, 0f), new Vector2(200f, 70f));
            cups.Alignment = TextAnchor.MiddleRight;
            var trophy = UiBuilder.CreateIcon(row.Transform, "Trophy", UiIcon.Trophy, UiTheme.GoldDark, 52f);
            trophy.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-64f, 0f), new Vector2(52f));
        }
        var layout = scroll.Content!.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new Padding(0f, 0f, 0f, 0f);
        // Setting the normalized position measures the content at that moment, so the new rows and
        // the padding must be laid out first; otherwise the scroll distance would come from an
        // outdated height.
        UiSystem.For(scroll.Runtime).UpdateLayout();
        // 1 is the top and 0 the bottom. Counting the row heights alone, 688 - 196 = 492 units are
        // hidden, and 0.72 leaves about 138 of them above the view, so the highlighted third row,
        // at 172 to 258, is visible.
        scroll.VerticalNormalizedPosition = 0.72f;
    }

    /// <summary>A small three-stripe flag made from pixels (bottom row first), one colour set per row.</summary>
    private static Texture Flag(int i)
    {
        string[][] sets =
        [
            ["#002654", "#FFFFFF", "#CE1126"],
            ["#000000", "#DD0000", "#FFCE00"],
            ["#009246", "#FFFFFF", "#CE2B37"],
            ["#E30A17", "#FFFFFF", "#E30A17"],
        ];
        // Wraps around after four sets, so rows five to eight repeat the flags of rows one to
        // four.
        var colors = sets[i % sets.Length];
        // Even indexes get upright stripes. As the number of sets is even too, a set keeps its
        // direction when it repeats: the first and third are upright, the second and fourth lie
        // flat.
        bool vertical = i % 2 == 0;
        var t = new Texture(30, 20);
        for (int k = 0; k < 3; k++)
        {
            var c = Color.FromHex(colors[k]);
            // Upright stripes run left to right, 10 pixels each. Flat ones count down from the top
            // because row 0 is the bottom: they start at y 13, 6 and -1, so six rows of the last
            // stripe lie on the texture.
            if (vertical) t.FillRect(k * 10, 0, 10, 20, c);
            else t.FillRect(0, 20 - (k + 1) * 7, 30, 7, c);
        }
        // Point sampling keeps the stripe edges hard when the 30 by 20 pixels are enlarged to 66
        // by 44 units.
        t.Filter = TextureFilter.Point;
        t.Apply();
        return t;
    }

    private static void BuildGroup(Scene.Transform root)
    {
        var panel = UiBuilder.CreateCard(root, "Half-Transparent Group", new Vector2(980f, 120f), UiTheme.Purple, 40f);
        // Anchored and pivoted at the bottom centre, so it keeps its distance of 26 from the lower
        // edge whatever the canvas's height.
        panel.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(980f, 120f));
        panel.GradientColor = UiTheme.PurpleDark;
        // The group is put on the panel's own object, and the icon, text and button are parented
        // below that object so that they come under its opacity and its interactable flag.
        var group = UiBuilder.AddGroup(panel.SceneObject, 0.5f);
        group.Interactable = false;
        var lockIcon = UiBuilder.CreateIcon(panel.Transform, "Lock", UiIcon.Lock, Color.White, 70f);
        lockIcon.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(70f));
        var text = UiBuilder.CreateTitle(panel.Transform, "Text", "Group at half opacity", 46f, new Vector2(560f, 80f));
        // This width of 540 replaces the 560 given at creation. The box covers 130 to 670, between
        // the lock, which ends at 110, and the button, which starts at 715.
        text.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(400f, 0f), new Vector2(540f, 80f));
        var b = UiBuilder.CreateButton(panel.Transform, "Claim", "CLAIM", UiTheme.Green, new Vector2(230f, 90f));
        b.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(230f, 90f));
    }
}
