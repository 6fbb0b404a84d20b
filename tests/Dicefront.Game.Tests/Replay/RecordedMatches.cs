using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Input;
using Dicefront.Game.App;
using Dicefront.Game.Replay;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Replay;

/// <summary>
/// Matches played headless by a scripted hand and recorded, and their playback: the game started on a temporary
/// data folder, frames of one fixed step, a drag up the screen every few seconds, and every match the game plays saved
/// by a <see cref="MatchRecorder"/>.
/// </summary>
internal static class RecordedMatches
{
    public const string VERSION = "Dicefront test (commit 000000000000)";

    /// <summary>Frames between two drags of the hand, and the frames a drag takes.</summary>
    public const int THROW_EVERY = 120;
    public const int DRAG_FRAMES = 10;

    /// <summary>
    /// Plays <paramref name="matches"/> matches one after the other on one game of <paramref name="seed"/>, each for at
    /// most <paramref name="maxFrames"/> frames (one left unfinished is left through the game's end of a match), and
    /// returns their recordings.
    /// </summary>
    public static List<ReplayFile> Play(int seed, int matches = 1, int maxFrames = 2500, bool throws = true)
    {
        var saved = new List<ReplayFile>();
        using var game = new GameHarness(seed: seed).Start();
        using var recorder = new MatchRecorder(game.Runtime, VERSION, "test", saved.Add);
        recorder.Attach(game.Main);
        for (int m = 0; m < matches; m++)
        {
            int before = saved.Count;
            // A few frames on the main menu first, different for each match, as a player would spend there.
            game.Host.RunFrames(3 + 7 * m);
            game.Main.Play(false, false);
            for (int f = 0; f < maxFrames && saved.Count == before; f++)
            {
                if (throws) Hand(game.Runtime.Input, f);
                game.Host.Frame();
            }
            if (saved.Count == before) game.Main.EndGame();
            // Decided matches stay on the board until they are left.
            if (game.Main.sessionController != null) game.Main.EndGame();
        }
        return saved;
    }

    /// <summary>
    /// Plays one match of <paramref name="seed"/> through the keys alone, or the gamepad alone: the focus brought into
    /// view and the main menu's Play pressed with Enter (or A), then every <see cref="THROW_EVERY"/> frames the aim
    /// steered up with an arrow held (or the stick leant) and thrown with Space (or A). Returns its recording.
    /// </summary>
    public static ReplayFile PlayWithKeys(int seed, bool gamepad, int maxFrames = 6000)
    {
        var saved = new List<ReplayFile>();
        using var game = new GameHarness(seed: seed).Start();
        using var recorder = new MatchRecorder(game.Runtime, VERSION, "test", saved.Add);
        recorder.Attach(game.Main);
        var input = game.Runtime.Input;
        game.Host.RunFrames(5);
        for (int f = 0; f < 60 && game.Main.sessionController == null; f++)
        {
            if (gamepad) input.SetGamepadConnected(true);
            // The first press shows where the focus is, on the menu's main action; the second presses it.
            if (f == 0 || f == 20)
            {
                if (gamepad) input.PressButton(f == 0 ? GamepadButton.DPadDown : GamepadButton.A);
                else input.PressKey(f == 0 ? Key.Tab : Key.Enter);
            }
            game.Host.Frame();
        }
        if (game.Main.sessionController == null) throw new InvalidOperationException("The keys did not start a match.");
        for (int f = 0; f < maxFrames && saved.Count == 0; f++)
        {
            int phase = f % THROW_EVERY;
            if (gamepad)
            {
                input.SetGamepadConnected(true);
                input.SetLeftStick(phase < 30 ? new Vector2((f / THROW_EVERY % 3 - 1) * 0.3f, 0.8f) : Vector2.Zero);
                if (phase == 40) input.PressButton(GamepadButton.A);
            }
            else
            {
                if (phase == 0) input.SetKey(Key.Up, true);
                if (phase == 30) input.SetKey(Key.Up, false);
                if (phase == 40) input.PressKey(Key.Space);
            }
            game.Host.Frame();
        }
        if (saved.Count == 0) game.Main.EndGame();
        return Assert.Single(saved);
    }

    /// <summary>The hand: every <see cref="THROW_EVERY"/> frames a drag up from below the middle of the screen, slightly to one side.</summary>
    public static void Hand(InputState input, int frame)
    {
        int phase = frame % THROW_EVERY;
        int k = frame / THROW_EVERY;
        var start = new Vector2(270f + (k % 5 - 2) * 9f, 330f);
        if (phase < DRAG_FRAMES) input.SetPointer(start + new Vector2((k % 3 - 1) * 4f * phase, 22f * phase), true);
        else input.SetPointer(start + new Vector2(0f, 22f * DRAG_FRAMES), false);
    }

    /// <summary>Plays <paramref name="replay"/> back on a runtime of its own and returns its checker's verdict.</summary>
    public static (ReplayDifference? Difference, int Steps, ulong Final) Verify(ReplayFile replay)
    {
        // The playback is a game of its own, and the caller's game is current again after it.
        var callers = GameContext.Find();
        GameContext.Begin();
        var runtime = new Runtime(ReplayPlayback.RuntimeOptionsFor(replay, headless: true));
        try
        {
            using var playback = new ReplayPlayback(runtime, replay);
            playback.Boot();
            playback.Begin();
            playback.PlayToEnd();
            return (playback.Checker.Difference, playback.Checker.Steps, playback.Checker.FinalHash);
        }
        finally
        {
            runtime.Shutdown();
            Runtime.CurrentApplication = callers;
        }
    }

    /// <summary>
    /// The recorded frames, one by one: length, background, input and the step the input lands on. A frame of a run
    /// has no step of its own in the file; it is counted on from the frame before, one step a frame, as the harness
    /// plays them.
    /// </summary>
    public static List<(float Dt, bool Paused, InputFrame Input, int Step)> Frames(ReplayFile replay)
    {
        var list = new List<(float, bool, InputFrame, int)>();
        var cursor = replay.Frames();
        var frame = new InputFrame();
        int step = 0;
        while (cursor.Next(out float dt, out bool paused, frame))
        {
            var copy = new InputFrame();
            copy.CopyFrom(frame);
            step = cursor.LandsOn > 0 ? cursor.LandsOn : step + 1;
            list.Add((dt, paused, copy, step));
        }
        return list;
    }

    /// <summary><paramref name="replay"/> with other frames.</summary>
    public static ReplayFile WithFrames(ReplayFile replay, IReadOnlyList<(float Dt, bool Paused, InputFrame Input, int Step)> frames)
    {
        var encoder = new ReplayFrameEncoder(replay.FirstFrameBase);
        foreach (var (dt, paused, input, step) in frames) encoder.Append(dt, paused, input, step);
        return new ReplayFile(replay.Info with { Frames = encoder.Frames }, replay.Start, encoder.ToArray(), replay.Trace);
    }
}
