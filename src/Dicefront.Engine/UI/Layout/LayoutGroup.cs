namespace Dicefront.Engine.UI.Layout;

/// <summary>
/// Base of the layout groups: places the active children of its object (those that do not ignore layout) and
/// reports the sizes it needs. Positions are measured from the group's top-left corner; the children are anchored
/// there.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement
{
    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];

    /// <summary>The children being laid out, collected at each pass.</summary>
    protected List<RectTransform> Children { get; } = new();

    public Padding Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float MinWidth => totalMin[0];

    public float PreferredWidth => totalPreferred[0];

    public float FlexibleWidth => totalFlexible[0];

    public float MinHeight => totalMin[1];

    public float PreferredHeight => totalPreferred[1];

    public float FlexibleHeight => totalFlexible[1];

    /// <summary>Works out the sizes this group needs along an axis (its children's sizes are known).</summary>
    internal void Calculate(int axis)
    {
        CollectChildren();
        CalculateLayout(axis);
    }

    /// <summary>Places and sizes the children along an axis (this group's own size is known).</summary>
    internal void Apply(int axis)
    {
        CollectChildren();
        SetLayout(axis);
    }

    protected abstract void CalculateLayout(int axis);

    protected abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = MathF.Max(min, preferred);
        totalFlexible[axis] = flexible;
    }

    protected float TotalMin(int axis) => totalMin[axis];

    protected float TotalPreferred(int axis) => totalPreferred[axis];

    protected float TotalFlexible(int axis) => totalFlexible[axis];

    /// <summary>0, 0.5 or 1: where the children sit along an axis (for y, 0 is the top).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where content of a given size starts along an axis, after the padding, aligned in the free room.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float available = RectTransform.Size[axis];
        float surplus = available - (requiredWithoutPadding + padding);
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the top-left along an axis, with a size (or keeping its own).</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        var ap = child.AnchoredPosition;
        var sd = child.SizeDelta;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            aMin.X = 0f;
            aMax.X = 0f;
            float s = size ?? sd.X;
            sd.X = s;
            ap.X = pos + s * pivot.X;
        }
        else
        {
            aMin.Y = 1f;
            aMax.Y = 1f;
            float s = size ?? sd.Y;
            sd.Y = s;
            ap.Y = -pos - s * (1f - pivot.Y);
        }
        if (aMin != child.AnchorMin || aMax != child.AnchorMax || ap != child.AnchoredPosition || sd != child.SizeDelta)
        {
            child.Set(aMin, aMax, pivot, ap, sd);
        }
    }

    private void CollectChildren()
    {
        Children.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].SceneObject;
            if (!LayoutUtility.TakesPart(o)) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt != null) Children.Add(rt);
        }
    }

    /// <summary>The current size of a child along an axis.</summary>
    protected static float SizeOf(RectTransform child, int axis) => axis == 0 ? child.Size.X : child.Size.Y;
}
