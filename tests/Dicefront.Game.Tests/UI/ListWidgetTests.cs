/*
 * Exercises the list widgets on a MenuScene: a pooled list, a cloning list, page dots and a
 * vertical list nested in a horizontal pager. xUnit makes a new instance, and with it a new scene,
 * for each test. The list and dot tests call the controllers directly and compare their elements
 * and pools. The drag tests build their widgets through Nested and move the pointer through the
 * scene's driver, with EndDragProbe on the pager counting the drags that reach it.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Events;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI;

public class ListWidgetTests : GameTestBase
{
    private const string ENTRY = "Prefabs/UI/TestEntry";

    // Made in the constructor, after the base class has reset the game's statics.
    private readonly MenuScene s;

    /// <summary>
    /// C# runs field initialisers before the base constructor, so the scene has to be made in this
    /// body to come after the reset.
    /// </summary>
    public ListWidgetTests() => s = new MenuScene();

    private sealed class Entry : ListItemController
    {
        public string Caption { get; set; } = "";
    }

    /// <summary>
    /// Counts the drag calls that arrive at the object it is added to, so a test can tell whether
    /// the nested list passed its drag on and ended it once.
    /// </summary>
    private sealed class EndDragProbe : Component, IBeginDragHandler, IEndDragHandler
    {
        public int Begins { get; private set; }

        public int Ends { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }

    [Fact]
    public void A_pooled_list_adds_entries_in_place_and_hands_each_back_exactly_once()
    {
        s.Runtime.Resources.RegisterTemplate(ENTRY, root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Entry>();
        });
        var list = UiBuilder.CreateRect(s.Layer, "List").SceneObject.AddComponent<ListController>();
        list.AddElement<Entry>(e => e.Caption = "b", ENTRY);
        list.AddElement<Entry>(e => e.Caption = "c", ENTRY);
        var first = list.AddElement<Entry>(e => e.Caption = "a", ENTRY, addToFront: true);
        Assert.Equal(0, first.Transform.GetSiblingIndex());
        Assert.True(first.SceneObject.ActiveSelf);
        // addToFront moves only the object among its siblings: listElements keeps the order of the
        // calls, so the last entry added has sibling index 0 but list position 2.
        Assert.Equal(new[] { "b", "c", "a" }, list.listElements.Select(e => ((Entry)e).Caption));

        var pooled = new List<SceneObject>();
        list.ClearList(pooled.Add);
        Assert.Empty(list.listElements);
        Assert.Equal(3, pooled.Count);
        Assert.Equal(3, pooled.Distinct().Count());
        Assert.All(pooled, o => Assert.False(o.ActiveSelf));
        // The free list belongs to the pool and is keyed by the template path, so its total count
        // is not compared. Distinct finds an entry handed back twice, and Intersect finds one that
        // never came back.
        var free = ObjectPool.GetInstance().objectMap[ENTRY].gameObjectList!;
        Assert.Equal(free.Count, free.Distinct().Count());
        Assert.Equal(3, free.Intersect(pooled).Count());
    }

    [Fact]
    public void A_cloning_list_reuses_its_oldest_returned_entries_first()
    {
        var holder = UiBuilder.CreateRect(s.Layer, "List");
        var template = UiBuilder.CreateImage(s.Layer, "Template", Color.Red, new Vector2(80f, 40f), ImageShape.RoundedRectangle);
        template.CornerRadius = 12f;
        UiBuilder.CreateLabel(template.Transform, "Caption", "x");
        template.SceneObject.SetActive(false);
        var list = holder.SceneObject.AddComponent<ListController2>();
        list.template = template.SceneObject;

        var made = new List<SceneObject>();
        list.CreateList(5, (i, o) => made.Add(o));
        Assert.Equal(5, list.GetElements().Count);
        Assert.All(made, o => Assert.True(o.ActiveSelf));
        var copy = made[0].GetComponent<Image>()!;
        Assert.Equal(Color.Red, copy.Color);
        Assert.Equal(12f, copy.CornerRadius);
        Assert.Equal("x", made[0].Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text);

        // A second CreateList first returns the five shown objects to the pool and then takes two
        // out, which leaves 5 - 2 = 3. GetElement then goes on with made[2].
        list.CreateList(2, null);
        Assert.Equal(2, list.listElements.Count);
        Assert.Equal(3, list.pooledListElements.Count);
        // The first five went back in order; the two reused are the oldest of them.
        Assert.Equal(new[] { made[0], made[1] }, list.listElements);
        var next = list.GetElement();
        Assert.Same(made[2], next);

        // Starts as true so that the test also fails if the setup callback never runs. The
        // callback is expected to see an object that is still inactive.
        bool activeDuringSetup = true;
        list.AddElement(o => activeDuringSetup = o.ActiveSelf);
        Assert.False(activeDuringSetup);
    }

    [Fact]
    public void Page_dots_are_made_once_and_the_current_page_is_enlarged()
    {
        var holder = UiBuilder.CreateRect(s.Layer, "Dots", new Vector2(300f, 40f));
        var dot = UiBuilder.CreateImage(holder.Transform, "Dot", Color.White, new Vector2(20f), ImageShape.Circle);
        var dots = holder.SceneObject.AddComponent<ScrollDots>();
        dots.dot = dot.SceneObject;
        dots.Init(3);
        Assert.Equal(3, dots.dots.Count);
        // The template dot is already a child of the holder, so three children in total mean that
        // no extra object is left beside the three dots.
        Assert.Equal(3, holder.Transform.ChildCount);
        dots.Init(5);
        Assert.Equal(3, dots.dots.Count);
        // Page numbers count from 0, so 1 enlarges the middle dot; only x and y double.
        dots.SetPanelNr(1);
        Assert.Equal(new[] { Vector3.One, new Vector3(2f, 2f, 1f), Vector3.One }, dots.dots.Select(d => d.Transform.LocalScale));
        Assert.Equal(ImageShape.Circle, dots.dots[2].GetComponent<Image>()!.Shape);
    }

    /// <summary>A horizontal pager (two pages of 600) holding a vertical list (ten rows of 150 in a 500-tall view).</summary>
    private (ScrollRect Outer, NestedScrollRect Inner, EndDragProbe Probe) Nested()
    {
        var outer = UiBuilder.CreateScrollView(s.Layer, "Pager", new Vector2(600f, 500f), vertical: false, spacing: 0f);
        outer.Inertia = false;
        outer.MovementType = ScrollMovementType.Clamped;
        var probe = outer.SceneObject.AddComponent<EndDragProbe>();
        var page = UiBuilder.CreateRect(outer.Content!.Transform, "Page 1", new Vector2(600f, 500f));
        UiBuilder.CreateRect(outer.Content.Transform, "Page 2", new Vector2(600f, 500f));

        var view = UiBuilder.CreateImage(page.Transform, "List", new Color(1f, 1f, 1f, 0.01f), new Vector2(600f, 500f));
        view.SceneObject.AddComponent<RectMask>();
        var inner = view.SceneObject.AddComponent<NestedScrollRect>();
        inner.Vertical = true;
        inner.Horizontal = false;
        inner.Inertia = false;
        inner.ShopScrollRect = outer;
        var content = UiBuilder.CreateRect(view.Transform, "Content");
        // Anchored to the top edge with its pivot there, so scrolling down raises
        // AnchoredPosition.Y from 0. With 1500 of content in a 500 view the list can travel 1000.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1500f));
        inner.Content = content;
        inner.Viewport = view.RectTransform;
        for (int i = 0; i < 10; i++)
        {
            var row = UiBuilder.CreateImage(content.Transform, "Row " + i, Color.White, new Vector2(560f, 140f));
            row.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f * i), new Vector2(560f, 140f));
        }
        s.Host.Frame();
        return (outer, inner, probe);
    }

    [Fact]
    public void A_horizontal_drag_on_the_nested_list_pages_the_outer_view_and_ends_there()
    {
        var (outer, inner, probe) = Nested();
        var p = s.Canvas.CanvasToScreen(Vector2.Zero);
        s.Driver.Drag(p, p + new Vector2(-120f, 10f), 8);
        // The drag is given in screen pixels but the position is in canvas units, so 120 pixels
        // are expected to shift the pager by more than 150. The 10 pixels of vertical drift must
        // not move the list.
        Assert.True(outer.Content!.AnchoredPosition.X < -150f, $"pager moved to {outer.Content.AnchoredPosition.X}");
        Assert.Equal(0f, inner.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(1, probe.Begins);
        Assert.Equal(1, probe.Ends);
        Assert.False(inner.routeToParent);
    }

    [Fact]
    public void A_vertical_drag_on_the_nested_list_scrolls_the_list_only()
    {
        var (outer, inner, probe) = Nested();
        var p = s.Canvas.CanvasToScreen(Vector2.Zero);
        s.Driver.Drag(p, p + new Vector2(8f, 120f), 8);
        Assert.True(inner.Content!.AnchoredPosition.Y > 150f, $"list moved to {inner.Content.AnchoredPosition.Y}");
        Assert.Equal(0f, outer.Content!.AnchoredPosition.X, 3);
        // Zero begins say more than an unmoved pager: the drag is not handed to the outer object
        // at all, although it also drifts 8 pixels sideways.
        Assert.Equal(0, probe.Begins);
        Assert.Equal(0, probe.Ends);
    }
}
