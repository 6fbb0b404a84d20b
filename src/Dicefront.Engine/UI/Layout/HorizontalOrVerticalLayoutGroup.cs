/*
 * Computes a row's or column's size totals and then places the children from them, with one code
 * path for both directions and IsVertical choosing the main axis. The layout pass calls
 * CalculateLayout and then SetLayout for axis 0 before it does so for axis 1. SetLayout reads the
 * totals that CalculateLayout stored through SetTotals for the same axis, so stale totals would
 * share out the room wrongly. Both get each child's figures from ChildSizes, which keeps measuring
 * and placing in agreement.
 */
namespace Dicefront.Engine.UI.Layout;

/// <summary>
/// Lines the children up along one axis with a spacing. Along that axis each child gets its minimum size, grows
/// towards its preferred size as room allows, and shares any room beyond by its flexible weight; across it, the
/// child fills the group (when it has flexible size) or takes its preferred size. Without size control the
/// children keep their own sizes and are only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>
    /// When off, a child keeps its current width and is only positioned inside the slot worked out
    /// for it.
    /// </summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>
    /// Gives each child a flexible weight of at least 1, even when its width is not controlled;
    /// then the slot grows, not the child.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Lays the children out last first.</summary>
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void CalculateLayout(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // True on the cross axis: a column (IsVertical) on axis 0, or a row on axis 1.
        bool alongOther = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPref = padding, totalFlex = 0f;
        int n = Children.Count;
        for (int i = 0; i < n; i++)
        {
            ChildSizes(Children[i], axis, control, expand, out float min, out float pref, out float flex);
            if (alongOther)
            {
                // Across the line the neediest child decides, so padding is added per child, not
                // summed. An empty group still reports its padding.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPref = MathF.Max(pref + padding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
        }
        // The loop adds a spacing after each child, so the last one is taken off; an empty group
        // added none.
        if (!alongOther && n > 0)
        {
            totalMin -= Spacing;
            totalPref -= Spacing;
        }
        SetTotals(axis, totalMin, totalPref, totalFlex);
    }

    protected override void SetLayout(int axis)
    {
        float size = RectTransform.Size[axis];
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = AlignmentOnAxis(axis);
        bool alongOther = IsVertical ^ (axis == 1);
        int n = Children.Count;
        if (alongOther)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < n; k++)
            {
                var child = Children[k];
                ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                float required = Math.Clamp(inner, min, flex > 0f ? size : pref);
                float start = StartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    float offsetInCell = (required - SizeOf(child, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // StartOffset adds the padding itself, so it is removed from the total here.
            if (TotalFlexible(axis) == 0f) pos = StartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }
        float minMaxLerp = 0f;
        // Minimum 200, preferred 400 and size 300 give 0.5, so each child lands halfway between
        // its two sizes. Below the minimum it stays 0 and the children run past the end. The test
        // avoids dividing by zero.
        if (TotalMin(axis) != TotalPreferred(axis)) minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        for (int k = 0; k < n; k++)
        {
            var child = Children[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float childSize = min + (pref - min) * minMaxLerp + flex * flexMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                // A 60-wide child centred in a 100-wide slot moves in by 20.
                float offsetInCell = (childSize - SizeOf(child, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            pos += childSize + Spacing;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        if (!control)
        {
            min = SizeOf(child, axis);
            // Equal sizes leave the interpolation nothing to change.
            pref = min;
            flex = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child.SceneObject, axis);
            pref = LayoutUtility.GetPreferredSize(child.SceneObject, axis);
            flex = LayoutUtility.GetFlexibleSize(child.SceneObject, axis);
        }
        if (expand) flex = MathF.Max(flex, 1f);
    }
}
