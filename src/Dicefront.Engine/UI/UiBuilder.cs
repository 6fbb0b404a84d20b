using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI.Layout;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Engine.UI;

/// <summary>
/// Builds the usual widgets in code with the default look: a screen is a canvas (or a rectangle under one) filled
/// with these. Every method returns the main component; its object is placed at the parent's centre with the given
/// size and can be moved with <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiBuilder
{
    /// <summary>A new canvas at the top of the scene.</summary>
    public static Canvas CreateCanvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var o = new SceneObject(runtime, name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Refresh();
        return canvas;
    }

    /// <summary>An empty rectangle.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2? size = null)
    {
        var o = new SceneObject(parent.SceneObject.Runtime, name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size ?? new Vector2(100f));
        return rt;
    }

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static RectTransform CreatePanel(Transform parent, string name) => CreateRect(parent, name).Stretch();

    public static Image CreateImage(Transform parent, string name, Color color, Vector2 size, ImageShape shape = ImageShape.Rectangle)
    {
        var rt = CreateRect(parent, name, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A rounded card with a soft shadow.</summary>
    public static Image CreateCard(Transform parent, string name, Vector2 size, Color? color = null, float cornerRadius = 48f)
    {
        var image = CreateImage(parent, name, color ?? UiTheme.Panel, size, ImageShape.RoundedRectangle);
        image.CornerRadius = cornerRadius;
        image.ShadowColor = UiTheme.Shadow;
        image.ShadowOffset = new Vector2(0f, -12f);
        image.ShadowSoftness = 24f;
        return image;
    }

    public static Image CreateIcon(Transform parent, string name, UiIcon icon, Color color, float size)
    {
        var image = CreateImage(parent, name, color, new Vector2(size), ImageShape.Icon);
        image.Icon = icon;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label of the given size; with no size, it fills its parent.</summary>
    public static Label CreateLabel(Transform parent, string name, string text, float fontSize = 48f, Color? color = null, Vector2? size = null, UiFont font = UiFont.Bold)
    {
        var rt = CreateRect(parent, name, size ?? new Vector2(100f));
        if (size == null) rt.Stretch();
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiTheme.Ink;
        label.Font = font;
        return label;
    }

    /// <summary>A white heading label in the black cut with a dark outline, as titles and button texts are drawn.</summary>
    public static Label CreateTitle(Transform parent, string name, string text, float fontSize = 72f, Vector2? size = null)
    {
        var label = CreateLabel(parent, name, text, fontSize, Color.White, size, UiFont.Black);
        label.OutlineWidth = MathF.Max(3f, fontSize * 0.07f);
        label.OutlineColor = UiTheme.TextOutline;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        label.ShadowOffset = new Vector2(0f, -fontSize * 0.07f);
        return label;
    }

    /// <summary>
    /// A pill-shaped button with a gradient, darker rim, shadow and a title label (its child "Label"); the label is
    /// returned through <paramref name="label"/>.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string text, Color color, Vector2 size, out Label label, float fontSize = 0f)
    {
        var image = CreateImage(parent, name, color, size, ImageShape.RoundedRectangle);
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        image.GradientColor = UiTheme.Darker(color, 0.82f);
        image.OutlineWidth = 6f;
        image.OutlineColor = UiTheme.Darker(color, 0.62f);
        image.ShadowColor = UiTheme.Shadow;
        image.ShadowOffset = new Vector2(0f, -10f);
        image.ShadowSoftness = 10f;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        label = CreateTitle(image.Transform, "Label", text, fontSize > 0f ? fontSize : MathF.Min(size.Y * 0.42f, 72f));
        label.RectTransform.Stretch(24f, 24f, 8f, 12f);
        label.AutoSize = true;
        label.WordWrap = false;
        return button;
    }

    public static Button CreateButton(Transform parent, string name, string text, Color color, Vector2 size) =>
        CreateButton(parent, name, text, color, size, out _);

    /// <summary>A round button with an icon.</summary>
    public static Button CreateIconButton(Transform parent, string name, UiIcon icon, Color color, float diameter)
    {
        var image = CreateImage(parent, name, color, new Vector2(diameter), ImageShape.Circle);
        image.GradientColor = UiTheme.Darker(color, 0.82f);
        image.OutlineWidth = 6f;
        image.OutlineColor = UiTheme.Darker(color, 0.62f);
        image.ShadowColor = UiTheme.Shadow;
        image.ShadowOffset = new Vector2(0f, -8f);
        image.ShadowSoftness = 8f;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        CreateIcon(image.Transform, "Icon", icon, Color.White, diameter * 0.52f);
        return button;
    }

    /// <summary>A sliding switch: a pill track that turns green when on, with a white knob.</summary>
    public static Toggle CreateSwitch(Transform parent, string name, bool isOn, Vector2? size = null)
    {
        var s = size ?? new Vector2(170f, 90f);
        var track = CreateImage(parent, name, UiTheme.Track, s, ImageShape.RoundedRectangle);
        track.CornerRadius = s.Y * 0.5f;
        track.OutlineWidth = 4f;
        track.OutlineColor = new Color(0f, 0f, 0f, 0.08f);
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.OnColor = UiTheme.Green;
        toggle.OffColor = Color.FromHex("#C9D3E0");
        float knob = s.Y - 16f;
        var k = CreateImage(track.Transform, "Knob", Color.White, new Vector2(knob), ImageShape.Circle);
        k.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        k.ShadowOffset = new Vector2(0f, -4f);
        k.ShadowSoftness = 6f;
        k.RaycastTarget = false;
        toggle.Knob = k.RectTransform;
        float travel = (s.X - knob) * 0.5f - 8f;
        toggle.KnobOnPosition = new Vector2(travel, 0f);
        toggle.KnobOffPosition = new Vector2(-travel, 0f);
        toggle.SetIsOnWithoutNotify(isOn);
        k.RectTransform.AnchoredPosition = isOn ? toggle.KnobOnPosition : toggle.KnobOffPosition;
        return toggle;
    }

    /// <summary>A rounded check box that turns green with a white tick while on.</summary>
    public static Toggle CreateCheckbox(Transform parent, string name, bool isOn, float size = 90f)
    {
        var box = CreateImage(parent, name, Color.White, new Vector2(size), ImageShape.RoundedRectangle);
        box.CornerRadius = size * 0.25f;
        box.OutlineWidth = 6f;
        box.OutlineColor = new Color(0f, 0f, 0f, 0.1f);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.OnColor = UiTheme.Green;
        toggle.OffColor = Color.White;
        toggle.Graphic = CreateIcon(box.Transform, "Check", UiIcon.Check, Color.White, size * 0.68f);
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A one-line text field: a white rounded box with a clipped text area, a text and a greyed placeholder.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder, Vector2 size, float fontSize = 0f)
    {
        var box = CreateImage(parent, name, Color.White, size, ImageShape.RoundedRectangle);
        box.CornerRadius = MathF.Min(28f, size.Y * 0.5f);
        box.OutlineWidth = 5f;
        box.OutlineColor = UiTheme.Track;
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.HighlightedTint = Color.White;
        field.PressedScale = 1f;
        var area = CreatePanel(box.Transform, "Text Area");
        area.Stretch(28f, 28f, 6f, 6f);
        area.SceneObject.AddComponent<RectMask>();
        float fs = fontSize > 0f ? fontSize : size.Y * 0.45f;
        var ph = CreateLabel(area.Transform, "Placeholder", placeholder, fs, UiTheme.InkSoft);
        ph.Alignment = TextAnchor.MiddleLeft;
        ph.WordWrap = false;
        var text = CreateLabel(area.Transform, "Text", "", fs, UiTheme.Ink);
        text.Alignment = TextAnchor.MiddleLeft;
        text.WordWrap = false;
        text.RichText = false;
        field.TextComponent = text;
        field.Placeholder = ph;
        field.CaretColor = UiTheme.BlueDark;
        return field;
    }

    /// <summary>
    /// A progress bar: a rounded track and a horizontally filled image (the returned one) of the given colour.
    /// </summary>
    public static Image CreateBar(Transform parent, string name, Vector2 size, Color fill, float amount = 1f)
    {
        var track = CreateImage(parent, name, UiTheme.Track, size, ImageShape.RoundedRectangle);
        track.CornerRadius = size.Y * 0.5f;
        var bar = CreateImage(track.Transform, "Fill", fill, size, ImageShape.RoundedRectangle);
        bar.RectTransform.Stretch(6f, 6f, 6f, 6f);
        bar.CornerRadius = (size.Y - 12f) * 0.5f;
        bar.GradientColor = UiTheme.Darker(fill, 0.85f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = amount;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// A scroll view: this object (the viewport, clipped), and a content rectangle below it laid out by a vertical
    /// (or horizontal) layout group that grows with its children.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, bool vertical = true, float spacing = 20f)
    {
        var view = CreateImage(parent, name, new Color(1f, 1f, 1f, 0f), size);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        var content = CreateRect(view.Transform, "Content");
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        if (vertical)
        {
            content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 0f));
            var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = spacing;
            group.ChildControlHeight = false;
            group.ChildForceExpandWidth = true;
            group.Padding = new Padding(0f, 0f, spacing, spacing);
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0f));
            var group = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = spacing;
            group.ChildControlWidth = false;
            group.ChildForceExpandHeight = true;
            group.Padding = new Padding(spacing, spacing, 0f, 0f);
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;
        return scroll;
    }

    /// <summary>A canvas group on an object (made when missing).</summary>
    public static CanvasGroup AddGroup(SceneObject o, float alpha = 1f)
    {
        var g = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        return g;
    }
}
