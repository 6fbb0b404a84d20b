/*
 * Drives buttons, switches and check boxes with simulated pointer input and checks clicks, visual
 * states and change events. Each test builds its own UiScene, places controls on its canvas and
 * sends presses, moves and releases through the scene's driver, which works in screen positions,
 * so canvas points pass through s.Screen first. The scene also counts the finger events that reach
 * the game, which shows whether the interface kept a press to itself. The last test exercises
 * UiEvent directly, without a scene.
 */
using System.Numerics;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Events;

namespace Dicefront.Engine.Tests.UI;

public class ButtonAndToggleTests
{
    /// <summary>
    /// Switches its Target off in the middle of a press, before the release that would complete the
    /// click.
    /// </summary>
    private sealed class HideOnPress : Dicefront.Engine.Scene.Component, IPointerDownHandler
    {
        public Dicefront.Engine.Scene.SceneObject? Target { get; set; }

        public void OnPointerDown(PointerEventData eventData) => Target?.SetActive(false);
    }

    /// <summary>
    /// The button is 200 by 100 around the centre, so it reaches 100 sideways and 50 up and down.
    /// (90, 40) is inside and 300 is outside. Press and release must both be inside for a click.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1)]
    [InlineData(0f, 0f, 90f, 40f, 1)]
    [InlineData(0f, 0f, 300f, 0f, 0)]
    [InlineData(300f, 0f, 0f, 0f, 0)]
    public void A_button_clicks_when_pressed_and_released_inside_it(float downX, float downY, float upX, float upY, int clicks)
    {
        var s = new UiScene();
        var button = s.Button("Play", Vector2.Zero, new Vector2(200f, 100f));
        int n = 0;
        button.OnClick.AddListener(() => n++);

        s.Driver.Press(s.Screen(new Vector2(downX, downY)));
        s.Driver.MoveTo(s.Screen(new Vector2(upX, upY)));
        s.Driver.Release(s.Screen(new Vector2(upX, upY)));

        Assert.Equal(clicks, n);
    }

