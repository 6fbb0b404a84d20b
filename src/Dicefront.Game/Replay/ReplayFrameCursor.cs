/*
 * Plays back a byte array in which each record holds only what changed since the frame before.
 * Next decodes one record, or takes one more frame from a pending run, and fills the caller's
 * input from the carried state plus that frame's own events. Position, run, step and the carried
 * state live between calls, so frames can only be read in order, and Rewind resets them together.
 * Check makes a full pass through Next, which throws on damage, and then rewinds for playback.
 */
using System.Numerics;
using Dicefront.Engine.Input;

namespace Dicefront.Game.Replay;

/// <summary>
/// Reads recorded frames back one by one, as <see cref="ReplayFrameEncoder"/> wrote them, into a reused
/// <see cref="InputFrame"/>; nothing read is trusted (key and button codes, counts, runs and values are checked). Reading allocates nothing.
/// </summary>
public sealed class ReplayFrameCursor
{
    /// <summary>
    /// Held without a copy, so the caller must not change the array while the cursor is in use.
    /// </summary>
    private readonly byte[] data;
    private readonly int frames;
    /// <summary>
    /// Must equal the state the encoder started from, because the first records are differences
    /// against it.
    /// </summary>
    private readonly ReplayFrameState start;
    private ReplayFrameState last;
    /// <summary>
    /// Offset in data of the next unread record; it stands still while a run is being played out.
    /// </summary>
    private int position;
    /// <summary>
    /// Frames of the current run still to be handed out; zero means the next call reads a record.
    /// </summary>
    private int run;
    /// <summary>
    /// Sum of the step counts read so far, since records store only the advance.
    /// </summary>
    private int step;

