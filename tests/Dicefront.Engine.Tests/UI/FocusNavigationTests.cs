/*
 * Checks keyboard and gamepad focus on screens built in code, with input fed in through the
 * scene's driver or straight into Runtime.Input. The nested Screen pairs a panel and its
 * FocusScope with click counters, and screens that share one UiScene share one FocusNavigator,
 * which is how a popup is laid over a screen. A key or pad press that comes while the ring is
 * hidden normally only shows it, so many tests call Reveal or spend one press before the input
 * they are about. Changes made directly, such as hiding a control, are mostly followed by
 * Host.Frame so that the navigator can take them in before the assertions.
 */
using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Navigation;

namespace Dicefront.Engine.Tests.UI;

/// <summary>
/// The keyboard and gamepad focus on small screens of buttons (canvas units from the centre of a 1080 × 1920 canvas
/// drawn at half size): its order, its steps, what a key press does, popups, pages, text fields and the ring.
/// </summary>
public class FocusNavigationTests
{
    /// <summary>
    /// Buttons this size stand at least 200 units apart in most layouts here, so a step has a clear
    /// target.
    /// </summary>
    private static readonly Vector2 Small = new(160f, 100f);

    /// <summary>A screen: a scope on a panel filling the canvas, and a click counter per button.</summary>
    private sealed class Screen
    {
        /// <summary>
        /// Passing an existing scene adds a second scope under the same root and navigator; leaving
        /// it out starts a scene of its own.
        /// </summary>
        public Screen(UiScene? scene = null, string name = "Screen")
        {
            S = scene ?? new UiScene();
            Panel = UiBuilder.CreatePanel(S.Root, name);
            Scope = Panel.SceneObject.AddComponent<FocusScope>();
        }

        public UiScene S { get; }

        public RectTransform Panel { get; }

        public FocusScope Scope { get; }

        public Dictionary<string, int> Clicks { get; } = new();

        /// <summary>
        /// Belongs to the scene, not to this screen, so Focused may name a control of another
        /// screen that shares it.
        /// </summary>
        public FocusNavigator Navigator => S.Ui.Navigator;

        public string? Focused => Navigator.Focused?.SceneObject.Name;

        /// <summary>
        /// Positions count from the centre with y upwards, so on this canvas x runs from -540 to
        /// 540 and y from -960 to 960. Names are the keys of Clicks and must be unique within a
        /// screen, or their counts would merge.
        /// </summary>
        public Button Add(string name, float x, float y, Vector2? size = null)
        {
            var b = S.Button(Panel.Transform, name, new Vector2(x, y), size ?? Small);
            Clicks[name] = 0;
            b.OnClick.AddListener(() => Clicks[name]++);
            return b;
        }

        /// <summary>
        /// Asks the navigator for its Tab order without moving the focus or showing the ring.
        /// </summary>
        public List<string> Order()
        {
            var list = new List<Selectable>();
            Navigator.GetOrder(list);
            return list.Select(c => c.SceneObject.Name).ToList();
        }

        public void Key(Key key) => S.Driver.PressKey(key);

        /// <summary>The first key shows the focus without acting.</summary>
        public void Reveal()
        {
            // The full name is needed because the method Key hides the enum of that name inside
            // this class.
            S.Driver.PressKey(Dicefront.Engine.Input.Key.Tab);
            Assert.True(Navigator.RingVisible);
        }
    }