    [Fact]
    public void A_press_on_a_button_never_reaches_the_game_but_a_press_beside_it_does()
    {
        var s = new UiScene();
        var button = s.Button("Play", Vector2.Zero, new Vector2(200f, 100f));
        var label = UiBuilder.CreateLabel(s.Root, "Hint", "Drag to throw", 40f, null, new Vector2(400f, 80f));
        label.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 300f), new Vector2(400f, 80f));

        s.Driver.Click(button);
        // Both halves of the click are kept from the game: a lone finger-up would be as wrong as a
        // lone finger-down.
        Assert.Equal(0, s.FingerDowns);
        Assert.Equal(0, s.FingerUps);

        // Texts are not raycast targets by default: a drag that starts on a hint still throws.
        s.Driver.Drag(s.Screen(new Vector2(0f, 300f)), s.Screen(new Vector2(0f, -200f)), 4);
        Assert.Equal(1, s.FingerDowns);
        Assert.Equal(1, s.FingerUps);
        Assert.False(s.Runtime.Input.PointerOverInterface);

        // A point clear of both the button and the label, so the game receives a second press.
        s.Driver.ClickAt(s.Screen(new Vector2(400f, -800f)));
        Assert.Equal(2, s.FingerDowns);
    }

    [Fact]
    public void A_button_that_does_not_take_input_still_takes_the_press_from_the_game()
    {
        var s = new UiScene();
        var button = s.Button("Claim", Vector2.Zero, new Vector2(200f, 100f));
        int n = 0;
        button.OnClick.AddListener(() => n++);

        // Input can be refused in two ways, by the button's own flag or by a CanvasGroup on it.
        // Both are tried, and in both cases the button still covers the game.
        button.Interactable = false;
        s.Driver.Click(button);
        Assert.Equal(0, n);

        button.Interactable = true;
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        s.Driver.Click(button);
        Assert.Equal(0, n);
        Assert.False(s.Driver.IsClickable(button));
        // Neither refused click fell through to the game beneath.
        Assert.Equal(0, s.FingerDowns);

        group.Interactable = true;
        Assert.True(s.Driver.IsClickable(button));
        s.Driver.Click(button);
        Assert.Equal(1, n);
    }

    [Fact]
    public void A_button_switched_off_during_the_press_does_not_click()
    {
        var s = new UiScene();
        var button = s.Button("Claim", Vector2.Zero, new Vector2(200f, 100f));
        int n = 0;
        button.OnClick.AddListener(() => n++);
        var p = UiTestDriverCenter(button);
        s.Driver.Press(p);
        // The flag changes between press and release, so a check at the press alone would let this
        // click through.
        button.Interactable = false;
        s.Driver.Release(p);
        Assert.Equal(0, n);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_button_whose_screen_closes_on_the_press_still_clicks_when_released_inside(bool releaseInside, int clicks)
    {
        var s = new UiScene();
        var screen = UiBuilder.CreatePanel(s.Root, "Menu");
        var group = UiBuilder.AddGroup(screen.SceneObject);
        // The button is a child of the screen, so hiding the screen also makes the button inactive
        // while it is held.
        var button = s.Button(screen.Transform, "Play", Vector2.Zero, new Vector2(200f, 100f));
        // Like a menu that presents the next one on the press: hidden at once, its controls no longer take input.
        var hide = button.SceneObject.AddComponent<HideOnPress>();
        hide.Target = screen.SceneObject;
        int n = 0;
        button.OnClick.AddListener(() =>
        {
            n++;
            Assert.False(group.Interactable);
        });
        var p = UiTestDriverCenter(button);
        s.Driver.Press(p);
        // Blocks the button through its group, after the press was accepted. Unlike the button's
        // own flag in the test above, this must not cancel the click.
        group.Interactable = false;
        Assert.False(screen.SceneObject.ActiveSelf);
        // 200 above the centre is well outside the button's half height of 50, so that release
        // must not click, even though the button is hidden.
        s.Driver.Release(releaseInside ? p : p + new Vector2(0f, 200f));
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_next_click_still_works()
    {
        var s = new UiScene();
        var button = s.Button("Play", Vector2.Zero, new Vector2(200f, 100f));
        int n = 0;
        bool fail = true;
        button.OnClick.AddListener(() =>
        {
            n++;
            if (fail) throw new InvalidOperationException("boom");
        });
        // The test compares with the count before the click, so only the listener's exception
        // matters.
        var before = s.Runtime.ErrorCount;
        s.Driver.Click(button);
        Assert.Equal(before + 1, s.Runtime.ErrorCount);
        fail = false;
        s.Driver.Click(button);
        // The counter rises before the throw, so the failed click counts too.
        Assert.Equal(2, n);
    }

    [Fact]
    public void A_pressed_button_looks_pressed_only_while_the_pointer_is_over_it()
    {
        var s = new UiScene();
        var button = s.Button("Play", Vector2.Zero, new Vector2(200f, 100f));
        var p = UiTestDriverCenter(button);
        s.Driver.Press(p);
        // Gives the pressed look 0.2 s to develop. Scale and tint are then checked against limits
        // rather than exact values.
        s.Driver.Wait(0.2f);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.True(button.RectTransform.VisualScale < 0.97f);
        Assert.True(button.TargetGraphic!.Tint.R < 0.9f);

        // The pointer is still held but 300 away from the button, so the look returns to normal
        // before the release.
        s.Driver.MoveTo(p + new Vector2(0f, 300f));
        s.Driver.Wait(0.2f);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(1f, button.RectTransform.VisualScale, 2);

        s.Driver.Release(p + new Vector2(0f, 300f));
        Assert.False(button.IsPointerDown);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_each_change_once()
    {
        var s = new UiScene();
        var toggle = UiBuilder.CreateSwitch(s.Root, "Music", true);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        s.Driver.Click(toggle);
        s.Driver.Click(toggle);
        // The switch begins on, so two clicks report false and then true.
        Assert.Equal(new[] { false, true }, values);
        Assert.True(toggle.IsOn);

        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.IsOn);
        Assert.Equal(2, values.Count);

        // It is already off, so setting the same value must not raise the event.
        toggle.IsOn = false;
        Assert.Equal(2, values.Count);

        toggle.Interactable = false;
        s.Driver.Click(toggle);
        Assert.False(toggle.IsOn);
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void A_check_box_shows_its_tick_only_while_on()
    {
        var s = new UiScene();
        var box = UiBuilder.CreateCheckbox(s.Root, "Hints", false);
        Assert.False(box.Graphic!.Enabled);
        s.Driver.Click(box);
        Assert.True(box.IsOn);
        Assert.True(box.Graphic.Enabled);
    }

    [Fact]
    public void Listeners_are_removed_by_an_equal_delegate()
    {
        var e = new UiEvent();
        var counter = new Counter();
        // Each mention of counter.Hit creates a new delegate object. Removal therefore has to go
        // by target and method, and takes out one entry only: 2 hits from the first Invoke and 1
        // from the second make 3.
        e.AddListener(counter.Hit);
        e.AddListener(counter.Hit);
        e.Invoke();
        e.RemoveListener(counter.Hit);
        e.Invoke();
        Assert.Equal(3, counter.Hits);
    }

    private static Vector2 UiTestDriverCenter(Dicefront.Engine.Scene.Component c) => Dicefront.Engine.UI.Testing.UiTestDriver.ScreenCenterOf(c);

    private sealed class Counter
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }
}
