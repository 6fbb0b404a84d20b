/*
 * Encodes input frames to bytes and reads them back through a cursor, checking the values, the
 * exact size and the refusal of malformed bytes. Encoder and cursor must begin from the same start
 * state, because a frame is stored only as what changed since the one before. Frames are appended
 * first; then the bytes and the frame count go to the cursor, whose check walks the recording
 * before the frames are drawn one by one.
 */
using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Game.Replay;

namespace Dicefront.Game.Tests.Replay;

/// <summary>Recorded frames: every kind of input comes back as it went in, frames without news cost next to nothing, and damage is caught.</summary>
public class ReplayFrameCodecTests
{
    /// <summary>
    /// Matches the defaults of the frame helper: pointer at (10, 20) and up, screen 540 by 960, no
    /// gamepad. A default frame of 0.02 s therefore differs from it only in its length, which is 0
    /// here. Changing one side alone would add a pointer or screen change to the expected bytes.
    /// </summary>
    private static readonly ReplayFrameState Start = new(0f, new Vector2(10f, 20f), false, new Vector2(540f, 960f), false, false, Vector2.Zero);

    private static InputFrame Frame(float x = 10f, float y = 20f, bool down = false, float w = 540f, float h = 960f, float scroll = 0f, string text = "", params (Key, bool)[] keys)
    {
        var f = new InputFrame { ScreenSize = new Vector2(w, h), PointerPosition = new Vector2(x, y), PointerDown = down, Scroll = scroll };
        f.Text.AddRange(text);
        // Order and repeats matter: Space may go down and up within one frame, and both changes
        // must come back in that sequence.
        f.Keys.AddRange(keys);
        return f;
    }

    /// <summary>
    /// Builds on the default frame, so nothing but the gamepad's part differs from the start state.
    /// </summary>
    private static InputFrame Pad(bool connected, float sx = 0f, float sy = 0f, params (GamepadButton, bool)[] buttons)
    {
        var f = Frame();
        f.GamepadConnected = connected;
        f.LeftStick = new Vector2(sx, sy);
        f.Buttons.AddRange(buttons);
        return f;
    }

