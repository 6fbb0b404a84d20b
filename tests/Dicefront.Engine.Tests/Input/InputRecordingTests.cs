using System.Numerics;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Input;

namespace Dicefront.Engine.Tests.Input;

/// <summary>
/// The input phase heard and fed: what a tap hears of each frame, fed back into another runtime, gives the same
/// finger events, keys and text, however the host gave them (queued clicks, a drag, keys pressed twice in a frame).
/// </summary>
public class InputRecordingTests
{
    private sealed class Tap : IInputTap
    {
        public readonly List<InputFrame> Frames = new();
        public int Processed;

        public void InputResolved(InputFrame frame)
        {
            var copy = new InputFrame();
            copy.CopyFrom(frame);
            Frames.Add(copy);
        }

        public void InputProcessed(InputFrame frame) => Processed++;
    }

    private sealed class Feed(IReadOnlyList<InputFrame> frames) : IInputFeed
    {
        private int next;

        public void Fill(InputFrame frame) => frame.CopyFrom(frames[next++]);
    }

    /// <summary>One line per frame: the finger's events, the keys pressed, the text typed, the pad's buttons pressed and held, its stick, the device used last.</summary>
    private static List<string> Log(Runtime runtime, int frames, Action<int> beforeFrame)
    {
        var log = new List<string>();
        var events = new List<string>();
        runtime.Input.FingerDown += f => events.Add($"D@{f.ScreenPosition.X:0},{f.ScreenPosition.Y:0}");
        runtime.Input.FingerHeld += f => events.Add($"H@{f.ScreenPosition.X:0},{f.ScreenPosition.Y:0}");
        runtime.Input.FingerUp += f => events.Add($"U@{f.ScreenPosition.X:0},{f.ScreenPosition.Y:0}");
        var host = new HeadlessHost(runtime);
        for (int i = 0; i < frames; i++)
        {
            beforeFrame(i);
            host.Frame();
            var keys = string.Join("", Enum.GetValues<Key>().Where(runtime.Input.WasKeyPressed).Select(k => k.ToString()[0]));
            var input = runtime.Input;
            var pressed = string.Join("", Enum.GetValues<GamepadButton>().Where(input.WasButtonPressed).Select(b => b.ToString()[0]));
            var held = string.Join("", Enum.GetValues<GamepadButton>().Where(input.IsButtonDown).Select(b => b.ToString()[0]));
            var pad = input.GamepadConnected ? FormattableString.Invariant($"{pressed}/{held}@{input.LeftStick.X:0.##},{input.LeftStick.Y:0.##}") : "-";
            log.Add($"{string.Join(" ", events)}|{keys}|{new string(input.TypedText.ToArray())}|{pad}|{input.LastDevice}");
            events.Clear();
        }
        return log;
    }

    /// <summary>A host's hand over twelve frames: two clicks queued into one frame, a drag, keys, text, the wheel, and a gamepad that comes, presses, leans and goes.</summary>
    private static void Hand(Runtime runtime, int frame)
    {
        var input = runtime.Input;
        switch (frame)
        {
            case 0:
                input.SetPointer(new Vector2(20f, 30f), false);
                input.QueuePointerButton(new Vector2(10f, 10f), true);
                input.QueuePointerButton(new Vector2(10f, 10f), false);
                input.QueuePointerButton(new Vector2(12f, 14f), true);
                input.QueuePointerButton(new Vector2(12f, 14f), false);
                break;
            case 2:
                input.SetGamepadConnected(true);
                input.PressButton(GamepadButton.A);
                input.PressButton(GamepadButton.A);
                input.SetButton(GamepadButton.Start, true);
                break;
            case 3:
                input.SetLeftStick(new Vector2(0.6f, -0.3f));
                break;
            case 10:
                input.SetGamepadConnected(false);
                break;
            case 5:
                input.PressKey(Key.Space);
                input.PressKey(Key.Space);
                input.Type("hé");
                break;
            case 6:
                input.AddScroll(-2f);
                input.SetPointer(new Vector2(100f, 100f), true);
                break;
            case 7:
            case 8:
                input.SetPointer(new Vector2(100f, 100f + 40f * (frame - 6)), true);
                break;
            case 9:
                input.SetPointer(new Vector2(100f, 200f), false);
                input.ScreenSize = new Vector2(800f, 600f);
                break;
        }
    }

