/*
 * Exercises scrolling by drag, flick, wheel and code, and the layout groups that size and place
 * children. The List helper builds a ten-row list in a 400-unit viewport and runs a frame so that
 * the layout is settled before a test reads it. Its 1,220 units of content leave 820 to scroll:
 * the content's anchored Y is 0 at the top and 820 at the end, while the normalized position runs
 * the other way, from 1 to 0. Pointer moves are in pixels, and a pixel is two canvas units on the
 * default screen.
 */
using System.Numerics;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Layout;

namespace Dicefront.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A vertical list 400 units tall holding ten rows of 100 with spacing 20: 1,220 units of content with the padding.</summary>
    private static (UiScene Scene, ScrollRect Scroll, List<Button> Rows) List(ScrollMovementType movement = ScrollMovementType.Elastic)
    {
        var s = new UiScene();
        var scroll = UiBuilder.CreateScrollView(s.Root, "List", new Vector2(600f, 400f), true, 20f);
        scroll.MovementType = movement;
        var rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var b = UiBuilder.CreateButton(scroll.Content!.Transform, "Row " + i, "Row " + i, UiTheme.Blue, new Vector2(600f, 100f));
            rows.Add(b);
        }
        // Without this frame the content would not yet have the height that the rows, spacing and
        // padding give it, and the scroll range would be wrong.
        s.Host.Frame();
        return (s, scroll, rows);
    }

    [Fact]
    public void The_content_grows_with_its_rows_and_starts_at_the_top()
    {
        var (_, scroll, rows) = List();
        Assert.Equal(20f + 10 * 100f + 9 * 20f + 20f, scroll.Content!.Height, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(600f, rows[3].RectTransform.Width, 2);
        // Row 3 has three rows with their gaps (3 × 120) and the padding of 20 above it. Half its
        // own height brings its centre to 430 below the content's top.
        Assert.Equal(-(20f + 3 * 120f + 50f), rows[3].RectTransform.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_along_its_axis_only()
    {
        var (s, scroll, _) = List();
        // Inertia is off so that the content stops where the pointer leaves it and the distance
        // can be compared with the drag.
        scroll.Inertia = false;
        var start = scroll.Content!.AnchoredPosition;
        var from = s.Screen(new Vector2(0f, -100f));
        // 100 pixels up and 40 to the side: 200 canvas units up.
        s.Driver.Drag(from, from + new Vector2(40f, 100f), 10);
        var moved = scroll.Content.AnchoredPosition - start;
        Assert.Equal(0f, moved.X, 3);
        // The first 20 units of movement only start the drag.
        Assert.InRange(moved.Y, 170f, 200.5f);
    }

    [Fact]
    public void Pulled_past_its_end_the_content_stretches_less_than_the_pointer_and_springs_back()
    {
        var (s, scroll, _) = List();
        var from = s.Screen(Vector2.Zero);
        s.Driver.Press(from);
        // Ten moves of 15 pixels pull down 150 pixels, or 300 units. The list is already at its
        // top, so the whole pull is overshoot, which the elastic mode has to dampen.
        for (int i = 1; i <= 10; i++) s.Driver.MoveTo(from - new Vector2(0f, 15f * i));
        float pulled = scroll.Content!.AnchoredPosition.Y;
        Assert.True(pulled < 0f, "pulled down past the top");
        Assert.True(-pulled < 280f, $"stretched {-pulled} for a pointer move of 300 units");
        s.Driver.Release(from - new Vector2(0f, 150f));
        s.Driver.Wait(2.5f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_flick_keeps_the_content_gliding_after_release_until_its_speed_fades()
    {
        var (s, scroll, _) = List();
        var from = s.Screen(new Vector2(0f, -150f));
        // The drag covers 240 units at most, far short of the 820 available, so the content still
        // has room to glide after release.
        s.Driver.Drag(from, from + new Vector2(0f, 120f), 4);
        float atRelease = scroll.Content!.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0f);
        s.Driver.Wait(0.3f);
        float later = scroll.Content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 20f, $"glided from {atRelease} to {later}");
        s.Driver.Wait(4f);
        // The velocity must reach exactly zero, not just a small value, so the glide has a
        // definite end.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, 0f, 820.01f);
    }

    [Fact]
    public void A_clamped_list_never_leaves_its_range()
    {
        var (s, scroll, _) = List(ScrollMovementType.Clamped);
        var from = s.Screen(Vector2.Zero);
        // Pulling down at the top must not move a clamped list at all. The second drag asks for
        // 1,800 units and must stop at 820.
        s.Driver.Drag(from, from - new Vector2(0f, 300f), 6);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 2);
        s.Driver.Drag(from, from + new Vector2(0f, 900f), 6);
        s.Driver.Wait(2f);
        Assert.Equal(820f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_normalized_position_can_be_set()
    {
        var (s, scroll, _) = List();
        s.Driver.Scroll(s.Screen(Vector2.Zero), -2f);
        Assert.Equal(2f * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 2);
        // Ten steps back is more than the two steps scrolled. The wheel stops at 0 with no
        // overshoot, although this list is elastic.
        s.Driver.Scroll(s.Screen(Vector2.Zero), 10f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0.25f;
        // A normalized position of 0.25 is a quarter of the range up from the bottom, so the
        // content has moved 0.75 × 820 = 615 units.
        Assert.Equal(0.75f * 820f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_button_scrolls_instead_of_clicking_while_a_tap_clicks()
    {
        var (s, scroll, rows) = List();
        scroll.Inertia = false;
        int clicks = 0;
        rows[1].OnClick.AddListener(() => clicks++);
        var p = Dicefront.Engine.UI.Testing.UiTestDriver.ScreenCenterOf(rows[1]);
        // The 60 pixels are 120 units, of which the first 20 only start the drag. Once the drag
        // starts, the press is taken from the button, so it neither clicks nor stays down.
        s.Driver.Drag(p, p + new Vector2(0f, 60f), 6);
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y > 50f);
        Assert.False(rows[1].IsPointerDown);

        s.Driver.Wait(1f);
        // Row 1's centre began 190 units below the viewport's top and moved up by at most 120, so
        // the row is still in view and can be clicked.
        s.Driver.Click(rows[1]);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_pressed()
    {
        var (s, scroll, rows) = List();
        _ = scroll;
        Assert.True(s.Driver.IsClickable(rows[0]));
        // Row 6 starts 20 + 6 × 120 = 740 units down, well below the 400-unit viewport. It is
        // still active, so only the clipping keeps it from being pressed.
        Assert.False(s.Driver.IsClickable(rows[6]));
    }

    [Fact]
    public void A_grid_places_its_cells_row_by_row()
    {
        var s = new UiScene();
        var holder = UiBuilder.CreateRect(s.Root, "Grid", new Vector2(700f, 500f));
        var grid = holder.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 150f);
        grid.Spacing = new Vector2(50f, 20f);
        grid.ColumnCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(UiBuilder.CreateRect(holder.Transform, "Cell " + i));
        s.Host.Frame();
        // Three columns of 200 with gaps of 50 span 700: the block starts at the left edge.
        RectTransformTests.AssertNear(new Vector2(-250f, 175f), new Vector2(cells[0].WorldCenter.X, cells[0].WorldCenter.Y), 0.01f);
        RectTransformTests.AssertNear(new Vector2(250f, 175f), new Vector2(cells[2].WorldCenter.X, cells[2].WorldCenter.Y), 0.01f);
        // Cell 4 is the middle cell of the second row. Its centre is one cell and one gap (150 +
        // 20) below the first row's: 175 - 170 = 5.
        RectTransformTests.AssertNear(new Vector2(0f, 5f), new Vector2(cells[4].WorldCenter.X, cells[4].WorldCenter.Y), 0.01f);
        Assert.Equal(new Vector2(200f, 150f), cells[4].Size);
    }

    [Fact]
    public void A_horizontal_group_shares_spare_room_by_flexible_weight()
    {
        var s = new UiScene();
        var holder = UiBuilder.CreateRect(s.Root, "Row", new Vector2(1000f, 100f));
        var row = holder.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.Padding = new Padding(20f, 20f, 0f, 0f);
        var a = UiBuilder.CreateRect(holder.Transform, "A");
        var b = UiBuilder.CreateRect(holder.Transform, "B");
        var c = UiBuilder.CreateRect(holder.Transform, "C");
        var ea = a.SceneObject.AddComponent<LayoutElement>();
        ea.PreferredWidth = 100f;
        var eb = b.SceneObject.AddComponent<LayoutElement>();
        eb.PreferredWidth = 100f;
        eb.FlexibleWidth = 1f;
        var ec = c.SceneObject.AddComponent<LayoutElement>();
        ec.PreferredWidth = 100f;
        ec.FlexibleWidth = 3f;
        s.Host.Frame();
        // 1000 − 40 padding − 20 spacing − 300 preferred leaves 640 to share one to three.
        Assert.Equal(100f, a.Width, 2);
        // B gets a quarter of the 640 on top of its preferred 100, so 260, and C gets three
        // quarters, so 580. A has no flexible width and keeps its 100.
        Assert.Equal(260f, b.Width, 2);
        Assert.Equal(580f, c.Width, 2);
        // Half of A's width is 50 and half of C's is 290, so these two lines check that the row
        // fills the holder exactly from padding to padding.
        Assert.Equal(-500f + 20f, a.WorldCenter.X - 50f, 2);
        Assert.Equal(500f - 20f, c.WorldCenter.X + 290f, 2);
    }
}