    /// <summary>
    /// Each row aims at one kind of change, and several return to the earlier value to show that a
    /// change does not stick. The last row uses the float one bit above 0.02, the one just above
    /// 10, and negative zero, which rounding or a comparison by value would lose.
    /// </summary>
    public static TheoryData<string, (float Dt, bool Paused, InputFrame Input)[]> Sequences() => new()
    {
        { "nothing happens", [(0.02f, false, Frame()), (0.02f, false, Frame())] },
        { "frames of the window's lengths", [(0.016663f, false, Frame()), (0.01701f, false, Frame()), (0f, false, Frame()), (0.25f, false, Frame())] },
        { "a drag", [(0.02f, false, Frame(10f, 20f, true)), (0.02f, false, Frame(10.5f, 44.25f, true)), (0.02f, false, Frame(-3f, 90f, false))] },
        { "keys and text", [(0.02f, false, Frame(keys: [(Key.Space, true), (Key.Space, false), (Key.F1, true)], text: "hé€")), (0.02f, false, Frame(keys: (Key.Digit4, false)))] },
        { "the wheel, a new screen, the background", [(0.02f, false, Frame(scroll: -1.5f)), (0.02f, true, Frame(w: 1280f, h: 720f)), (0.02f, false, Frame(w: 1280f, h: 720f))] },
        { "a gamepad comes, leans, presses and goes", [(0.02f, false, Pad(true)), (0.02f, false, Pad(true, 0.25f, -0.75f, (GamepadButton.A, true))), (0.02f, false, Pad(true, 0.25f, -0.75f, (GamepadButton.A, false), (GamepadButton.DPadRight, true))), (0.02f, false, Pad(false))] },
        { "the background and the pad in one frame with a key", [(0.02f, true, Pad(true, -1f, 0f, (GamepadButton.Start, true))), (0.02f, false, Frame(keys: (Key.W, true)))] },
        { "a float's every bit", [(BitConverter.Int32BitsToSingle(0x3CA3D70B), false, Frame(BitConverter.Int32BitsToSingle(0x41200001), -0f))] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Frames_come_back_as_they_went_in(string what, (float Dt, bool Paused, InputFrame Input)[] frames)
    {
        var encoder = new ReplayFrameEncoder(Start);
        // Frames of 0.02 s land on a step each; one of no length on the step of the frame before.
        var steps = new int[frames.Length];
        // For lengths 0.016663, 0.01701, 0 and 0.25 this gives steps 1, 2, 2 and 3. The encoder
        // stores the step it is handed, so any length above zero may count as one step here.
        for (int i = 0; i < frames.Length; i++) steps[i] = i == 0 ? 1 : steps[i - 1] + (frames[i].Dt > 0f ? 1 : 0);
        for (int i = 0; i < frames.Length; i++) encoder.Append(frames[i].Dt, frames[i].Paused, frames[i].Input, steps[i]);

        var cursor = new ReplayFrameCursor(encoder.ToArray(), encoder.Frames, Start);
        // The check must leave the cursor at the beginning, since the loop below still expects the
        // first frame from it.
        cursor.Check();
        // One frame object is reused for all reads, so the cursor has to clear the keys, text,
        // buttons and scroll of the frame before, while an unchanged pointer or screen size
        // carries over.
        var read = new InputFrame();
        for (int i = 0; i < frames.Length; i++)
        {
            var (dt, paused, input) = frames[i];
            Assert.True(cursor.Next(out float gotDt, out bool gotPaused, read), what);
            // A frame written has its step; one that changes nothing is part of a run and has none.
            Assert.Equal(cursor.LandsOn == 0 ? 0 : steps[i], cursor.LandsOn);
            Assert.Equal(BitConverter.SingleToInt32Bits(dt), BitConverter.SingleToInt32Bits(gotDt));
            Assert.Equal(paused, gotPaused);
            // Negative zero equals zero when compared as a float, so only the bits show that the
            // sign survived; the vector comparison below would miss it.
            Assert.Equal(BitConverter.SingleToInt32Bits(input.PointerPosition.Y), BitConverter.SingleToInt32Bits(read.PointerPosition.Y));
            Assert.Equal(input.PointerPosition, read.PointerPosition);
            Assert.Equal(input.PointerDown, read.PointerDown);
            Assert.Equal(input.ScreenSize, read.ScreenSize);
            Assert.Equal(input.Scroll, read.Scroll);
            Assert.Equal(input.Keys, read.Keys);
            Assert.Equal(input.Text, read.Text);
            Assert.Equal(input.Buttons, read.Buttons);
            Assert.Equal(input.GamepadConnected, read.GamepadConnected);
            Assert.Equal(input.LeftStick, read.LeftStick);
        }
        // The cursor reports the end by returning false once the given number of frames is used
        // up; it does not throw.
        Assert.False(cursor.Next(out _, out _, read));
    }

    [Fact]
    public void A_minute_of_frames_without_news_takes_a_few_bytes()
    {
        var encoder = new ReplayFrameEncoder(Start);
        var still = Frame();
        for (int i = 0; i < 3000; i++) encoder.Append(0.02f, false, still, i + 1);

        // The expected bytes hold the flag, step 1 and 0.02 as a little-endian float (0x3CA3D70A),
        // then the run. Its count is stored seven bits at a time, lowest first: 0xB7 gives 55 and
        // 0x17 gives 23 × 128 = 2944, together 2999.
        var bytes = encoder.ToArray();

        // The first frame gives its step and its length; the other 2,999 are one run.
        Assert.Equal(new byte[] { ReplayFrameEncoder.DT, 1, 0x0A, 0xD7, 0xA3, 0x3C, ReplayFrameEncoder.RUN, 0xB7, 0x17 }, bytes);
        Assert.Equal(3000, encoder.Frames);
    }

    /// <summary>
    /// A row gives a label, the bytes, the number of frames claimed and a part of the expected
    /// message. A run is its flag and a count; other frames have flags, a step, then their values.
    /// Steps use the seven-bit form too: 0x81, 0x89, 0x7A is 1 + 9 × 128 + 122 × 16384 = 2000001,
    /// one past the limit.
    /// </summary>
    public static TheoryData<string, byte[], int, string> Damaged() => new()
    {
        { "a run past the last frame", [ReplayFrameEncoder.RUN, 5], 3, "a run of frames is 5, more than 3" },
        { "a run of no frames", [ReplayFrameEncoder.RUN, 0], 3, "a run of no frames" },
        { "a key that does not exist", [ReplayFrameEncoder.KEYS, 1, 1, 0x7F], 1, "key code 127 is no key" },
        { "no key at all", [ReplayFrameEncoder.KEYS, 1, 1, (byte)Key.None], 1, "key code 0 is no key" },
        { "a frame changing no key", [ReplayFrameEncoder.KEYS, 1, 0], 1, "changes 0 keys" },
        { "a frame of no length in seconds", [ReplayFrameEncoder.DT, 1, 0, 0, 0xC0, 0x7F], 1, "a frame lasts NaN s" },
        { "a pointer off any screen", [ReplayFrameEncoder.POINTER, 1, 0, 0, 0x80, 0x7F, 0, 0, 0, 0], 1, "the pointer is at" },
        { "a frame typing nothing", [ReplayFrameEncoder.TEXT, 1, 0], 1, "types nothing" },
        { "a frame cut short", [ReplayFrameEncoder.POINTER, 1, 1, 2, 3], 1, "ends" },
        { "a gamepad button that does not exist", [ReplayFrameEncoder.MORE, ReplayFrameEncoder.PAD_BUTTONS, 1, 1, 0x7F], 1, "button code 127 is no gamepad button" },
        { "a frame changing no gamepad button", [ReplayFrameEncoder.MORE, ReplayFrameEncoder.PAD_BUTTONS, 1, 0], 1, "changes 0 gamepad buttons" },
        { "a stick leaning past its rim", [ReplayFrameEncoder.MORE, ReplayFrameEncoder.STICK, 1, 0, 0, 0x80, 0x3F, 0, 0, 0x80, 0x3F], 1, "the stick leans to (1, 1)" },
        { "second flags that name nothing", [ReplayFrameEncoder.MORE, 0], 1, "second flags are 0" },
        { "second flags this game does not know", [ReplayFrameEncoder.MORE, 0x10], 1, "second flags are 16" },
        { "bytes after the last frame", [ReplayFrameEncoder.BUTTON, 1, ReplayFrameEncoder.BUTTON], 1, "1 bytes follow its 1 frames" },
        { "a frame landing on no step", [ReplayFrameEncoder.BUTTON, 0], 1, "lands on no step" },
        { "a step past the longest recording", [ReplayFrameEncoder.BUTTON, 0x81, 0x89, 0x7A], 1, "a frame's step is 2000001, more than 2000000" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_frames_are_caught_before_a_playback_starts(string what, byte[] bytes, int frames, string message)
    {
        // Building the cursor must not throw on bad bytes; the refusal is expected from the check
        // alone.
        var cursor = new ReplayFrameCursor(bytes, frames, Start);

        var e = Assert.Throws<ReplayFileException>(cursor.Check);

        Assert.Equal(ReplayProblem.Damaged, e.Problem);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The label only tells the cases apart in the test results; the discard counts as its use.
        _ = what;
    }
}
