using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI;

/// <summary>
/// The rectangle of an interface object, placed relative to its parent's rectangle: anchors (fractions of the
/// parent, min and max), a pivot (fraction of the own rectangle), the anchored position (the pivot relative to the
/// anchor reference point, y up) and the size delta (size minus the anchors' span).
/// <para>
/// The object's <see cref="Transform"/> mirrors the layout: its local position is the pivot relative to the
/// parent's pivot, so world positions, parenting with world position kept, and moves through the transform all
/// behave as expected. Moves made directly on the transform are folded back into the anchored position.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);
    private Vector2 writtenLocal;
    private Transform? writtenParent;
    private bool hasWritten;
    private Vector2 lastSize = new(float.NaN);
    private Vector2 lastPivot = new(float.NaN);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Sync();
            anchorMin = value;
            Apply();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Sync();
            anchorMax = value;
            Apply();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            Apply();
        }
    }

    /// <summary>The pivot relative to the anchor reference point, in the parent's units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The anchored position with the transform's local z, for code that works in three dimensions.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            Sync();
            return new Vector3(anchoredPosition, Transform.LocalPosition.Z);
        }
        set
        {
            Sync();
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = Transform.LocalPosition;
            if (lp.Z != value.Z) Transform.LocalPosition = new Vector3(lp.X, lp.Y, value.Z);
            Apply();
        }
    }

    /// <summary>Size minus the span of the anchors; with equal anchors it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Sync();
            sizeDelta = value;
            Apply();
        }
    }

    /// <summary>
    /// A scale about the pivot that only the drawing sees (a pressed button shrinks a little); hit-testing and world
    /// positions ignore it.
    /// </summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The parent's rectangle transform, or none when the parent has none (its rectangle then counts as a point).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = SceneObject.Transform.Parent;
            return p?.SceneObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The world position of the rectangle's centre, the point flying effects start from or aim at.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            Sync();
            return Transform.TransformPoint(new Vector3(Rect.Center, 0f));
        }
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Apply();
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, right, top, bottom).</summary>
    public RectTransform Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        return Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(top + bottom)));
    }

    /// <summary>
    /// Anchors at one point of the parent (in fractions) and places the rectangle at an offset from it with a fixed
    /// size. The pivot is the anchor point itself unless given: a rectangle anchored at the top edge hangs from it.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) => Set(anchor, anchor, pivot ?? anchor, offset, size);

    /// <summary>Anchors at one point of the parent and puts the rectangle's centre at an offset from it.</summary>
    public RectTransform PlaceCentered(Vector2 anchor, Vector2 offset, Vector2 size) => Set(anchor, anchor, new Vector2(0.5f), offset, size);

    /// <summary>Sets the size, whatever the anchors' span.</summary>
    public void SetSize(Vector2 size)
    {
        Sync();
        sizeDelta = size - ParentSize * (anchorMax - anchorMin);
        Apply();
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Sync();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The placement of this rectangle's space inside its root canvas's space.</summary>
    public UiAffine GetCanvasAffine()
    {
        var a = UiAffine.Identity;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
            t.SceneObject.GetComponent<RectTransform>()?.Sync();
            a = UiAffine.FromTransform(t) * a;
        }
        return a;
    }

    /// <summary>The canvas this rectangle belongs to: the nearest root canvas above it (or on it).</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Converts a screen point (pixels, lower-left origin) into this rectangle's space; false without a canvas.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = RootCanvas;
        if (canvas == null) return false;
        var inCanvas = canvas.ScreenToCanvas(screenPoint);
        if (!GetCanvasAffine().TryInvert(out var inv)) return false;
        local = inv.Apply(inCanvas);
        return true;
    }

    /// <summary>The screen point (pixels, lower-left origin) of a point in this rectangle's space.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var canvas = RootCanvas;
        if (canvas == null) return local;
        return canvas.CanvasToScreen(GetCanvasAffine().Apply(local));
    }

    /// <summary>The screen point of the rectangle's centre.</summary>
    public Vector2 ScreenCenter => LocalToScreen(Rect.Center);

    /// <summary>Whether a screen point lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var p) && Rect.Contains(p);

    protected internal override void Awake() => Sync();

    /// <summary>
    /// Takes in moves and re-parenting done on the transform, and places the transform where the layout says. Runs
    /// before every read and once per frame from the canvas.
    /// </summary>
    internal void Sync()
    {
        var t = Transform;
        var lp = t.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (!hasWritten || t.Parent != writtenParent)
        {
            anchoredPosition = local - AnchorReference();
        }
        else if (local != writtenLocal)
        {
            anchoredPosition += local - writtenLocal;
        }
        Write();
    }

    private void Apply()
    {
        Write();
        var size = Size;
        if (size == lastSize && pivot == lastPivot) return;
        lastSize = size;
        lastPivot = pivot;
        // Children are anchored to this rectangle: they move when its size or pivot changes.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].SceneObject.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.Sync();
                rt.Apply();
            }
        }
    }

    private void Write()
    {
        var t = Transform;
        var target = AnchorReference() + anchoredPosition;
        var lp = t.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) t.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        writtenLocal = target;
        writtenParent = t.Parent;
        hasWritten = true;
    }

    internal Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Where the anchored position is measured from, in the parent's space (whose origin is the parent's pivot).</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var ps = parent.Size;
        var pmin = -parent.pivot * ps;
        var refFraction = anchorMin + (anchorMax - anchorMin) * pivot;
        return pmin + refFraction * ps;
    }
}
