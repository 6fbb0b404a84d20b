using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Engine.Tests.UI;

namespace Dicefront.Engine.Tests.Input;

/// <summary>
/// Presses and releases that a host queues between frames (the window's events, which can come several to a frame)
/// against the state that it sets once per frame.
/// </summary>
public class InputQueueTests
{
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(110f, 180f);

    /// <summary>The finger's events, one line per frame: "D@x,y", "U@x,y", "H" (held), or "-" for a frame without any.</summary>
    private static List<string> FingerLog(UiScene s, int frames, Func<int, (Vector2 Position, bool Down)>? level = null)
    {
        var log = new List<string>();
        var frame = new List<string>();
        s.Runtime.Input.FingerDown += f => frame.Add($"D@{f.ScreenPosition.X:0},{f.ScreenPosition.Y:0}");
        s.Runtime.Input.FingerHeld += _ => frame.Add("H");
        s.Runtime.Input.FingerUp += f => frame.Add($"U@{f.ScreenPosition.X:0},{f.ScreenPosition.Y:0}");
        for (int i = 0; i < frames; i++)
        {
            if (level != null)
            {
                var (p, d) = level(i);
                s.Runtime.Input.SetPointer(p, d);
            }
            s.Host.Frame();
            log.Add(frame.Count == 0 ? "-" : string.Join(" ", frame));
            frame.Clear();
        }
        return log;
    }

    [Fact]
    public void A_press_and_a_release_within_one_frame_are_a_press_in_that_frame_and_a_release_in_the_next()
    {
        var s = new UiScene();
        // The window's state after both: the button is up again.
        s.Runtime.Input.SetPointer(B, false);
        s.Runtime.Input.QueuePointerButton(A, true);
        s.Runtime.Input.QueuePointerButton(B, false);

        Assert.Equal(new[] { "D@100,200 H", "U@110,180", "-" }, FingerLog(s, 3));
        Assert.Equal(0, s.Runtime.Input.QueuedPointerButtons);
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_two_clicks_over_four_frames()
    {
        var s = new UiScene();
        s.Runtime.Input.SetPointer(B, false);
        foreach (var (p, d) in new[] { (A, true), (A, false), (B, true), (B, false) }) s.Runtime.Input.QueuePointerButton(p, d);

        Assert.Equal(new[] { "D@100,200 H", "U@100,200", "D@110,180 H", "U@110,180", "-" }, FingerLog(s, 5));
    }

    [Fact]
    public void A_slow_press_reported_both_ways_is_seen_once_and_held_from_the_state_of_each_frame()
    {
        var s = new UiScene();
        // Frame 0 brings the press in the queue and in the state; frame 3 the release.
        var log = FingerLog(s, 5, i =>
        {
            if (i == 0) s.Runtime.Input.QueuePointerButton(A, true);
            if (i == 3) s.Runtime.Input.QueuePointerButton(B, false);
            return (i < 3 ? A : B, i < 3);
        });

        Assert.Equal(new[] { "D@100,200 H", "H", "H", "U@110,180", "-" }, log);
    }

    [Fact]
    public void Queued_changes_that_change_nothing_are_passed_over()
    {
        var s = new UiScene();
        s.Runtime.Input.SetPointer(A, false);
        // A release while up, then two presses: one press.
        s.Runtime.Input.QueuePointerButton(A, false);
        s.Runtime.Input.QueuePointerButton(A, true);
        s.Runtime.Input.QueuePointerButton(B, true);

        var log = FingerLog(s, 3, _ => (A, true));

        Assert.Equal(new[] { "D@100,200 H", "H", "H" }, log);
    }

    [Fact]
    public void The_queue_keeps_its_bound_and_the_state_brings_the_pointer_back_in_line()
    {
        var s = new UiScene();
        int clicks = InputState.MaxQueuedEvents;
        for (int i = 0; i < clicks; i++)
        {
            s.Runtime.Input.QueuePointerButton(A, true);
            s.Runtime.Input.QueuePointerButton(A, false);
        }
        // Only the first half fits; after them the state (held at B) is taken.
        Assert.Equal(InputState.MaxQueuedEvents, s.Runtime.Input.QueuedPointerButtons);
        var log = FingerLog(s, InputState.MaxQueuedEvents + 2, _ => (B, true));

        Assert.Equal(clicks / 2, log.Count(l => l.StartsWith("D@100,200", StringComparison.Ordinal)));
        Assert.Equal("D@110,180 H", log[InputState.MaxQueuedEvents]);
        Assert.Equal("H", log[^1]);
    }

    [Fact]
    public void A_button_tapped_within_one_frame_clicks_once()
    {
        var s = new UiScene();
        var button = s.Button("Resume", Vector2.Zero, new Vector2(200f, 100f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = s.Screen(Vector2.Zero);
        s.Runtime.Input.SetPointer(at, false);
        s.Runtime.Input.QueuePointerButton(at, true);
        s.Runtime.Input.QueuePointerButton(at, false);

        s.Host.RunFrames(3);

        Assert.Equal(1, clicks);
        Assert.Equal(0, s.FingerDowns);
    }

    [Theory]
    // Changes of Escape queued before the first frame; then, frame by frame, "P" when it was pressed in that frame and
    // "D" while it is down ("-" for neither).
    [InlineData("tap", "PD -")]
    [InlineData("tap tap", "PD PD -")]
    [InlineData("down", "PD D D")]
    [InlineData("down up", "PD -")]
    [InlineData("down up down", "PD PD D")]
    [InlineData("up", "- -")]
    public void Every_queued_key_press_is_seen_and_stays_down_for_its_whole_frame(string events, string expected)
    {
        var s = new UiScene();
        var input = s.Runtime.Input;
        foreach (var e in events.Split(' '))
        {
            if (e == "tap") input.PressKey(Key.Escape);
            else input.SetKey(Key.Escape, e == "down");
        }

        var frames = new List<string>();
        foreach (var _ in expected.Split(' '))
        {
            s.Host.Frame();
            var line = (input.WasKeyPressed(Key.Escape) ? "P" : "") + (input.IsKeyDown(Key.Escape) ? "D" : "");
            frames.Add(line.Length == 0 ? "-" : line);
        }

        Assert.Equal(expected, string.Join(' ', frames));
    }

    [Fact]
    public void A_key_pressed_in_every_frame_is_pressed_in_every_frame()
    {
        var s = new UiScene();
        int presses = 0;
        for (int i = 0; i < 6; i++)
        {
            s.Runtime.Input.PressKey(Key.Backspace);
            s.Host.Frame();
            if (s.Runtime.Input.WasKeyPressed(Key.Backspace)) presses++;
        }
        Assert.Equal(6, presses);
    }
}
