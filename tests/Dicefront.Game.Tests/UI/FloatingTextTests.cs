/*
 * Checks the floating text service against a menu scene whose time moves only when a test calls
 * s.Seconds. A test asks the service for a text, steps the scene to chosen moments around the
 * text's move, wait and stay, and reads position, scale, opacity and size there. Finished UI texts
 * must end up inactive under the object pool's parent, and a later request must get the same
 * object back with its state set anew. The service made in the constructor is shared by the
 * helpers and most tests, and it is registered before OnInit runs.
 */
using System.Numerics;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI;

public class FloatingTextTests : GameTestBase
{
    // Made in the constructor, after the base class has reset the game's statics.
    private readonly MenuScene s;
    private readonly FloatingText service;

    public FloatingTextTests()
    {
        s = new MenuScene();
        service = new FloatingText(s.Runtime);
        ServiceLocator.RegisterService(service);
        service.OnInit();
    }

    /// <summary>
    /// Finds the one text on show under the menu layer. Assert.Single fails on none or on two, so a
    /// test may call this only while exactly one UI text is out of the pool.
    /// </summary>
    private TextMeshFloatingTextUI LastUiText()
    {
        var texts = s.Layer.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>();
        return Assert.Single(texts);
    }

    /// <summary>
    /// Both halves are needed: a hidden text still under the menu layer has not been returned, and
    /// one under the pool's parent that is still active has not been put to rest.
    /// </summary>
    private bool InPool(TextMeshFloatingTextUI t) => !t.SceneObject.ActiveSelf && t.Transform.Parent == ObjectPool.GetInstance().parent;

    [Fact]
    public void The_service_announces_itself_and_registers_its_templates()
    {
        // The constructor has already initialised one service before any log was captured, so a
        // second one is made here with the capture running and logging switched on ahead of
        // OnInit.
        ServiceLocator.Destroy();
        using var log = new LogCapture();
        Dbg.isLoggable = true;
        var again = new FloatingText(s.Runtime);
        again.OnInit();
        Assert.Contains("<color=#FFFFFF>[FloatingText] : Initialization of Floating Text Service</color>", log.Messages(LogLevel.Info));
        Assert.True(s.Runtime.Resources.HasTemplate("FloatingText/TextFloatingTextUI"));
        Assert.True(s.Runtime.Resources.HasTemplate("FloatingText/TextFloatingText"));
    }

    [Fact]
    public void A_rising_text_moves_scales_and_goes_back_to_the_pool_after_its_stay()
    {
        service.CreateUIText("Upgrade!", 0.6f, new Vector3(10f, 20f, 0f), new Vector3(1.5f, 1.5f, 1.5f), new Vector3(0f, 175f, 0f), Color.Yellow, 60, false, 0.4f);
        var t = LastUiText();
        Assert.Equal("Upgrade!", t.text.Text);
        Assert.Equal(60f, t.text.FontSize);
        Assert.Equal(Color.Yellow, t.text.Color);
        Assert.Equal(new Vector2(10f, 20f), t.GetComponent<RectTransform>()!.AnchoredPosition);

        // Just past the 0.6 s move and inside the 0.4 s stay: the text stands at 20 + 175 = 195
        // and, without a fade, is fully opaque.
        s.Seconds(0.65f);
        Assert.True(t.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(10f, 195f), t.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector3(1.5f), t.Transform.LocalScale);
        Assert.Equal(1f, t.text.Color.A);

        // 0.95 s in all, short of move plus stay (0.6 + 0.4 = 1 s); the next step brings it to 1.1
        // s, past the end.
        s.Seconds(0.3f);
        Assert.True(t.SceneObject.ActiveSelf);
        s.Seconds(0.15f);
        Assert.True(InPool(t));
    }

    [Fact]
    public void A_fading_text_goes_back_as_soon_as_its_move_ends_whatever_its_stay()
    {
        service.CreateUIText("-1", 0.5f, Vector3.Zero, Vector3.One, new Vector3(0f, 200f, 0f), Color.Red, 50, true, 5f);
        var t = LastUiText();
        s.Seconds(0.3f);
        Assert.InRange(t.text.Color.A, 0.05f, 0.95f);
        // 0.55 s in all: the 0.5 s move is over while the 5 s stay has hardly begun, so a return
        // now shows that a fading text does not wait for its stay.
        s.Seconds(0.25f);
        Assert.True(InPool(t));

        // Taken again, the text is opaque once more: its colour (and so its opacity) is set anew.
        service.CreateUIText("-2", 0.5f, Vector3.Zero, Vector3.One, Vector3.Zero, Color.White, 50, false, 0f);
        var again = LastUiText();
        Assert.Same(t, again);
        Assert.Equal(1f, again.text.Color.A);
        Assert.Equal("-2", again.text.Text);
    }

