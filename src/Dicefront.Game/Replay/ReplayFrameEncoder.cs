using System.Numerics;
using Dicefront.Engine.Input;

namespace Dicefront.Game.Replay;

/// <summary>
/// Writes recorded frames one after another, each as what changed since the frame before: a frame is a flags byte
/// naming what follows (its length when it differs, the pointer's position, a press or release, key changes, typed
/// characters, the wheel, the screen's size) and, when its last bit is set, a second one (going to or coming back from
/// the background, gamepad button changes, the stick's lean, a gamepad coming or going), then the fixed step of the
/// match its input lands on (the first step that runs after it, as a count on from the last frame written); frames
/// in which nothing changed are counted in runs. Appending allocates nothing once the buffer has grown to the match's length.
/// </summary>
public sealed class ReplayFrameEncoder
{
    public const byte DT = 1;
    public const byte POINTER = 2;
    public const byte BUTTON = 4;
    public const byte KEYS = 8;
    public const byte TEXT = 16;
    public const byte SCROLL = 32;
    public const byte SCREEN = 64;

    /// <summary>A second flags byte follows the first.</summary>
    public const byte MORE = 128;

    // The second byte's flags.
    public const byte PAUSED = 1;
    public const byte PAD_BUTTONS = 2;
    public const byte STICK = 4;
    public const byte PAD = 8;

    /// <summary>The flags byte of a run of unchanged frames; a count follows.</summary>
    public const byte RUN = 0;

    /// <summary>The key or button code's bit that marks a press.</summary>
    public const byte KEY_DOWN = 0x80;

    private readonly ReplayBinaryWriter writer;
    private ReplayFrameState last;
    private int run;
    private int lastStep;

    /// <param name="start">The state the first frame changes: where the match's input and clock stood.</param>
    public ReplayFrameEncoder(ReplayFrameState start, int capacity = 16 * 1024)
    {
        writer = new ReplayBinaryWriter(capacity);
        last = start;
    }

    public int Frames { get; private set; }

    /// <summary>
    /// Appends one frame of <paramref name="dt"/> real seconds, with the input its phase took in, which lands on the
    /// match's fixed step <paramref name="step"/> (counted from 1; never fewer than the frame before's).
    /// </summary>
    public void Append(float dt, bool paused, InputFrame input, int step)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentOutOfRangeException.ThrowIfLessThan(step, lastStep);
        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(last.Dt)) flags |= DT;
        if (!SameBits(input.PointerPosition, last.Pointer)) flags |= POINTER;
        if (input.PointerDown != last.Down) flags |= BUTTON;
        if (input.Keys.Count > 0) flags |= KEYS;
        if (input.Text.Count > 0) flags |= TEXT;
        if (BitConverter.SingleToInt32Bits(input.Scroll) != 0) flags |= SCROLL;
        if (!SameBits(input.ScreenSize, last.Screen)) flags |= SCREEN;
        byte more = 0;
        if (paused != last.Paused) more |= PAUSED;
        if (input.Buttons.Count > 0) more |= PAD_BUTTONS;
        if (!SameBits(input.LeftStick, last.Stick)) more |= STICK;
        if (input.GamepadConnected != last.Gamepad) more |= PAD;
        if (more != 0) flags |= MORE;
        Frames++;
        if (flags == 0)
        {
            run++;
            return;
        }
        FlushRun();
        writer.Byte(flags);
        if (more != 0) writer.Byte(more);
        writer.Count(step - lastStep);
        lastStep = step;
        if ((flags & DT) != 0) writer.Single(dt);
        if ((flags & POINTER) != 0)
        {
            writer.Single(input.PointerPosition.X);
            writer.Single(input.PointerPosition.Y);
        }
        if ((flags & KEYS) != 0)
        {
            int n = Math.Min(input.Keys.Count, InputFrame.MaxKeys);
            writer.Byte((byte)n);
            for (int i = 0; i < n; i++)
            {
                var (key, down) = input.Keys[i];
                writer.Byte((byte)((int)key | (down ? KEY_DOWN : 0)));
            }
        }
        if ((flags & TEXT) != 0)
        {
            int n = Math.Min(input.Text.Count, InputFrame.MaxText);
            writer.Count(n);
            for (int i = 0; i < n; i++) writer.UInt16(input.Text[i]);
        }
        if ((flags & SCROLL) != 0) writer.Single(input.Scroll);
        if ((flags & SCREEN) != 0)
        {
            writer.Single(input.ScreenSize.X);
            writer.Single(input.ScreenSize.Y);
        }
        if ((more & PAD_BUTTONS) != 0)
        {
            int n = Math.Min(input.Buttons.Count, InputFrame.MaxKeys);
            writer.Byte((byte)n);
            for (int i = 0; i < n; i++)
            {
                var (button, down) = input.Buttons[i];
                writer.Byte((byte)((int)button | (down ? KEY_DOWN : 0)));
            }
        }
        if ((more & STICK) != 0)
        {
            writer.Single(input.LeftStick.X);
            writer.Single(input.LeftStick.Y);
        }
        last = new ReplayFrameState(dt, input.PointerPosition, input.PointerDown, input.ScreenSize, paused, input.GamepadConnected, input.LeftStick);
    }

    /// <summary>The frames written so far.</summary>
    public byte[] ToArray()
    {
        FlushRun();
        return writer.ToArray();
    }

    private void FlushRun()
    {
        if (run == 0) return;
        writer.Byte(RUN);
        writer.Count(run);
        run = 0;
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
