/*
 * Builds a second, independent tree of scene objects from an existing one by creating new objects
 * and assigning values property by property. Clone makes the root of the copy and hands it to
 * CopyInto, which fills one object from its counterpart and then calls itself for the children,
 * depth first. Objects are filled while switched off and get their active flag back only
 * afterwards, so the root's flag comes last.
 */
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI.Layout;

namespace Dicefront.Engine.UI;

/// <summary>
/// Copies an interface object tree made of the plain widgets: rectangles, images, labels, canvas groups, masks and
/// layout components, with their children. Controls with listeners and game components are not copied; trees that
/// carry them are made from a registered template instead.
/// </summary>
public static class UiCloner
{
    /// <summary>A copy of <paramref name="source"/> under <paramref name="parent"/>, with the same local placement.</summary>
    public static SceneObject Clone(SceneObject source, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Taking the runtime from the source keeps the copy in the same runtime, whatever parent
        // is passed.
        var copy = new SceneObject(source.Runtime, source.Name);
        // Must come before the parent is set and components are added; otherwise a half-filled
        // copy could be live in the parent's tree.
        copy.SetActive(false);
        copy.Transform.SetParent(parent, false);
        CopyInto(source, copy);
        // ActiveSelf is the object's own flag, so a source that is switched on beneath an inactive
        // parent still gives a copy that is switched on.
        if (source.ActiveSelf) copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Expects d to be new and already inactive. Name and active flag are left to the caller, which
    /// must restore the flag after this returns.
    /// </summary>
    private static void CopyInto(SceneObject s, SceneObject d)
    {
        d.Tag = s.Tag;
        d.Layer = s.Layer;
        var st = s.Transform;
        // Read before any component is added and used again as the parent of the copied children,
        // so the code relies on d keeping this Transform throughout.
        var dt = d.Transform;
        dt.LocalPosition = st.LocalPosition;
        dt.LocalRotation = st.LocalRotation;
        dt.LocalScale = st.LocalScale;
        foreach (var c in s.Components)
        {
            // There is no default case: a component that matches nothing is passed over without an
            // error, so a new widget type needs its own case here to be copied.
            switch (c)
            {
                case RectTransform r:
                    var rt = d.AddComponent<RectTransform>();
                    // These are the anchor-based inputs, not a computed rectangle, so the copy's
                    // final rectangle follows from the parent it is placed under.
                    rt.Set(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);
                    rt.VisualScale = r.VisualScale;
                    break;
                case Image i:
                    var img = d.AddComponent<Image>();
                    // Separate from the object's active flag: an image disabled on an active
                    // object stays disabled in the copy.
                    img.Enabled = i.Enabled;
                    img.Color = i.Color;
                    img.Tint = i.Tint;
                    img.RaycastTarget = i.RaycastTarget;
                    img.Shape = i.Shape;
                    img.CornerRadius = i.CornerRadius;
                    img.RingThickness = i.RingThickness;
                    img.StarPoints = i.StarPoints;
                    img.StarInnerRatio = i.StarInnerRatio;
                    img.Icon = i.Icon;
                    img.Texture = i.Texture;
                    img.PreserveAspect = i.PreserveAspect;
                    img.GradientColor = i.GradientColor;
                    img.OutlineColor = i.OutlineColor;
                    img.OutlineWidth = i.OutlineWidth;
                    img.ShadowColor = i.ShadowColor;
                    img.ShadowOffset = i.ShadowOffset;
                    img.ShadowSoftness = i.ShadowSoftness;
                    img.StripeColor = i.StripeColor;
                    img.StripeSpacing = i.StripeSpacing;
                    img.StripeShare = i.StripeShare;
                    img.FillMethod = i.FillMethod;
                    img.FillAmount = i.FillAmount;
                    img.FillOrigin = i.FillOrigin;
                    img.FillClockwise = i.FillClockwise;
                    break;
                case Label l:
                    var lab = d.AddComponent<Label>();
                    lab.Enabled = l.Enabled;
                    lab.Color = l.Color;
                    lab.Tint = l.Tint;
                    lab.RaycastTarget = l.RaycastTarget;
                    // Takes the text as it is at the time of the call; nothing here keeps the two
                    // labels in step later.
                    lab.Text = l.Text;
                    lab.FontSize = l.FontSize;
                    lab.Font = l.Font;
                    lab.Alignment = l.Alignment;
                    lab.WordWrap = l.WordWrap;
                    lab.AutoSize = l.AutoSize;
                    lab.MinFontSize = l.MinFontSize;
                    lab.RichText = l.RichText;
                    lab.LineSpacing = l.LineSpacing;
                    lab.OutlineColor = l.OutlineColor;
                    lab.OutlineWidth = l.OutlineWidth;
                    lab.ShadowColor = l.ShadowColor;
                    lab.ShadowOffset = l.ShadowOffset;
                    break;
                case CanvasGroup g:
                    var grp = d.AddComponent<CanvasGroup>();
                    grp.Alpha = g.Alpha;
                    grp.Interactable = g.Interactable;
                    grp.BlocksRaycasts = g.BlocksRaycasts;
                    grp.IgnoreParentGroups = g.IgnoreParentGroups;
                    break;
                // Only the presence of the mask is carried over, so the pattern needs no variable.
                case RectMask:
                    d.AddComponent<RectMask>();
                    break;
                case LayoutElement e:
                    var le = d.AddComponent<LayoutElement>();
                    le.IgnoreLayout = e.IgnoreLayout;
                    le.MinWidth = e.MinWidth;
                    le.PreferredWidth = e.PreferredWidth;
                    le.FlexibleWidth = e.FlexibleWidth;
                    le.MinHeight = e.MinHeight;
                    le.PreferredHeight = e.PreferredHeight;
                    le.FlexibleHeight = e.FlexibleHeight;
                    break;
                case ContentSizeFitter f:
                    var fit = d.AddComponent<ContentSizeFitter>();
                    fit.HorizontalFit = f.HorizontalFit;
                    fit.VerticalFit = f.VerticalFit;
                    break;
                case HorizontalOrVerticalLayoutGroup h:
                    // One case serves the whole family: creating the component from the runtime
                    // type keeps the concrete kind of group, and the cast holds because h already
                    // matched this base type.
                    var hv = (HorizontalOrVerticalLayoutGroup)d.AddComponent(h.GetType());
                    hv.Padding = h.Padding;
                    hv.ChildAlignment = h.ChildAlignment;
                    hv.Spacing = h.Spacing;
                    hv.ChildControlWidth = h.ChildControlWidth;
                    hv.ChildControlHeight = h.ChildControlHeight;
                    hv.ChildForceExpandWidth = h.ChildForceExpandWidth;
                    hv.ChildForceExpandHeight = h.ChildForceExpandHeight;
                    hv.ReverseArrangement = h.ReverseArrangement;
                    break;
                case GridLayoutGroup gr:
                    var grid = d.AddComponent<GridLayoutGroup>();
                    grid.Padding = gr.Padding;
                    grid.ChildAlignment = gr.ChildAlignment;
                    grid.CellSize = gr.CellSize;
                    grid.Spacing = gr.Spacing;
                    grid.ColumnCount = gr.ColumnCount;
                    break;
            }
        }
        // Runs after the object's own components are in place and follows the source's child
        // order, so siblings are created in the same order.
        foreach (var child in st.Children)
        {
            var cs = child.SceneObject;
            // The child is attached at once, which is harmless because d is still inactive at this
            // point.
            var cd = new SceneObject(s.Runtime, cs.Name, dt);
            cd.SetActive(false);
            CopyInto(cs, cd);
            // Example: an active root has child A switched off and child B switched on. B's flag
            // is set here while the root copy is still off, A is left off, and B goes live only
            // when Clone switches the root on.
            if (cs.ActiveSelf) cd.SetActive(true);
        }
    }
}