    [Fact]
    public void Tab_goes_through_the_listed_controls_then_the_rest_in_reading_order_and_passes_over_those_a_click_would_not_reach()
    {
        var w = new Screen();
        w.Add("TopRight", 200f, 600f);
        w.Add("TopLeft", -200f, 600f);
        // A little lower than its neighbour, but on the same row.
        w.Add("RowRight", 250f, 10f);
        // 20 units higher than RowRight, which is less than a button's height of 100, so both
        // count as one row and the left one comes first.
        w.Add("RowLeft", -250f, 30f);
        var listed = w.Add("Listed", 0f, -500f);
        w.Add("Bottom", 0f, -700f);
        w.Add("Hidden", 0f, 300f).SceneObject.SetActive(false);
        w.Add("Disabled", 0f, 200f).Interactable = false;
        // The top edge of the canvas is at 960, so a button centred at 1200 lies wholly outside.
        w.Add("OffScreen", 0f, 1200f);
        w.Add("Covered", 0f, -300f);
        // Added after the button at the same centre, and larger than it (300 × 200 over 160 ×
        // 100), so it hides the button from a click. It reaches down to -400 and leaves Listed,
        // whose top edge is at -450, free.
        w.S.Box(w.Panel.Transform, "Cover", new Vector2(0f, -300f), new Vector2(300f, 200f));
        // A control listed on the scope comes first in the order, though by its place on the
        // screen it would be next to last.
        w.Scope.Add(listed);

        var expected = new[] { "Listed", "TopLeft", "TopRight", "RowLeft", "RowRight", "Bottom" };
        Assert.Equal(expected, w.Order());

        w.Reveal();
        Assert.Equal("Listed", w.Focused);
        var forward = new List<string?>();
        // Six presses for six controls: the last one wraps from Bottom back to Listed.
        for (int i = 0; i < expected.Length; i++)
        {
            w.Key(Key.Tab);
            forward.Add(w.Focused);
        }
        Assert.Equal(expected.Skip(1).Append("Listed"), forward);

        var back = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            // Starts on Listed again, so the first step back wraps to the end of the order.
            w.S.Driver.PressKeyWithShift(Key.Tab);
            back.Add(w.Focused);
        }
        Assert.Equal(new[] { "Bottom", "RowRight", "RowLeft" }, back);
    }

    [Theory]
    // A cross of buttons round a centre, and one far off to the upper right.
    [InlineData("Centre", Key.Up, "North")]
    [InlineData("Centre", Key.Down, "South")]
    [InlineData("Centre", Key.Left, "West")]
    [InlineData("Centre", Key.Right, "East")]
    [InlineData("North", Key.Right, "Far")]
    [InlineData("East", Key.Up, "Far")]
    [InlineData("South", Key.Down, "South")]
    [InlineData("West", Key.Left, "West")]
    // Nothing lies straight below the far one: the nearest control that way in that half of the screen.
    [InlineData("Far", Key.Down, "East")]
    public void The_arrows_step_to_the_nearest_control_that_way_and_stop_at_the_edge(string from, Key key, string to)
    {
        var w = Cross();
        w.Reveal();
        // Sets the focus by code after the ring is shown, so the key below is a real step from the
        // given button. The result is asserted, since a refused focus would make the test check a
        // step from Centre.
        Assert.True(w.Navigator.Focus(w.S.Root.Find("Screen/" + from)!.SceneObject.GetComponent<Button>()!));

        w.Key(key);

        Assert.Equal(to, w.Focused);
    }

    [Theory]
    [InlineData(GamepadButton.DPadUp, 0f, 0f, "North")]
    [InlineData(GamepadButton.DPadRight, 0f, 0f, "East")]
    [InlineData(GamepadButton.None, -0.9f, 0.1f, "West")]
    [InlineData(GamepadButton.None, 0.2f, -0.7f, "South")]
    public void The_d_pad_and_the_stick_step_as_the_arrows_do(GamepadButton button, float x, float y, string to)
    {
        var w = Cross();
        // Only shows the focus on the default control. The press is up, yet the focus stays on
        // Centre.
        w.S.Driver.PressButton(GamepadButton.DPadUp);
        Assert.Equal("Centre", w.Focused);

        // The larger part of the lean decides the direction: (-0.9, 0.1) is left and (0.2, -0.7)
        // is down, as y counts upwards on the stick.
        if (button != GamepadButton.None) w.S.Driver.PressButton(button);
        else w.S.Driver.LeanStick(new Vector2(x, y), 1);

        Assert.Equal(to, w.Focused);
    }

    [Fact]
    public void A_held_direction_of_the_pad_steps_once_then_repeats_after_a_pause()
    {
        var w = new Screen();
        // Eight rows, so that the four steps expected below end on Row4, well before the last row
        // could stop them.
        for (int i = 0; i < 8; i++) w.Add("Row" + i, 0f, 800f - i * 200f);
        w.S.Driver.PressButton(GamepadButton.DPadDown);
        Assert.Equal("Row0", w.Focused);
        var input = w.S.Runtime.Input;

        // Set on the input directly and left down, since the test needs a button that is held over
        // many frames.
        input.SetButton(GamepadButton.DPadDown, true);
        // 60 frames a second: the first step at once, the next after 0.4 s (frame 24), then every 0.12 s, in the
        // first frame that reaches it (7.2 frames: frames 32 and 39).
        var steps = new List<int>();
        string? last = w.Focused;
        for (int frame = 0; frame < 42; frame++)
        {
            w.S.Host.Frame();
            // Notes the frame in which the focus changed, which gives the timing of the steps and
            // not just their number.
            if (w.Focused != last) steps.Add(frame);
            last = w.Focused;
        }
        input.SetButton(GamepadButton.DPadDown, false);
        w.S.Host.Frame();

        // Repeats are timed from when a step was due, not from the frame that carried it out: due
        // at 31.2 and taken in frame 32, the next is due at 38.4 and comes in frame 39. Counting
        // from frame 32 would give 40. The one after would be due at 45.6, beyond the 42 frames.
        Assert.Equal(new[] { 0, 24, 32, 39 }, steps);
        Assert.Equal("Row4", w.Focused);
    }

    [Theory]
    [InlineData(Key.Enter, GamepadButton.None)]
    [InlineData(Key.Space, GamepadButton.None)]
    [InlineData(Key.None, GamepadButton.A)]
    public void Enter_space_and_a_press_the_control_with_the_focus_once_as_a_click_does(Key key, GamepadButton button)
    {
        var w = new Screen();
        var first = w.Add("First", 0f, 200f);
        w.Add("Second", 0f, -200f);
        var toggle = UiBuilder.CreateSwitch(w.Panel.Transform, "Switch", false, new Vector2(190f, 100f));
        toggle.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -600f), new Vector2(190f, 100f));
        w.Scope.Default = first;
        // Lets one test body serve both devices: a row gives either a key or a button and leaves
        // the other at None.
        void Press()
        {
            if (button != GamepadButton.None) w.S.Driver.PressButton(button);
            else w.Key(key);
        }

        // The first press shows where the focus is; it presses nothing.
        Press();
        Assert.Equal("First", w.Focused);
        Assert.Equal(0, w.Clicks["First"]);

        Press();
        Assert.Equal(1, w.Clicks["First"]);
        // The click has already been counted; the pressed look is only shown for a while
        // afterwards, as a key press has no release to end it.
        Assert.Equal(SelectionState.Pressed, first.CurrentState);
        // Waits slightly longer than the look lasts, so that rounding of frame times can't leave
        // the button still pressed.
        w.S.Host.RunSeconds(Selectable.KeyPressLook + 0.05f);
        Assert.Equal(SelectionState.Normal, first.CurrentState);

        w.Key(Key.Tab);
        Press();
        Assert.Equal((1, 1), (w.Clicks["First"], w.Clicks["Second"]));

        w.Key(Key.Tab);
        Press();
        // The switch was created off, so one press turns it on.
        Assert.True(toggle.IsOn);

        // A control that stops taking input while it has the focus is not pressed: the focus moves on from it.
        w.Key(Key.Tab);
        w.Key(Key.Tab);
        first.Interactable = false;
        w.S.Host.Frame();
        Press();
        Assert.Equal(1, w.Clicks["First"]);
        Assert.NotEqual("First", w.Focused);
    }

    [Fact]
    public void A_screen_whose_main_action_is_taken_at_once_presses_it_on_the_first_enter_until_the_focus_is_moved()
    {
        var w = new Screen();
        var main = w.Add("Main", 0f, 0f);
        w.Add("Other", 0f, -400f);
        w.Scope.Default = main;
        // With this set, the first Enter both shows the focus and presses the default control, so
        // the count below is 1 after a single key.
        w.Scope.PressesMainActionAtOnce = true;

        w.Key(Key.Enter);
        Assert.Equal((1, 0), (w.Clicks["Main"], w.Clicks["Other"]));

        // Moved away and back, then hidden by the mouse: the focus may no longer be where the player thinks.
        w.Key(Key.Down);
        // Down and Up end on Main again, but the player has now moved the focus, and that ends the
        // shortcut for the first press.
        w.Key(Key.Up);
        Assert.Equal("Main", w.Focused);
        w.S.Driver.Hover(new Vector2(12f, 10f));
        Assert.False(w.Navigator.RingVisible);
        // The ring was hidden and the focus had been moved, so this press only shows it. The next
        // one clicks.
        w.Key(Key.Enter);
        Assert.Equal((1, 0), (w.Clicks["Main"], w.Clicks["Other"]));
        w.Key(Key.Enter);
        Assert.Equal((2, 0), (w.Clicks["Main"], w.Clicks["Other"]));
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_the_next_key_only_shows_it_again()
    {
        var w = new Screen();
        var main = w.Add("Main", 0f, 0f);
        w.Add("Other", 0f, -400f);
        w.Scope.Default = main;
        // Gives the mouse a known position first, so the hover further down counts as a movement
        // from there.
        w.S.Runtime.Input.SetPointer(new Vector2(10f, 10f), false);
        w.S.Host.Frame();
        Assert.False(w.Navigator.RingVisible);

        // Shows the focus on Main and does not step. The same key then moves to Other, as the ring
        // is visible by then.
        w.Key(Key.Down);
        Assert.True(w.Navigator.RingVisible);
        Assert.Equal("Main", w.Focused);
        w.Key(Key.Down);
        Assert.Equal("Other", w.Focused);

        w.S.Driver.Hover(new Vector2(12f, 10f));
        Assert.False(w.Navigator.RingVisible);
        // The focus stayed on Other while hidden. Enter brings the ring back there without a
        // click.
        w.Key(Key.Enter);
        Assert.True(w.Navigator.RingVisible);
        Assert.Equal(("Other", 0), (w.Focused, w.Clicks["Other"]));
        // A mouse that lies still keeps it shown.
        w.S.Driver.Hover(new Vector2(12f, 10f));
        // The second hover goes to the same point (12, 10), so there was no movement and the ring
        // stays.
        Assert.True(w.Navigator.RingVisible);
    }

    [Fact]
    public void The_focus_starts_on_the_main_action_follows_it_until_the_player_moves_and_comes_back_with_a_popup_closed()
    {
        var w = new Screen();
        w.Add("Top", 0f, 500f);
        var main = w.Add("Main", 0f, -500f);
        // The default control can't be focused while it is inactive, so the focus falls back to
        // the first one in order, Top.
        main.SceneObject.SetActive(false);
        w.Scope.Default = main;
        w.Reveal();
        Assert.Equal("Top", w.Focused);

        // The main action comes a moment later (it slides in, it is shown): the focus goes to it.
        main.SceneObject.SetActive(true);
        w.S.Host.Frame();
        Assert.Equal("Main", w.Focused);

        // A step by the player ends the following: Main is then hidden and shown again, and the
        // focus stays on Top.
        w.Key(Key.Up);
        main.SceneObject.SetActive(false);
        w.S.Host.Frame();
        main.SceneObject.SetActive(true);
        w.S.Host.Frame();
        Assert.Equal("Top", w.Focused);

        // Shares the scene, so its scope opens over the first one on the same canvas and becomes
        // the active scope at the next frame.
        var popup = new Screen(w.S, "Popup");
        var yes = popup.Add("Yes", -200f, 0f);
        popup.Add("No", 200f, 0f);
        popup.Scope.Default = yes;
        w.S.Host.Frame();
        Assert.Same(popup.Scope, w.Navigator.ActiveScope);
        Assert.Equal("Yes", w.Focused);
        // The ring is still visible from the screen below, so this Enter presses Yes at once, and
        // only in the popup.
        w.Key(Key.Enter);
        Assert.Equal((1, 0), (popup.Clicks["Yes"], w.Clicks["Top"]));

        popup.Panel.SceneObject.SetActive(false);
        w.S.Host.Frame();
        Assert.Same(w.Scope, w.Navigator.ActiveScope);
        // The lower scope kept its own focus while the popup was open, and goes back to it, not to
        // its default.
        Assert.Equal("Top", w.Focused);

        // Shown again, a screen starts over on its main action.
        w.Panel.SceneObject.SetActive(false);
        // Switching the panel off and on opens the scope anew. That drops the remembered Top,
        // unlike the closing of a popup above it.
        w.Panel.SceneObject.SetActive(true);
        w.S.Host.Frame();
        Assert.Equal("Main", w.Focused);
    }

    [Fact]
    public void A_scope_on_a_higher_canvas_is_on_top_whenever_it_was_opened()
    {
        var w = new Screen();
        w.Add("Below", 0f, 0f);
        // The sorting order of 50 is what should place this canvas above the scene's own.
        var overlayCanvas = UiBuilder.CreateCanvas(w.S.Runtime, "Overlay", 50);
        var overlay = UiBuilder.CreatePanel(overlayCanvas.Transform, "Overlay Panel");
        var scope = overlay.SceneObject.AddComponent<FocusScope>();
        var close = w.S.Button(overlay.Transform, "Close", new Vector2(0f, -300f), Small);

        // A screen opened after the overlay still lies below it.
        w.Panel.SceneObject.SetActive(false);
        // Makes the lower scope the one opened last. If the order of opening alone decided, it
        // would now be active.
        w.Panel.SceneObject.SetActive(true);
        w.S.Host.Frame();

        Assert.Same(scope, w.Navigator.ActiveScope);
        Assert.Same(close, w.Navigator.Focused);
    }

    [Fact]
    public void A_scope_with_pages_turns_them_at_its_sides_and_with_the_shoulder_buttons()
    {
        var w = new Screen();
        int page = 0;
        var cells = new List<Button>();
        for (int row = 0; row < 2; row++)
        {
            // Columns stand at x = -300, 0 and 300, rows at y = 200 and -100. The name holds row,
            // then column, so Cell12 is the right end of the lower row.
            for (int col = 0; col < 3; col++) cells.Add(w.Add($"Cell{row}{col}", -300f + col * 300f, 200f - row * 300f));
        }
        // The listeners only count, and the same six buttons serve as each page. Nothing limits
        // the count, so it can go below zero.
        w.Scope.OnPageRight.AddListener(() => page++);
        w.Scope.OnPageLeft.AddListener(() => page--);
        w.Scope.Default = cells[0];
        w.Reveal();

        w.Key(Key.Right);
        w.Key(Key.Right);
        Assert.Equal(("Cell02", 0), (w.Focused, page));
        // At the right end there is no control to step to, so the page turns and the focus goes to
        // the left end of the same row.
        w.Key(Key.Right);
        // On the next page the row goes on from its left.
        Assert.Equal(("Cell00", 1), (w.Focused, page));
        w.Key(Key.Down);
        // Down went from Cell00 to Cell10, the left end of its row. Left therefore turns back a
        // page and lands on the row's right end.
        w.Key(Key.Left);
        Assert.Equal(("Cell12", 0), (w.Focused, page));

        // The shoulder buttons turn the page from where the focus is and leave it on the same
        // cell.
        w.S.Driver.PressButton(GamepadButton.RightShoulder);
        Assert.Equal(("Cell12", 1), (w.Focused, page));
        w.S.Driver.PressButton(GamepadButton.LeftShoulder);
        w.S.Driver.PressButton(GamepadButton.LeftShoulder);
        // From page 1, two turns to the left give -1.
        Assert.Equal(("Cell12", -1), (w.Focused, page));

        // Without pages the sides are where the focus stops.
        var plain = new Screen();
        plain.Add("Only", 0f, 0f);
        plain.Reveal();
        plain.Key(Key.Right);
        Assert.Equal("Only", plain.Focused);
    }

    [Fact]
    public void A_text_field_takes_the_keys_while_it_is_edited_and_enter_or_tab_gives_them_back()
    {
        var w = new Screen();
        var field = UiBuilder.CreateInputField(w.Panel.Transform, "Name", "", new Vector2(500f, 90f), 42f);
        field.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 400f), new Vector2(500f, 90f));
        w.Add("Play", 0f, 0f);
        w.Add("Shop", 0f, -400f);
        var ended = new List<string>();
        // Collects the text each time an edit ends, which shows how often it ended as well as with
        // what.
        field.OnEndEdit.AddListener(ended.Add);
        w.Scope.Default = field;
        w.Reveal();
        Assert.Equal("Name", w.Focused);

        // Space starts the edit and types nothing (the window sends its key and its character together); the arrows
        // then move the caret, not the focus.
        w.S.Runtime.Input.Type(' ');
        // Typed character and key arrive in the same frame. The key starts the edit, and the
        // character must be swallowed or the text would begin with a space.
        w.Key(Key.Space);
        Assert.True(field.IsFocused);
        Assert.True(w.Navigator.TakesKeys);
        Assert.Equal("", field.Text);
        w.S.Driver.Type("Kim");
        // Puts the caret between "i" and "m", so the space typed below gives "Ki m". The Down
        // after it leaves the focus on the field.
        w.Key(Key.Left);
        w.Key(Key.Down);
        w.S.Runtime.Input.Type(' ');
        w.Key(Key.Space);
        Assert.Equal(("Name", "Ki m"), (w.Focused, field.Text));
        // Play lies right below the field. A count of 0 shows that neither Down nor Space got
        // through to it.
        Assert.Equal(0, w.Clicks["Play"]);

        w.Key(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Ki m" }, ended);
        Assert.Equal("Name", w.Focused);
        // Ending the edit gives the keys back with the ring still shown, so the next Enter acts at
        // once and is not spent on showing it.
        Assert.True(w.Navigator.RingVisible);

        // Enter starts it again without ending it at once; Tab ends it and moves on.
        w.Key(Key.Enter);
        Assert.True(field.IsFocused);
        w.S.Driver.Type("!");
        // One press does two things: it ends the edit with "Ki m!" and steps on to Play.
        w.Key(Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal("Play", w.Focused);
        Assert.Equal(new[] { "Ki m", "Ki m!" }, ended);

        // The pad cannot type: its A starts the edit and its B ends it.
        w.S.Driver.PressKeyWithShift(Key.Tab);
        // Shift and Tab have brought the focus back from Play to the field, so A starts an edit
        // here and clicks nothing.
        w.S.Driver.PressButton(GamepadButton.A);
        Assert.True(field.IsFocused);
        w.S.Driver.PressButton(GamepadButton.B);
        Assert.False(field.IsFocused);
        // The event also comes when the text has not changed during the edit.
        Assert.Equal(3, ended.Count);
        Assert.Equal(0, w.Clicks["Play"]);
    }

    [Fact]
    public void The_keys_belong_to_a_scope_that_takes_them_and_to_a_field_being_edited()
    {
        var w = new Screen();
        var field = UiBuilder.CreateInputField(w.Panel.Transform, "Name", "", new Vector2(500f, 90f), 42f);
        field.RectTransform.PlaceCentered(new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 90f));
        var input = w.S.Runtime.Input;
        w.S.Host.Frame();
        // With a scope active, the interface holds the keys by default, though no field is being
        // edited.
        Assert.True(input.KeysOverInterface);

        w.Scope.TakesKeys = false;
        // Read without a frame in between, so the answer follows the setting at once.
        Assert.False(input.KeysOverInterface);
        field.ActivateInputField();
        // The field claims the keys by itself while it is edited, even though its scope gives them
        // up.
        Assert.True(input.KeysOverInterface);
        field.DeactivateInputField();

        w.Panel.SceneObject.SetActive(false);
        Assert.Null(w.Navigator.ActiveScope);
        Assert.False(input.KeysOverInterface);
    }

    [Fact]
    public void The_ring_shows_round_the_focused_control_only_while_the_focus_is_shown_and_follows_it()
    {
        var w = new Screen();
        var wide = w.Add("Wide", 0f, 300f, new Vector2(400f, 120f));
        var round = UiBuilder.CreateIconButton(w.Panel.Transform, "Round", UiIcon.Gear, UiTheme.Purple, 120f);
        round.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, -300f), new Vector2(120f));
        w.Scope.Default = wide;
        var ring = FocusRing.Create(w.S.Runtime, 10);
        // The ring's images are inactive until the focus is shown, so a search without inactive
        // objects would come back empty and the checks on all of them would pass for nothing.
        var rings = ring.SceneObject.GetComponentsInChildren<Image>(includeInactive: true);
        w.S.Host.Frame();
        Assert.Null(ring.Target);
        Assert.All(rings, r => Assert.False(r.SceneObject.ActiveInHierarchy));

        w.Reveal();
        Assert.Same(wide, ring.Target);
        Assert.All(rings, r => Assert.True(r.SceneObject.ActiveInHierarchy));
        // An image that caught the pointer would lie over the control and take its clicks.
        Assert.DoesNotContain(rings, r => r.RaycastTarget);
        float grow = FocusRing.Gap + FocusRing.Thickness;
        // The button is 400 × 120 round (0, 300), so its left edge is at -200 and its bottom at
        // 240. The ring reaches out by gap and thickness on each side, which adds twice that to
        // both sizes.
        AssertRect(new UiRect(-200f - grow, 240f - grow, 400f + 2f * grow, 120f + 2f * grow), ring.Bounds);

        w.Key(Key.Down);
        Assert.Same(round, ring.Target);
        // The same sum for a 120 × 120 button round (0, -300): left edge -60, bottom -360.
        AssertRect(new UiRect(-60f - grow, -360f - grow, 120f + 2f * grow, 120f + 2f * grow), ring.Bounds);
        var white = rings.Single(r => r.Name == "Ring");
        // A radius of half the ring's side makes it a circle, to match the round button.
        Assert.Equal((120f + 2f * grow) * 0.5f, white.CornerRadius, 2);

        w.S.Driver.Hover(new Vector2(30f, 30f));
        w.S.Driver.Hover(new Vector2(40f, 30f));
        Assert.Null(ring.Target);
        Assert.All(rings, r => Assert.False(r.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void Frames_with_the_focus_shown_and_keys_held_allocate_nothing_once_warmed_up()
    {
        var w = Cross();
        FocusRing.Create(w.S.Runtime, 10);
        w.Reveal();
        var input = w.S.Runtime.Input;
        input.SetGamepadConnected(true);
        // Held through all frames, so the cost of handling a key that stays down is measured as
        // well.
        input.SetKey(Key.W, true);
        // Too slight a lean to count as a direction, so the stick is read in each frame but does
        // not move the focus.
        input.SetLeftStick(new Vector2(0.1f, 0.1f));
        // Lets buffers grow and code compile before measuring starts.
        w.S.Host.RunFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.S.Host.RunFrames(60);
        // Taken before the assertions, so that what they allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the held key and the stick caused no step, so the frames measured were
        // idle ones with the ring shown.
        Assert.Equal("Centre", w.Focused);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Centre is the default, so the first press puts the focus there. Far lies 300 above North and
    /// only 30 to the right of East, which makes it the target both to the right of North and above
    /// East.
    /// </summary>
    private static Screen Cross()
    {
        var w = new Screen();
        var centre = w.Add("Centre", 0f, 0f);
        w.Add("North", 0f, 400f);
        w.Add("South", 0f, -400f);
        w.Add("West", -350f, 0f);
        w.Add("East", 350f, 0f);
        w.Add("Far", 380f, 700f);
        w.Scope.Default = centre;
        return w;
    }

    /// <summary>
    /// Compares to one decimal place, which leaves room for float rounding in the layout of a
    /// canvas drawn at half size.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }
}
