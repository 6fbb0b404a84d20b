using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Game.UI.Screens;

/// <summary>The pieces the game's screens share: counters in pills, badges, unit figures, localised labels, shading bands.</summary>
public static class ScreenWidgets
{
    public static readonly Color PillColor = new(0.08f, 0.16f, 0.36f, 0.42f);

    /// <summary>
    /// How far a captioned icon button's caption may reach beyond the button on either side: at the text floor the
    /// longest caption ("Configurações") is 234 units wide, and the main menu's corner buttons stand 60 from the edge.
    /// </summary>
    public const float CAPTION_OVERHANG = 58f;

    /// <summary>How far beyond the canvas's edge a waiting panel stands, so that its shadow is out of view too.</summary>
    public const float OFF_SCREEN_MARGIN = 80f;

    /// <summary>Keeps <paramref name="label"/> in the current language for <paramref name="term"/>.</summary>
    public static Label Localized(Label label, string term)
    {
        ArgumentNullException.ThrowIfNull(label);
        var localized = label.SceneObject.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        localized.Target = label;
        localized.Term = term;
        label.Text = label.Runtime.Localization.Translate(term);
        return label;
    }

    /// <summary>A dark translucent pill anchored at <paramref name="anchor"/>, hanging from it by its own corner.</summary>
    public static Image Pill(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var pill = UiBuilder.CreateImage(parent, name, PillColor, size, ImageShape.RoundedRectangle);
        pill.CornerRadius = size.Y * 0.5f;
        pill.RectTransform.Place(anchor, offset, size);
        pill.RaycastTarget = false;
        return pill;
    }

