/*
 * Converts a screen point to canvas space, then walks the transform tree recursively, handing down
 * the combined transform and whether raycasts are blocked. The first graphic hit is passed
 * straight up and ends the search.
 */
using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI;

/// <summary>
/// Finds the graphic under a point: children before their parent and later siblings before earlier ones (the
/// reverse of drawing order), skipping inactive objects, points outside masks, and graphics below a canvas group
/// that lets raycasts through.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(Canvas canvas, Vector2 screenPoint)
    {
        var p = canvas.ScreenToCanvas(screenPoint);
        return Visit(canvas.Transform, UiAffine.Identity, p, true, false);
    }

    private static Graphic? Visit(Transform t, UiAffine parent, Vector2 p, bool isRoot, bool blocked)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return null;
        o.GetComponent<RectTransform>()?.Sync();
        // The root's own transform is left out because p is already in canvas space.
        var affine = isRoot ? UiAffine.Identity : parent * UiAffine.FromTransform(t);

        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            // Blocking accumulates from parent to child unless a group ignores its parents: under
            // a blocked parent, a group with BlocksRaycasts on stays blocked, but with
            // IgnoreParentGroups also set it becomes hittable again.
            blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
        }

        Vector2 local = default;
        bool haveLocal = false;
        var mask = o.GetComponent<RectMask>();
        if (mask != null && mask.Enabled)
        {
            // Without an inverse, the point cannot be expressed in local space, so the whole
            // subtree is skipped.
            if (!affine.TryInvert(out var inv)) return null;
            local = inv.Apply(p);
            haveLocal = true;
            if (!mask.RectTransform.Rect.Contains(local)) return null;
        }

        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Visit(children[i], affine, p, false, blocked);
            if (hit != null) return hit;
        }

        // Checked only after the children, because a group further down may have lifted the block
        // for its own subtree.
        if (blocked) return null;
        var list = o.Components;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not Graphic g || !g.IsEnabledInHierarchy || !g.RaycastTarget) continue;
            if (!haveLocal)
            {
                if (!affine.TryInvert(out var inv)) return null;
                local = inv.Apply(p);
                haveLocal = true;
            }
            if (g.HitTest(local)) return g;
        }
        return null;
    }
}
