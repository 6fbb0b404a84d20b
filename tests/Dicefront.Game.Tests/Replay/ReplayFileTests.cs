/*
 * Checks the replay file format from both sides, writing and reading. Sample builds one complete
 * replay in memory, and the tests turn it into bytes with ToBytes, read it back, or spoil it
 * first. Damage spoils the finished bytes, whereas the test of disagreeing parts changes the
 * object before writing, so that its file is well formed but contradicts itself. CheckCompatible
 * is tested apart from reading, as it compares a replay with the running game and its content.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Core;
using Dicefront.Engine.Input;
using Dicefront.Engine.Timing;
using Dicefront.Engine.UI.Navigation;
using Dicefront.Game.Replay;

namespace Dicefront.Game.Tests.Replay;

/// <summary>The replay file: what is written is read back, and whatever else is read is refused in one line, for the reason it has.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// Builds a replay whose parts agree: the frame count comes from the encoder, and the 120 steps
    /// in the head match the 120 bytes in the trace. Tests that need a contradiction start from
    /// this and change one number.
    /// </summary>
    internal static ReplayFile Sample(int frames = 3)
    {
        // Most values differ from their defaults and from their neighbours, so a field that is
        // skipped or swapped with another shows up after reading. Negative numbers, int.MinValue,
        // a null country and text beyond ASCII cover the encodings most easily got wrong.
        var start = new ReplayStart
        {
            RunSeed = -17,
            SessionSeed = int.MinValue,
            Cohort = "Leaderboard",
            Edition = "china",
            RewardedVideoAvailable = true,
            InterstitialsEnabled = false,
            DevelopmentBuild = true,
            StartBonus = true,
            IsRematch = true,
            Phase = FramePhase.InputHandled,
            InputHandler = 1,
            Focus = new FocusNavigatorState(true, true, 3, 0.28f),
            Paused = true,
            Clock = new ClockState(0.02f, 8, 0.25f, 0.5f, 0.008f, 0.016f, 12.5, 25.25, 12.48, 1500, 624, 0.013),
            Input = new InputSnapshot
            {
                ScreenSize = new Vector2(540f, 960f),
                PointerPosition = new Vector2(12.5f, -3f),
                PointerIsDown = true,
                WasDown = true,
                TakenByInterface = true,
                FingerPosition = new Vector2(1f, 2f),
                FingerStart = new Vector2(3f, 4f),
                FingerLast = new Vector2(5f, 6f),
                FingerAge = 0.75f,
                KeysDown = [Key.Space, Key.F1],
                KeysPressed = [Key.F1],
                ButtonsDown = [GamepadButton.A, GamepadButton.DPadLeft],
                ButtonsPressed = [GamepadButton.DPadLeft],
                GamepadConnected = true,
                LeftStick = new Vector2(-0.5f, 0.625f),
                LastDevice = InputDevice.Gamepad,
                PointerActive = true,
                UnscaledDeltaTime = 0.016f,
            },
            EngineRandom = new RepeatableRandom(5).Capture(),
            LevelRandom = new RepeatableRandom(6).Capture(),
            Streams = [("WeightedRandomizer<System.Boolean>", new RepeatableRandom(7).Capture())],
            PlayerRecord = "{\"level\":4,\"name\":\"Zoë 🎲\"}",
            Country = "DE",
            RivalTeam = 3,
            RivalName = "Ava",
            RivalUnitCountLevel = 2,
            RivalUnitStrengthLevel = 9,
            RivalCountry = null,
            RivalCupCount = -4,
            Config = [new ConfigValue("barMass", ConfigValueKind.Float, 0x45BB8000u), new ConfigValue("isExtraRewarded", ConfigValueKind.Bool, 1u)],
            Preferences = [("save_game", "{}"), ("aim_sensitivity", "1.25")],
            FixedContactOrder = true,
            PhysicsThreads = 7,
        };
        // The encoder starts from the base taken from this same start, as reading does; with
        // another base the frames would not decode to the same input.
        var encoder = new ReplayFrameEncoder(ReplayFile.BaseOf(start));
        // Screen size and pointer repeat the start's, so the frames carry on from the state the
        // recording begins in.
        var input = new InputFrame { ScreenSize = start.Input.ScreenSize, PointerPosition = start.Input.PointerPosition, PointerDown = true };
        // Frame i lands on step i + 1, so the three default frames land on steps 1, 2 and 3.
        for (int i = 0; i < frames; i++) encoder.Append(0.02f, true, input, i + 1);
        // Seconds fits the steps: 120 × 0.02 = 2.4. The time carries milliseconds and is UTC, so a
        // loss of either precision or kind can be noticed.
        var info = new ReplayInfo
        {
            GameVersion = RecordedMatches.VERSION,
            ContentHash = new string('a', 64),
            RecordedAt = new DateTime(2026, 12, 4, 18, 30, 12, 417, DateTimeKind.Utc),
            Source = "window",
            Level = 7,
            LevelName = "Level07",
            Result = ReplayResult.Loss,
            Steps = 120,
            Frames = encoder.Frames,
            Seconds = 2.4,
        };
        // The cast keeps the low eight bits, which makes the bytes vary: i = 9 gives 279, stored
        // as 23.
        var steps = Enumerable.Range(0, 120).Select(i => (byte)(i * 31)).ToArray();
        var checkpoints = new[] { 0x0123456789ABCDEFUL, 0xFEDCBA9876543210UL };
        return new ReplayFile(info, start, encoder.ToArray(), new ReplayTrace(steps, checkpoints, 0xDEADBEEFCAFEF00DUL));
    }

    [Fact]
    public void Everything_written_is_read_back()
    {
        var original = Sample();

        var read = ReplayFile.Read(original.ToBytes());

        Assert.Equal(original.Info, read.Info);
        Assert.Equal(original.FrameBytes, read.FrameBytes);
        Assert.Equal(original.Trace.StepBytes, read.Trace.StepBytes);
        Assert.Equal(original.Trace.Checkpoints, read.Trace.Checkpoints);
        Assert.Equal(original.Trace.FinalHash, read.Trace.FinalHash);
        var a = original.Start;
        var b = read.Start;
        // Record equality compares collections by reference, and those read back are new objects.
        // Here b's collections are put into a copy of a, so this line compares the remaining
        // fields; the collections are compared by content below. A new collection in ReplayStart
        // needs both steps.
        Assert.Equal(a with { Input = b.Input, EngineRandom = b.EngineRandom, LevelRandom = b.LevelRandom, Streams = b.Streams, Config = b.Config, Preferences = b.Preferences }, b);
        // The same approach for the input snapshot, whose key and button lists are compared one by
        // one next.
        Assert.Equal(a.Input with { KeysDown = b.Input.KeysDown, KeysPressed = b.Input.KeysPressed, ButtonsDown = b.Input.ButtonsDown, ButtonsPressed = b.Input.ButtonsPressed }, b.Input);
        Assert.Equal(a.Input.KeysDown, b.Input.KeysDown);
        Assert.Equal(a.Input.KeysPressed, b.Input.KeysPressed);
        Assert.Equal(a.Input.ButtonsDown, b.Input.ButtonsDown);
        Assert.Equal(a.Input.ButtonsPressed, b.Input.ButtonsPressed);
        Assert.Equal(a.EngineRandom, b.EngineRandom);
        Assert.Equal(a.LevelRandom, b.LevelRandom);
        Assert.Equal(a.Streams, b.Streams);
        Assert.Equal(a.Config, b.Config);
        Assert.Equal(a.Preferences, b.Preferences);
        // Reading only the info must give the same head as reading the whole file.
        Assert.Equal(original.Info, ReplayFile.ReadInfo(original.ToBytes()));
    }

    /// <summary>
    /// Each row has a label, a function that spoils a whole file, and the expected problem and
    /// message. The rows also fix which check speaks first: the 12-byte picture is shorter than a
    /// head, yet is reported as not a replay, so the magic is looked at before that length. Byte 8
    /// holds the format number. Cutting at 20 leaves too little for the head, while at 40 the
    /// expected size is already known and can be quoted.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, ReplayProblem, string> Damage() => new()
    {
        { "empty", _ => [], ReplayProblem.Truncated, "cut short: 0 bytes" },
        { "a picture", _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13], ReplayProblem.NotAReplay, "not a replay file" },
        { "magic damaged", b => Patched(b, 3, (byte)'x'), ReplayProblem.NotAReplay, "not a replay file" },
        { "another format", b => Patched(b, 8, 2), ReplayProblem.OtherFormat, "replay format 2; this game reads format 3" },
        { "cut within the head", b => b[..20], ReplayProblem.Truncated, "cut short: 20 bytes, too few" },
        { "cut after the head", b => b[..40], ReplayProblem.Truncated, "cut short: 40 of its" },
        { "cut before the checksum", b => b[..^3], ReplayProblem.Truncated, "cut short" },
        { "bytes after its end", b => [.. b, 0, 0], ReplayProblem.Damaged, "2 bytes follow its end" },
        { "one byte of the recording changed", b => Patched(b, b.Length - 20, (byte)(b[^20] ^ 0x40)), ReplayProblem.Damaged, "checksum does not match" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_that_is_not_a_whole_replay_is_refused_for_its_reason(string what, Func<byte[], byte[]> damage, ReplayProblem problem, string message)
    {
        var bytes = damage(Sample().ToBytes());

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes));

        Assert.Equal(problem, e.Problem);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The message has to fit on one line wherever it is shown.
        Assert.DoesNotContain('\n', e.Message);
        // The label only tells the cases apart in the test results.
        _ = what;
    }

    [Fact]
    public void A_whole_file_whose_parts_disagree_is_damaged()
    {
        var sample = Sample(frames: 3);
        // Only the count in the head changes. ToBytes writes a fresh file from it, so the refusal
        // comes from comparing the parts and not from the checksum.
        var lying = new ReplayFile(sample.Info with { Frames = 4 }, sample.Start, sample.FrameBytes, sample.Trace);
        var shortTrace = new ReplayFile(sample.Info with { Steps = 121 }, sample.Start, sample.FrameBytes, sample.Trace);

        // Three frames' worth of input for four frames: the fourth is missing.
        Assert.Contains("the recorded input is damaged", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(lying.ToBytes())).Message, StringComparison.Ordinal);
        // Both numbers are quoted, the steps found in the trace and those claimed by the head.
        Assert.Contains("it holds 120 steps, its head says 121", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(shortTrace.ToBytes())).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second row uses the recording's own version, so that the check gets past the game and
    /// reaches the content. Its message shortens both hashes to twelve characters.
    /// </summary>
    [Theory]
    [InlineData("Dicefront 0.2.0 (commit 0123456789ab)", null, ReplayProblem.OtherGame, "recorded by Dicefront test (commit 000000000000); this is Dicefront 0.2.0")]
    [InlineData(RecordedMatches.VERSION, "bbbbbbbbbbbbbbbbbbbb", ReplayProblem.OtherContent, "other content (content hash aaaaaaaaaaaa, this game's is bbbbbbbbbbbb)")]
    public void A_file_of_another_game_or_other_content_is_refused(string game, string? content, ReplayProblem problem, string message)
    {
        var sample = Sample();

        // A null content in the row stands for the sample's own hash, leaving the game version as
        // the only difference.
        var e = Assert.Throws<ReplayFileException>(() => sample.CheckCompatible(game, content ?? sample.Info.ContentHash));

        Assert.Equal(problem, e.Problem);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Passes by not throwing, since CheckCompatible reports a mismatch only through an exception.
    /// </summary>
    [Fact]
    public void The_same_game_and_content_are_accepted() => Sample().CheckCompatible(RecordedMatches.VERSION, new string('a', 64));

    /// <summary>
    /// Works on a copy, so the caller's bytes stay as they were; the index must lie within the
    /// array.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