    public ReplayFrameCursor(byte[] data, int frames, ReplayFrameState start)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.data = data;
        this.frames = frames;
        this.start = start;
        last = start;
    }

    /// <summary>
    /// The fixed step of the match the input of the frame read last lands on, as recorded; 0 for a frame of a run,
    /// which brings nothing new.
    /// </summary>
    public int LandsOn { get; private set; }

    /// <summary>Frames read so far.</summary>
    public int Read { get; private set; }

    public int Frames => frames;

    public bool AtEnd => Read >= frames;

    /// <summary>Back to the first frame.</summary>
    public void Rewind()
    {
        last = start;
        position = 0;
        run = 0;
        step = 0;
        LandsOn = 0;
        Read = 0;
    }

    /// <summary>
    /// The next frame: its length, whether the game was in the background, and its input into <paramref name="input"/>;
    /// false after the last one.
    /// </summary>
    public bool Next(out float dt, out bool paused, InputFrame input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Comes before the end check so that a false return leaves no old input behind. Keys, text
        // and buttons are appended and the wheel is set only when flagged, so none of them may
        // linger from the last frame.
        input.Clear();
        if (Read >= frames)
        {
            dt = 0f;
            paused = false;
            return false;
        }
        // The reader starts at the front of data on each call, so it is first moved to the saved
        // position. Helpers take it by ref so that their reads count towards the position saved
        // below.
        var reader = new ReplayBinaryReader(data, "the recorded input");
        Skip(ref reader, position);
        LandsOn = 0;
        if (run == 0)
        {
            byte flags = reader.Byte();
            if (flags == ReplayFrameEncoder.RUN)
            {
                // The limit is the number of frames left, this one included, so a run cannot reach
                // past the last frame.
                run = reader.Count("a run of frames", frames - Read);
                if (run == 0) throw reader.Damaged("a run of no frames");
            }
            else
            {
                ReadChanges(ref reader, flags, input);
            }
        }
        // The frame that reads a run's header is also its first frame: a count of 3 becomes 2
        // here, and the next two calls read no bytes.
        if (run > 0) run--;
        position = reader.Position;
        Read++;
        dt = last.Dt;
        paused = last.Paused;
        // Set for frames of a run too, as input was cleared above and only the carried state knows
        // these values.
        input.ScreenSize = last.Screen;
        input.PointerPosition = last.Pointer;
        input.PointerDown = last.Down;
        input.GamepadConnected = last.Gamepad;
        input.LeftStick = last.Stick;
        return true;
    }

    /// <summary>Reads every frame once (from the start), so that damage shows before a playback begins.</summary>
    public void Check()
    {
        Rewind();
        var input = new InputFrame();
        while (Next(out _, out _, input))
        {
        }
        // The frame count alone ends the loop, so leftover bytes have to be looked for separately.
        if (position != data.Length) throw new ReplayFileException(ReplayProblem.Damaged, $"the recorded input is damaged: {data.Length - position} bytes follow its {frames} frames");
        Rewind();
    }

    /// <summary>
    /// Fields must be read in exactly the order Append writes them, as nothing in the bytes
    /// separates them. Values are gathered in locals and become the carried state only after every
    /// check has passed.
    /// </summary>
    private void ReadChanges(ref ReplayBinaryReader reader, byte flags, InputFrame input)
    {
        float dt = last.Dt;
        var pointer = last.Pointer;
        bool down = last.Down;
        var screen = last.Screen;
        bool paused = last.Paused;
        bool gamepad = last.Gamepad;
        var stick = last.Stick;
        // The second byte must have a bit set, since the encoder writes it only then, and its four
        // flags add up to at most 15.
        byte more = (flags & ReplayFrameEncoder.MORE) != 0 ? reader.Byte() : (byte)0;
        if ((flags & ReplayFrameEncoder.MORE) != 0 && (more == 0 || more > 15)) throw reader.Damaged($"a frame's second flags are {more}");
        // Advances of 3, 0 and 2 land on steps 3, 3 and 5. Zero is valid once a step has been
        // reached, but not on the first record, because steps count from 1.
        step += reader.Count("a frame's step", ReplayFile.MAX_STEPS - step);
        if (step == 0) throw reader.Damaged("a frame's input lands on no step");
        LandsOn = step;
        if ((flags & ReplayFrameEncoder.DT) != 0)
        {
            dt = reader.Single();
            // Written as a negated range so that NaN, which fails both comparisons, is refused as
            // well.
            if (!(dt >= 0f && dt <= 1f)) throw reader.Damaged($"a frame lasts {dt} s");
        }
        if ((flags & ReplayFrameEncoder.POINTER) != 0) pointer = Point(ref reader, "the pointer");
        // The flag itself is the whole change, with no value after it; paused and gamepad below
        // flip the same way.
        if ((flags & ReplayFrameEncoder.BUTTON) != 0) down = !down;
        if ((flags & ReplayFrameEncoder.KEYS) != 0)
        {
            int n = reader.Byte();
            if (n == 0 || n > InputFrame.MaxKeys) throw reader.Damaged($"a frame changes {n} keys");
            for (int i = 0; i < n; i++)
            {
                byte b = reader.Byte();
                // The top bit tells press from release and the rest is the code: 0x85 is code 5
                // pressed, 0x05 the same code released.
                var key = (Key)(b & ~ReplayFrameEncoder.KEY_DOWN);
                if (key == Key.None || !Enum.IsDefined(key)) throw reader.Damaged($"key code {b & ~ReplayFrameEncoder.KEY_DOWN} is no key");
                input.Keys.Add((key, (b & ReplayFrameEncoder.KEY_DOWN) != 0));
            }
        }
        if ((flags & ReplayFrameEncoder.TEXT) != 0)
        {
            int n = reader.Count("typed characters", InputFrame.MaxText);
            if (n == 0) throw reader.Damaged("a frame types nothing");
            // Each entry is one UTF-16 unit, so a character outside the basic plane takes two of
            // the count.
            for (int i = 0; i < n; i++) input.Text.Add((char)reader.UInt16());
        }
        if ((flags & ReplayFrameEncoder.SCROLL) != 0)
        {
            float scroll = reader.Single();
            if (!float.IsFinite(scroll) || MathF.Abs(scroll) > 1000f) throw reader.Damaged($"the wheel turns {scroll} notches");
            input.Scroll = scroll;
        }
        if ((flags & ReplayFrameEncoder.SCREEN) != 0)
        {
            screen = Point(ref reader, "the screen's size");
            if (!(screen.X >= 1f && screen.Y >= 1f)) throw reader.Damaged($"the screen is {screen.X} by {screen.Y}");
        }
        if ((more & ReplayFrameEncoder.PAUSED) != 0) paused = !paused;
        if ((more & ReplayFrameEncoder.PAD_BUTTONS) != 0)
        {
            int n = reader.Byte();
            if (n == 0 || n > InputFrame.MaxKeys) throw reader.Damaged($"a frame changes {n} gamepad buttons");
            for (int i = 0; i < n; i++)
            {
                byte b = reader.Byte();
                var button = (GamepadButton)(b & ~ReplayFrameEncoder.KEY_DOWN);
                if (button == GamepadButton.None || !Enum.IsDefined(button)) throw reader.Damaged($"button code {b & ~ReplayFrameEncoder.KEY_DOWN} is no gamepad button");
                input.Buttons.Add((button, (b & ReplayFrameEncoder.KEY_DOWN) != 0));
            }
        }
        if ((more & ReplayFrameEncoder.STICK) != 0)
        {
            float x = reader.Single();
            float y = reader.Single();
            // Kept by its bits as the game had it: within the unit circle, with a little room for rounding.
            if (!float.IsFinite(x) || !float.IsFinite(y) || x * x + y * y > 1.0001f) throw reader.Damaged($"the stick leans to ({x}, {y})");
            stick = new Vector2(x, y);
        }
        if ((more & ReplayFrameEncoder.PAD) != 0) gamepad = !gamepad;
        last = new ReplayFrameState(dt, pointer, down, screen, paused, gamepad, stick);
    }

    /// <summary>
    /// Negative coordinates pass here; the screen's size gets its stricter lower bound from the
    /// caller.
    /// </summary>
    private static Vector2 Point(ref ReplayBinaryReader reader, string what)
    {
        float x = reader.Single();
        float y = reader.Single();
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > 1e6f || MathF.Abs(y) > 1e6f) throw reader.Damaged($"{what} is at ({x}, {y})");
        return new Vector2(x, y);
    }

    private static void Skip(ref ReplayBinaryReader reader, int count)
    {
        if (count > 0) reader.Bytes(count);
    }
}