    [Fact]
    public void What_a_tap_hears_fed_into_another_runtime_gives_the_same_events_keys_and_text()
    {
        var recorded = new Runtime();
        var tap = new Tap();
        recorded.Input.Tap = tap;
        var original = Log(recorded, 12, f => Hand(recorded, f));

        var played = new Runtime();
        played.Input.Feed = new Feed(tap.Frames);
        // A playback's host still sets the window's mouse; the feed wins over it.
        var replayed = Log(played, 12, f => played.Input.SetPointer(new Vector2(500f, 500f), f % 2 == 0));

        Assert.Equal(12, tap.Processed);
        Assert.Equal(original, replayed);
        Assert.Equal(new Vector2(800f, 600f), played.Input.ScreenSize);
        // The clicks queued into the first frame came out over four frames, and the second Space press waited a frame.
        Assert.Equal("D@10,10 H@10,10|||-|Pointer", original[0]);
        // The pad's two presses of A in one frame come out in two frames (the release between them taken with the
        // second), Start held meanwhile.
        Assert.Equal("D@12,14 H@12,14|||AS/AS@0,0|Gamepad", original[2]);
        Assert.Equal("U@12,14|||A/AS@0.6,-0.3|Gamepad", original[3]);
        // The pointer goes back to where the host set it after the queued clicks: the mouse moved.
        Assert.Equal("|||/S@0.6,-0.3|Pointer", original[4]);
        Assert.Equal("|S|hé|/S@0.6,-0.3|Keyboard", original[5]);
        Assert.Equal("D@100,100 H@100,100|S||/S@0.6,-0.3|Keyboard", original[6]);
        // Gone, the pad lets go of what it held.
        Assert.Equal("|||-|Pointer", original[10]);
    }

    [Fact]
    public void A_snapshot_put_back_in_another_runtime_goes_on_with_a_drag_in_progress()
    {
        var recorded = new Runtime();
        var host = new HeadlessHost(recorded);
        recorded.Input.SetPointer(new Vector2(50f, 50f), true);
        host.Frame();
        recorded.Input.SetPointer(new Vector2(60f, 80f), true);
        host.Frame();
        recorded.Input.SetGamepadConnected(true);
        recorded.Input.SetButton(GamepadButton.DPadLeft, true);
        recorded.Input.SetLeftStick(new Vector2(0f, 0.75f));
        host.Frame();
        var snapshot = recorded.Input.Capture();

        var played = new Runtime();
        played.Input.Restore(snapshot);
        Assert.True(played.Input.IsButtonDown(GamepadButton.DPadLeft));
        Assert.True(played.Input.WasButtonPressed(GamepadButton.DPadLeft));
        Assert.Equal(new Vector2(0f, 0.75f), played.Input.LeftStick);
        Assert.Equal(InputDevice.Gamepad, played.Input.LastDevice);
        played.Input.Feed = new Feed([Frame(new Vector2(70f, 90f), true), Frame(new Vector2(75f, 95f), false)]);
        var log = Log(played, 2, _ => { });

        // No new press: the finger was already down, and it is let go where the snapshot's drag went on to.
        Assert.Equal(new[] { "H@70,90|||/D@0,0.75|Pointer", "U@75,95|||/D@0,0.75|Pointer" }, log);
        Assert.Equal(new Vector2(50f, 50f), played.Input.Finger.StartScreenPosition);
    }

    private static InputFrame Frame(Vector2 pointer, bool down) => new()
    {
        ScreenSize = new Vector2(540f, 960f), PointerPosition = pointer, PointerDown = down, GamepadConnected = true, LeftStick = new Vector2(0f, 0.75f),
    };
}
