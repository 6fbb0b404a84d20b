/*
 * Checks which graphic a point on the canvas hits when several overlap. Each test lays out boxes
 * by centre and size in a new UiScene and asks HitAtCanvas for the topmost hit, which is null when
 * nothing takes the point. The cases cover sibling and child order, switched-off graphics, masks,
 * canvas sort order, groups that let the pointer through and round shapes. The last test leaves
 * hits aside and checks how group alphas combine down the hierarchy.
 */
using System.Numerics;
using Dicefront.Engine.UI;

namespace Dicefront.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Later_siblings_and_children_are_hit_before_what_they_cover()
    {
        var s = new UiScene();
        var back = s.Box("Back", Vector2.Zero, new Vector2(400f, 400f));
        var front = s.Box("Front", new Vector2(100f, 0f), new Vector2(200f, 200f));
        // Placed relative to the centre of Back, it spans x from -150 to -50 and so does not touch
        // Front, which spans 0 to 200. Each probe below thus has one clear answer.
        var child = s.Box(back.Transform, "Child", new Vector2(-100f, 0f), new Vector2(100f, 100f));

        Assert.Same(front, s.HitAtCanvas(new Vector2(100f, 0f)));
        Assert.Same(child, s.HitAtCanvas(new Vector2(-100f, 0f)));
        Assert.Same(back, s.HitAtCanvas(new Vector2(0f, 150f)));
        Assert.Null(s.HitAtCanvas(new Vector2(300f, 300f)));

        // Moving the back panel to the end of its siblings puts it (and its child) on top.
        back.Transform.SetAsLastSibling();
        Assert.Same(back, s.HitAtCanvas(new Vector2(100f, 0f)));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_inactive_or_disabled_let_the_pointer_through()
    {
        // Three boxes lie side by side over Back, each excluded for a different reason. Centres
        // 120 apart with a width of 100 leave gaps, so each probe tests one reason alone.
        var s = new UiScene();
        var back = s.Box("Back", Vector2.Zero, new Vector2(400f, 400f));
        var noTarget = s.Box("NoTarget", Vector2.Zero, new Vector2(100f, 100f));
        noTarget.RaycastTarget = false;
        var hidden = s.Box("Hidden", new Vector2(120f, 0f), new Vector2(100f, 100f));
        hidden.SceneObject.SetActive(false);
        var disabled = s.Box("Disabled", new Vector2(-120f, 0f), new Vector2(100f, 100f));
        disabled.Enabled = false;

        Assert.Same(back, s.HitAtCanvas(Vector2.Zero));
        Assert.Same(back, s.HitAtCanvas(new Vector2(120f, 0f)));
        Assert.Same(back, s.HitAtCanvas(new Vector2(-120f, 0f)));
    }

    [Fact]
    public void A_mask_clips_hits_on_what_lies_below_it()
    {
        var s = new UiScene();
        var viewport = s.Box("Viewport", Vector2.Zero, new Vector2(200f, 200f));
        viewport.RaycastTarget = false;
        viewport.SceneObject.AddComponent<RectMask>();
        // Three times as tall as the viewport: it reaches y = 300, while the mask ends at 100. The
        // probe at 200 is inside this box and misses only because of the mask.
        var inside = s.Box(viewport.Transform, "Long", new Vector2(0f, 0f), new Vector2(100f, 600f));

        Assert.Same(inside, s.HitAtCanvas(new Vector2(0f, 90f)));
        Assert.Null(s.HitAtCanvas(new Vector2(0f, 200f)));
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_hit_first_whatever_the_creation_order()
    {
        var s = new UiScene();
        var overlay = UiBuilder.CreateCanvas(s.Runtime, "Overlay", 10);
        var low = UiBuilder.CreateCanvas(s.Runtime, "Low", -5);
        // The box sizes make the layers peel off from the centre: x = 80 is past the overlay's 50
        // but within the main box's 100, and x = 130 is within only the low box's 150.
        var onOverlay = s.Box(overlay.Transform, "OnOverlay", Vector2.Zero, new Vector2(100f, 100f));
        var onLow = s.Box(low.Transform, "OnLow", Vector2.Zero, new Vector2(300f, 300f));
        var onMain = s.Box("OnMain", Vector2.Zero, new Vector2(200f, 200f));

        Assert.Same(onOverlay, s.HitAtCanvas(Vector2.Zero));
        Assert.Same(onMain, s.HitAtCanvas(new Vector2(80f, 0f)));
        Assert.Same(onLow, s.HitAtCanvas(new Vector2(130f, 0f)));

        // Changing the order of an existing canvas must take effect at the next hit. The overlay
        // now lies below even Low, so the main box wins at the centre.
        overlay.SortOrder = -10;
        Assert.Same(onMain, s.HitAtCanvas(Vector2.Zero));
        // The list runs from the lowest sort order to the highest, so the canvas hit first comes
        // last.
        Assert.Equal(new[] { overlay, low, s.Canvas }, s.Ui.Canvases.ToArray());
    }

    [Fact]
    public void A_group_that_lets_raycasts_through_exposes_what_lies_beneath_unless_a_group_below_ignores_it()
    {
        var s = new UiScene();
        var beneath = s.Box("Beneath", Vector2.Zero, new Vector2(400f, 400f));
        var panel = s.Box("Panel", Vector2.Zero, new Vector2(300f, 300f));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var inner = s.Box(panel.Transform, "Inner", new Vector2(100f, 0f), new Vector2(50f, 50f));

        // The setting reaches the panel and its child alike, so both probes fall through to
        // Beneath.
        group.BlocksRaycasts = false;
        Assert.Same(beneath, s.HitAtCanvas(Vector2.Zero));
        Assert.Same(beneath, s.HitAtCanvas(new Vector2(100f, 0f)));

        var own = inner.SceneObject.AddComponent<CanvasGroup>();
        // A new group on the child alone would still be subject to the panel's group. Ignoring
        // parents cuts that link, and the child takes hits again.
        own.IgnoreParentGroups = true;
        Assert.Same(inner, s.HitAtCanvas(new Vector2(100f, 0f)));
    }

    [Fact]
    public void Round_images_are_hit_only_inside_their_circle()
    {
        var s = new UiScene();
        var disc = s.Box("Disc", Vector2.Zero, new Vector2(200f, 200f));
        disc.Shape = ImageShape.Circle;
        // The radius is 100. (60, 60) is about 85 from the centre and hits, while (90, 90) is
        // about 127 away: inside the square, outside the circle.
        Assert.Same(disc, s.HitAtCanvas(new Vector2(60f, 60f)));
        Assert.Null(s.HitAtCanvas(new Vector2(90f, 90f)));
    }

    /// <summary>
    /// With 0.5, 0.4 and 0.5 the product is 0.1. When the inner group ignores its parents, only its
    /// own 0.5 counts. An outer alpha of 0 hides everything below it that does not opt out.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, 1f, false, 0.25f)]
    [InlineData(0.5f, 0.4f, 0.5f, false, 0.1f)]
    [InlineData(0.5f, 0.4f, 0.5f, true, 0.5f)]
    [InlineData(0f, 1f, 1f, false, 0f)]
    public void Group_alphas_multiply_down_to_a_group_that_ignores_its_parents(float outer, float middle, float inner, bool innerIgnores, float expected)
    {
        var s = new UiScene();
        var a = UiBuilder.CreateRect(s.Root, "A");
        var b = UiBuilder.CreateRect(a.Transform, "B");
        var c = UiBuilder.CreateRect(b.Transform, "C");
        // The leaf has no group of its own, so its alpha comes from its ancestors alone.
        var leaf = UiBuilder.CreateRect(c.Transform, "Leaf");
        UiBuilder.AddGroup(a.SceneObject, outer);
        UiBuilder.AddGroup(b.SceneObject, middle);
        UiBuilder.AddGroup(c.SceneObject, inner).IgnoreParentGroups = innerIgnores;
        Assert.Equal(expected, CanvasGroup.EffectiveAlpha(leaf.Transform), 5);
    }
}