    /// <summary>A pill with the coin icon and the coin counter's number.</summary>
    public static CoinCounter CoinPill(Transform parent, Vector2 anchor, Vector2 offset, float width = 300f)
    {
        var pill = Pill(parent, "Coins", anchor, offset, new Vector2(width, 92f));
        var icon = UiBuilder.CreateIcon(pill.Transform, "Coin", UiIcon.Coin, UiTheme.Gold, 96f);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(96f));
        // The number's place starts clear of the icon: a larger interface scale fills it.
        var text = UiBuilder.CreateTitle(pill.Transform, "Amount", "0", 54f, new Vector2(width - 124f, 80f));
        text.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(width - 124f, 80f));
        text.Alignment = TextAnchor.MiddleRight;
        text.AutoSize = true;
        text.WordWrap = false;
        var counter = pill.SceneObject.AddComponent<CoinCounter>();
        counter.text = text;
        return counter;
    }

    /// <summary>A pill with the trophy and a number.</summary>
    public static Label CupPill(Transform parent, Vector2 anchor, Vector2 offset, float width = 300f)
    {
        var pill = Pill(parent, "Cups", anchor, offset, new Vector2(width, 92f));
        var icon = UiBuilder.CreateIcon(pill.Transform, "Trophy", UiIcon.Trophy, UiTheme.Gold, 74f);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(74f));
        // The number's place starts clear of the icon: a larger interface scale fills it.
        var text = UiBuilder.CreateTitle(pill.Transform, "Amount", "0", 54f, new Vector2(width - 124f, 80f));
        text.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(width - 124f, 80f));
        text.Alignment = TextAnchor.MiddleRight;
        text.AutoSize = true;
        text.WordWrap = false;
        return text;
    }

    /// <summary>A red dot with an exclamation mark, for something that can be done now.</summary>
    public static Image Badge(Transform parent, string name, float size = 58f)
    {
        var badge = UiBuilder.CreateImage(parent, name, UiTheme.Red, new Vector2(size), ImageShape.Circle);
        badge.GradientColor = UiTheme.RedDark;
        badge.OutlineWidth = 5f;
        badge.OutlineColor = Color.White;
        badge.ShadowColor = UiTheme.Shadow;
        badge.ShadowOffset = new Vector2(0f, -4f);
        badge.ShadowSoftness = 6f;
        badge.RaycastTarget = false;
        var mark = UiBuilder.CreateTitle(badge.Transform, "Mark", DrawnTexts.BADGE_MARK, size * 0.66f);
        mark.RectTransform.Stretch();
        return badge;
    }

    /// <summary>A little unit figure (head and body) in <paramref name="color"/>, standing on its rectangle's centre.</summary>
    public static RectTransform Figure(Transform parent, string name, Color color, float height, Vector2 at, float lighten = 0f)
    {
        var figure = UiBuilder.CreateRect(parent, name, new Vector2(height * 0.6f, height));
        figure.PlaceCentered(new Vector2(0.5f), at, new Vector2(height * 0.6f, height));
        var body = UiBuilder.CreateImage(figure.Transform, "Body", color, new Vector2(height * 0.58f, height * 0.56f), ImageShape.RoundedRectangle);
        body.CornerRadius = height * 0.25f;
        body.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -height * 0.2f), new Vector2(height * 0.58f, height * 0.56f));
        body.OutlineWidth = 4f;
        body.RaycastTarget = false;
        var head = UiBuilder.CreateImage(figure.Transform, "Head", color, new Vector2(height * 0.44f), ImageShape.Circle);
        head.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, height * 0.26f), new Vector2(height * 0.44f));
        head.OutlineWidth = 4f;
        head.RaycastTarget = false;
        var painter = figure.SceneObject.AddComponent<TeamFigure>();
        painter.body = body;
        painter.head = head;
        painter.lighten = lighten;
        painter.Paint(color);
        return figure;
    }

    /// <summary>A band across the screen that shades from <paramref name="edge"/> at one edge to nothing, for legible texts over the scene.</summary>
    public static Image Shade(Transform parent, string name, bool top, float height, Color edge)
    {
        var band = UiBuilder.CreateImage(parent, name, top ? edge : edge.WithAlpha(0f), new Vector2(100f, height));
        band.RectTransform.Set(new Vector2(0f, top ? 1f : 0f), new Vector2(1f, top ? 1f : 0f), new Vector2(0.5f, top ? 1f : 0f), Vector2.Zero, new Vector2(0f, height));
        band.GradientColor = top ? edge.WithAlpha(0f) : edge;
        band.RaycastTarget = false;
        return band;
    }

    /// <summary>
    /// The anchored x at which <paramref name="rect"/> lies wholly beyond the left (<paramref name="side"/> −1) or right
    /// (+1) edge of its canvas, and at least <paramref name="atLeast"/> from its anchor: a canvas is wider than its
    /// reference in a landscape window, so a fixed distance leaves a waiting panel in view there.
    /// </summary>
    public static float OffScreenX(RectTransform rect, int side, float atLeast)
    {
        float beyond = Beyond(rect, 0, side);
        return side < 0 ? MathF.Min(-atLeast, beyond) : MathF.Max(atLeast, beyond);
    }

    /// <summary>
    /// The anchored coordinate on <paramref name="axis"/> (0 x, 1 y) at which <paramref name="rect"/> lies wholly
    /// beyond its canvas's edge on <paramref name="side"/> (−1 left or bottom, +1 right or top), with a margin for its
    /// shadow; the canvas's centre when the rect has none.
    /// </summary>
    public static float Beyond(RectTransform rect, int axis, int side)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var canvas = rect.RootCanvas;
        if (canvas == null) return 0f;
        float half = (axis == 0 ? canvas.Size.X : canvas.Size.Y) * 0.5f;
        float extent = (axis == 0 ? rect.Width : rect.Height) * 0.5f + OFF_SCREEN_MARGIN;
        // Where the rect's centre would stand at an anchored coordinate of zero, in the canvas's units.
        var centre = canvas.Transform.InverseTransformPoint(rect.WorldCenter);
        float atZero = (axis == 0 ? centre.X - rect.AnchoredPosition.X : centre.Y - rect.AnchoredPosition.Y);
        return side < 0 ? -half - extent - atZero : half + extent - atZero;
    }

    /// <summary>A round icon button with a small caption under it.</summary>
    public static Button CaptionedIconButton(Transform parent, string name, UiIcon icon, Color color, float diameter, string term)
    {
        var button = UiBuilder.CreateIconButton(parent, name, icon, color, diameter);
        var slot = new Vector2(diameter + CAPTION_OVERHANG * 2f, 52f);
        var caption = UiBuilder.CreateTitle(button.Transform, "Caption", "", 38f, slot);
        caption.RectTransform.PlaceCentered(new Vector2(0.5f, 0f), new Vector2(0f, -28f), slot);
        // One word in most languages ("Configurações", "Einstellungen"): it shrinks rather than breaking.
        caption.AutoSize = true;
        caption.WordWrap = false;
        caption.MinFontSize = TextFloor.MIN_FONT_SIZE;
        Localized(caption, term);
        return button;
    }
}