    [Fact]
    public void A_fading_text_taken_again_from_the_pool_replays_its_motion_and_allocates_nothing()
    {
        // Warm-up rounds, so that whatever is made on first use exists before the measurement.
        // Each waits 0.6 s, longer than the 0.5 s move, so the text is back before the next
        // request and only one is ever made.
        for (int i = 0; i < 3; i++)
        {
            service.CreateUIText("-1", 0.5f, Vector3.Zero, Vector3.One, new Vector3(0f, 200f, 0f), Color.Red, 50, true, 0.4f);
            s.Seconds(0.6f);
        }
        var t = LastPooled();

        // Only the request itself lies between the two readings; the asserts come afterwards
        // because they may allocate on this thread too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        service.CreateUIText("-1", 0.5f, new Vector3(5f, 0f, 0f), Vector3.One, new Vector3(0f, 200f, 0f), Color.Red, 50, true, 0.4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(t, LastUiText());
        Assert.Equal(1f, t.text.Color.A);
        s.Seconds(0.3f);
        Assert.InRange(t.text.Color.A, 0.05f, 0.95f);
        // The new start's X of 5 shows that the replay does not reuse the earlier start. At 0.3 s
        // of 0.5 s a linear rise would be at 120 of 200, and the range leaves room for easing.
        var mid = t.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(5f, mid.X);
        Assert.InRange(mid.Y, 100f, 199f);
        s.Seconds(0.25f);
        Assert.True(InPool(t));
    }

    private TextMeshFloatingTextUI LastPooled()
    {
        // Pooled texts are inactive, so they are found only with includeInactive.
        var pooled = ObjectPool.GetInstance().parent!.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>(includeInactive: true);
        return Assert.Single(pooled);
    }

    [Fact]
    public void A_point_text_waits_flies_to_its_target_shrinking_and_reports_its_arrival_once()
    {
        int arrived = 0;
        // Declared before the call so that the callback can capture it; the callback runs during a
        // later s.Seconds, when t has been assigned. The position is recorded at arrival, since by
        // the time the test looks the text is back in the pool.
        TextMeshFloatingTextUI? t = null;
        Vector2 whereArrived = default;
        t = service.CreatePointText("+5", new Vector3(0f, -300f, 0f), new Vector3(400f, 800f, 0f), Color.White, 0.3f, 0.5f, () =>
        {
            arrived++;
            whereArrived = t!.GetComponent<RectTransform>()!.AnchoredPosition;
        });
        Assert.Equal(150f, t.text.FontSize);
        // The wait is 0.3 s and the flight 0.5 s: at 0.25 s the text has not moved, at 0.55 s it
        // is in flight and shrinking from 150, and at 0.85 s it has arrived.
        s.Seconds(0.25f);
        Assert.Equal(new Vector2(0f, -300f), t.GetComponent<RectTransform>()!.AnchoredPosition);
        s.Seconds(0.3f);
        Assert.Equal(0, arrived);
        Assert.InRange(t.text.FontSize, 51f, 149f);
        s.Seconds(0.3f);
        Assert.Equal(1, arrived);
        Assert.True(InPool(t));
        Assert.Equal(new Vector2(400f, 800f), whereArrived);
        s.Seconds(1f);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void Numbered_point_texts_come_from_their_own_pool_and_keep_their_depth()
    {
        float zAtArrival = 0f;
        TextMeshFloatingTextUI? t = null;
        t = service.CreatePointTextWithIndex(2, "x", new Vector3(0f, 0f, 5f), new Vector3(0f, 100f, 7f), Color.White, 0f, 0.2f, () => zAtArrival = t!.Transform.LocalPosition.Z);
        // The index becomes the end of the pool key, so index 2 has a pool apart from the
        // unnumbered texts.
        Assert.Equal("FloatingText/TextFloatingTextUI2", t.GetComponent<PooledObjectTag>()!.GetKey());
        Assert.Equal(5f, t.Transform.LocalPosition.Z);
        s.Seconds(0.25f);
        Assert.Equal(7f, zAtArrival);
        Assert.True(InPool(t));
    }

    [Fact]
    public void A_scene_text_rises_in_the_world_and_fades_in_its_second_half()
    {
        service.CreateText("x3", 1f, new Vector3(1f, 2f, 3f), new Vector3(0f, 180f, 0f), Vector3.One, new Vector3(0f, 2f, 0f), Color.White, 40);
        // A scene text is looked for among the scene's roots, not under the menu layer; roots
        // without the component give null and are filtered out by the predicate.
        var t = Assert.Single(s.Runtime.Roots.Select(r => r.SceneObject.GetComponent<TextMeshFloatingText>()), c => c != null)!;
        // The font size of 40 comes out as a world size of 4, a tenth.
        Assert.Equal(4f, t.text.Size, 3);
        Assert.Equal(180f, t.Transform.EulerAngles.Y, 2);
        // Of the 1 s life, 0.45 s is still in the opaque first half, 0.75 s is in the fade, and
        // 1.05 s is past the end.
        s.Seconds(0.45f);
        Assert.Equal(1f, t.text.Color.A);
        s.Seconds(0.3f);
        Assert.True(t.text.Color.A < 0.9f);
        s.Seconds(0.3f);
        Assert.False(t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_menu_layer_a_text_fails_with_a_clear_error()
    {
        s.Manager.SceneObject.Destroy();
        var e = Assert.Throws<InvalidOperationException>(() => service.CreateUIText("x", 1f, Vector3.Zero, Vector3.One, Vector3.Zero, Color.White, 40, false, 0f));
        Assert.Contains("menu layer", e.Message);
    }
}
