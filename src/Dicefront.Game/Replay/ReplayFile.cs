/*
 * Turns a recorded match into one block of bytes and back. Writing runs from ToBytes, which lays
 * out the unpacked recording, to Assemble, which packs it behind the info and fills in the length
 * and checksum last. Reading runs the other way: OpenChecked checks the outside, ReadInfo takes
 * the plain part, Unpack restores the recording, and ReadStart and ReadTrace parse it. The fields
 * carry no tags, so each write helper and its read helper must handle the same fields in the same
 * order and change together.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Dicefront.Engine;
using Dicefront.Engine.Core;
using Dicefront.Engine.Input;
using Dicefront.Engine.Timing;
using Dicefront.Engine.UI.Navigation;
using Dicefront.Game.Data;

namespace Dicefront.Game.Replay;

/// <summary>
/// A recorded match as a file. The file is: the magic "DFREPLAY"; the format version (16 bits); the file's whole
/// length (32 bits); the <see cref="ReplayInfo"/>, plain, so that a list of replays reads it without unpacking
/// anything; the recording, packed with Deflate after its unpacked and packed lengths (its <see cref="ReplayStart"/>,
/// its frames, its <see cref="ReplayTrace"/>); and a 64-bit checksum of everything before it. Numbers are
/// little-endian, floats are kept by their bits, counts are variable-length numbers and texts UTF-8. Reading trusts
/// nothing in the file: every length, count, index and value is checked against its bounds, and a file that fails
/// any check is refused with a <see cref="ReplayFileException"/> saying why, in one line.
/// </summary>
public sealed class ReplayFile
{
    public static ReadOnlySpan<byte> Magic => "DFREPLAY"u8;

    /// <summary>
    /// OpenChecked accepts this number and no other, so a change to the layout of any field needs a
    /// new one; otherwise old files would be parsed with the fields shifted.
    /// </summary>
    public const ushort FORMAT_VERSION = 3;

    /// <summary>The file name's ending.</summary>
    public const string EXTENSION = ".dfreplay";

    /// <summary>The largest file read: a match of hours is far smaller.</summary>
    public const int MAX_FILE_BYTES = 32 * 1024 * 1024;

    /// <summary>The largest unpacked recording accepted.</summary>
    public const int MAX_RECORDING_BYTES = 64 * 1024 * 1024;

    /// <summary>The most frames a recording holds (more than four hours at 120 frames a second).</summary>
    public const int MAX_FRAMES = 2_000_000;

    /// <summary>The most fixed steps a recording holds (more than eleven hours).</summary>
    public const int MAX_STEPS = 2_000_000;

    /// <summary>
    /// Magic, version and whole length: 14 bytes. The version therefore sits at byte 8 and the
    /// length at byte 10, the offsets that Assemble and OpenChecked use.
    /// </summary>
    private const int HEAD_BYTES = 8 + 2 + 4;
    /// <summary>
    /// Bounds each list by itself: keys down, keys pressed, and the two gamepad button lists as
    /// well.
    /// </summary>
    private const int MAX_KEYS_HELD = 64;
    private const int MAX_STREAMS = 256;
    private const int MAX_CONFIG_VALUES = 1024;
    private const int MAX_PREFERENCES = 65536;
    private const int MAX_INPUT_HANDLERS = 4096;
    /// <summary>
    /// Unpacked bytes allowed for each packed byte, a little above what Deflate can reach, so that
    /// no honest file is refused.
    /// </summary>
    private const int MAX_PACK_RATIO = 1100;

    /// <summary>
    /// The frame array is kept, not copied, so the caller must leave it unchanged afterwards.
    /// Info.Steps has to equal the trace's steps, since Read refuses a file in which they differ.
    /// </summary>
    public ReplayFile(ReplayInfo info, ReplayStart start, byte[] frames, ReplayTrace trace)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(trace);
        Info = info;
        Start = start;
        FrameBytes = frames;
        Trace = trace;
    }

    public ReplayInfo Info { get; }

    public ReplayStart Start { get; }

    /// <summary>The recorded frames as <see cref="ReplayFrameEncoder"/> wrote them.</summary>
    public byte[] FrameBytes { get; }

    public ReplayTrace Trace { get; }

    /// <summary>What the first recorded frame changes.</summary>
    public ReplayFrameState FirstFrameBase => BaseOf(Start);

    /// <summary>What the first frame of a recording from <paramref name="start"/> changes.</summary>
    public static ReplayFrameState BaseOf(ReplayStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var i = start.Input;
        // The first frame has no frame before it, so the values it is measured against come from
        // the start's input snapshot. The press is WasDown, not PointerIsDown.
        return new(0f, i.PointerPosition, i.WasDown, i.ScreenSize, start.Paused, i.GamepadConnected, i.LeftStick);
    }

    /// <summary>A reader of the recorded frames, from the first.</summary>
    public ReplayFrameCursor Frames() => new(FrameBytes, Info.Frames, FirstFrameBase);

    /// <summary>Fails unless this game, with this content, can play the file back as it was recorded.</summary>
    public void CheckCompatible(string gameVersion, string contentHash)
    {
        // The version is compared before the content, so a file that differs in both is reported
        // as OtherGame. Both comparisons are exact and ordinal: a difference in letter case is
        // enough to refuse.
        if (!string.Equals(Info.GameVersion, gameVersion, StringComparison.Ordinal))
        {
            throw new ReplayFileException(ReplayProblem.OtherGame, $"it was recorded by {ReplayText.Printable(Info.GameVersion)}; this is {gameVersion}");
        }
        if (!string.Equals(Info.ContentHash, contentHash, StringComparison.Ordinal))
        {
            // The whole hashes were compared; the message shows at most 12 characters of each.
            throw new ReplayFileException(ReplayProblem.OtherContent, $"it was recorded with other content (content hash {ReplayText.Printable(Short(Info.ContentHash))}, this game's is {Short(contentHash)})");
        }
    }

    /// <summary>Reads the file at <paramref name="path"/>; a file too large to be a replay is refused unread.</summary>
    public static ReplayFile Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = File.OpenRead(path);
        // Checked before the array is made, so an oversized file costs no memory. Errors from
        // opening or reading the file itself leave here as they are, not as a ReplayFileException.
        if (stream.Length > MAX_FILE_BYTES) throw new ReplayFileException(ReplayProblem.Damaged, $"it is {stream.Length} bytes long, more than a replay can be");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Read(bytes);
    }

    /// <summary>Reads the file's <see cref="ReplayInfo"/> only, after the same checks of its head and checksum.</summary>
    public static ReplayInfo ReadInfo(ReadOnlySpan<byte> bytes)
    {
        // The checksum covers the whole file, so all its bytes are needed even for the info alone;
        // what is saved is the unpacking and parsing of the recording.
        var reader = OpenChecked(bytes);
        return ReadInfo(ref reader);
    }

    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        var reader = OpenChecked(bytes);
        var info = ReadInfo(ref reader);
        // The unpacked length comes first, then the packed one. The first sizes Unpack's array,
        // the second says how many bytes to hand it.
        int raw = reader.Count("the recording's length", MAX_RECORDING_BYTES);
        int packed = reader.Count("the packed recording's length", MAX_FILE_BYTES);
        var body = Unpack(reader.Bytes(packed), raw);
        // The checksum is already cut off the reader's span, so nothing may follow the packed
        // recording.
        reader.End();

        // A second reader over the unpacked bytes: positions in its errors count from the start of
        // the recording, not of the file.
        var b = new ReplayBinaryReader(body, "the recording");
        var start = ReadStart(ref b);
        int frames = b.Count("the frame count", MAX_FRAMES);
        // The count is stored in the plain info and again in the recording. Lists of replays show
        // the first, so the two have to agree.
        if (frames != info.Frames) throw b.Damaged($"it holds {frames} frames, its head says {info.Frames}");
        int frameBytes = b.Count("the frames' length", MAX_RECORDING_BYTES);
        var frameData = b.Bytes(frameBytes).ToArray();
        var trace = ReadTrace(ref b);
        if (trace.Steps != info.Steps) throw b.Damaged($"it holds {trace.Steps} steps, its head says {info.Steps}");
        b.End();
        var file = new ReplayFile(info, start, frameData, trace);
        // The cursor needs the frame bytes, the frame count and the state before the first frame,
        // which the built file brings together; hence the check comes after construction and
        // before the file is handed out.
        file.Frames().Check();
        return file;
    }

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        // The capacity is a first guess that spares regrowth; the buffer grows past it when the
        // start or the checkpoints need more.
        var body = new ReplayBinaryWriter(4096 + FrameBytes.Length + Trace.Steps);
        WriteStart(body, Start);
        // Info.Frames goes out here and in WriteInfo, which gives Read its two counts to compare.
        body.Count(Info.Frames);
        body.Count(FrameBytes.Length);
        body.Bytes(FrameBytes);
        WriteTrace(body, Trace);
        return Assemble(Info, body.Written);
    }

    /// <summary>A file of <paramref name="info"/> and the unpacked recording <paramref name="body"/>: packed, its length and checksum written.</summary>
    internal static byte[] Assemble(ReplayInfo info, ReadOnlySpan<byte> body)
    {
        var packed = Pack(body);
        var w = new ReplayBinaryWriter(packed.Length + 512);
        w.Bytes(Magic);
        w.UInt16(FORMAT_VERSION);
        // Holds the place of the whole length, which is unknown until the info and the packed
        // recording are written.
        w.UInt32(0);
        WriteInfo(w, info);
        w.Count(body.Length);
        w.Count(packed.Length);
        w.Bytes(packed);
        // The 8 more bytes are for the checksum.
        var bytes = new byte[w.Length + 8];
        w.Written.CopyTo(bytes);
        // The length must be in place before the checksum is taken, because the checksum covers
        // it; in the other order OpenChecked would refuse the file. It counts the whole file,
        // checksum included.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(10), (uint)bytes.Length);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), ReplayChecksum.Of(bytes.AsSpan(0, bytes.Length - 8)));
        return bytes;
    }

    /// <summary>The unpacked recording of a file whose head, length and checksum are checked.</summary>
    internal static byte[] BodyOf(ReadOnlySpan<byte> bytes)
    {
        var reader = OpenChecked(bytes);
        // The result is dropped: the info has no length of its own, so parsing it is how the
        // reader gets to the recording behind it.
        ReadInfo(ref reader);
        int raw = reader.Count("the recording's length", MAX_RECORDING_BYTES);
        int packed = reader.Count("the packed recording's length", MAX_FILE_BYTES);
        return Unpack(reader.Bytes(packed), raw);
    }

    /// <summary>
    /// Hashes of 12 characters or fewer are returned whole, since slicing a shorter one would
    /// throw.
    /// </summary>
    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;

    /// <summary>The head, length and checksum checked; a reader placed after the head.</summary>
    private static ReplayBinaryReader OpenChecked(ReadOnlySpan<byte> bytes)
    {
        var magic = Magic;
        // Compares as much of the magic as the file has, so that a cut file is told from a foreign
        // one. "DFR" alone passes and is then reported as Truncated, as is an empty file, while
        // "ABC" is NotAReplay.
        int prefix = Math.Min(bytes.Length, magic.Length);
        if (!bytes[..prefix].SequenceEqual(magic[..prefix])) throw new ReplayFileException(ReplayProblem.NotAReplay, "it is not a replay file");
        // 14 bytes of head and 8 of checksum make 22, the least that the fixed offsets below can
        // be read from.
        if (bytes.Length < HEAD_BYTES + 8) throw new ReplayFileException(ReplayProblem.Truncated, $"it is cut short: {bytes.Length} bytes, too few for a replay");
        // The version is judged before the length and checksum, so a file of another format is
        // named as such and not called damaged.
        ushort version = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (version != FORMAT_VERSION) throw new ReplayFileException(ReplayProblem.OtherFormat, $"it is in replay format {version}; this game reads format {FORMAT_VERSION}");
        uint length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes[10..]);
        // A stored length above the real one means bytes are missing; one below it means bytes
        // were added. With 650 stored, a file of 600 bytes is Truncated and one of 660 is Damaged
        // with 10 bytes too many.
        if (length > (uint)bytes.Length) throw new ReplayFileException(ReplayProblem.Truncated, $"it is cut short: {bytes.Length} of its {length} bytes are there");
        if (length < (uint)bytes.Length) throw new ReplayFileException(ReplayProblem.Damaged, $"it is damaged: {bytes.Length - length} bytes follow its end");
        ulong stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]);
        if (stored != ReplayChecksum.Of(bytes[..^8])) throw new ReplayFileException(ReplayProblem.Damaged, "it is damaged: its checksum does not match its contents");
        // The span leaves out head and checksum, so byte 0 in this reader's errors is byte 14 of
        // the file, and no field can run into the checksum.
        return new ReplayBinaryReader(bytes[HEAD_BYTES..^8], "the file");
    }

    private static byte[] Pack(ReadOnlySpan<byte> body)
    {
        using var output = new MemoryStream(body.Length / 2 + 64);
        // The stream is disposed before the output is read, because closing it writes the last of
        // the packed data. Without that ToArray would return a recording cut short.
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(body);
        return output.ToArray();
    }

    /// <summary>
    /// Restores exactly rawLength bytes or throws. By the first check 100 packed bytes may claim up
    /// to 100 × 1,100 + 64 = 110,064; the product is taken as a long because 32 MiB times the ratio
    /// overflows an int.
    /// </summary>
    private static byte[] Unpack(ReadOnlySpan<byte> packed, int rawLength)
    {
        // Deflate packs at most about 1,032 to 1: a small file that claims a huge recording is refused before the room
        // for it is taken.
        if (rawLength > (long)packed.Length * MAX_PACK_RATIO + 64) throw new ReplayFileException(ReplayProblem.Damaged, $"the recording is damaged: {packed.Length} packed bytes cannot unpack to {rawLength}");
        var body = new byte[rawLength];
        try
        {
            using var input = new MemoryStream(packed.ToArray(), writable: false);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            int read = 0;
            while (read < rawLength)
            {
                // One Read may return fewer bytes than asked for, so the loop goes on until the
                // array is full; 0 means that the packed data has ended early.
                int n = deflate.Read(body, read, rawLength - read);
                if (n == 0) break;
                read += n;
            }
            if (read != rawLength) throw new ReplayFileException(ReplayProblem.Damaged, $"the recording is damaged: it unpacks to {read} bytes, not {rawLength}");
            // The loop stops at rawLength and would not notice data beyond it, so one more byte is
            // asked for. This also covers a claimed length of 0, where the loop does not run.
            Span<byte> extra = stackalloc byte[1];
            if (deflate.Read(extra) != 0) throw new ReplayFileException(ReplayProblem.Damaged, $"the recording is damaged: it unpacks to more than {rawLength} bytes");
        }
        catch (InvalidDataException e)
        {
            // Malformed Deflate data becomes the same exception type as other damage, so callers
            // have one type to handle.
            throw new ReplayFileException(ReplayProblem.Damaged, "the recording is damaged: " + e.Message);
        }
        return body;
    }

    /// <summary>
    /// ReadInfo holds the limits for these values and nothing is checked here: a game version of
    /// 300 bytes would be written, but the file then refused on reading.
    /// </summary>
    private static void WriteInfo(ReplayBinaryWriter w, ReplayInfo info)
    {
        w.Text(info.GameVersion);
        w.Text(info.ContentHash);
        // Stored as UTC ticks and read back as UTC, so the time does not depend on the zone of the
        // machine that reads it. ToUniversalTime takes a time of unspecified kind as local.
        w.Int64(info.RecordedAt.ToUniversalTime().Ticks);
        w.Text(info.Source);
        w.Int32(info.Level);
        w.Text(info.LevelName);
        w.Byte((byte)info.Result);
        w.Count(info.Steps);
        w.Count(info.Frames);
        w.Double(info.Seconds);
    }

    /// <summary>
    /// The reader is a struct and goes by ref, here and in the other read helpers: a copy would
    /// advance its own position and leave the caller's behind. Text limits count UTF-8 bytes.
    /// </summary>
    private static ReplayInfo ReadInfo(ref ReplayBinaryReader r)
    {
        var game = r.Text("the game version", 256);
        var content = r.Text("the content hash", 128);
        long ticks = r.Int64();
        // The DateTime constructor throws its own exception for ticks outside this range, so they
        // are refused first as damage.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw r.Damaged($"the recording time {ticks} is no time");
        var source = r.Text("what played it", 64);
        int level = r.Int32("the level", 1, int.MaxValue);
        var levelName = r.Text("the level's name", 256);
        byte result = r.Byte();
        // Left serves as the highest result; one with a greater value needs this bound moved. The
        // cast further down would accept any byte.
        if (result > (byte)ReplayResult.Left) throw r.Damaged($"the result {result} is no result");
        int steps = r.Count("the step count", MAX_STEPS);
        int frames = r.Count("the frame count", MAX_FRAMES);
        double seconds = r.Double();
        // Written as a negated range so that NaN is refused too: comparisons with NaN are false,
        // and "seconds < 0 || seconds > 1e7" would let it through.
        if (!(seconds >= 0 && seconds <= 1e7)) throw r.Damaged($"the recording lasts {seconds} s");
        return new ReplayInfo
        {
            GameVersion = game,
            ContentHash = content,
            RecordedAt = new DateTime(ticks, DateTimeKind.Utc),
            Source = source,
            Level = level,
            LevelName = levelName,
            Result = (ReplayResult)result,
            Steps = steps,
            Frames = frames,
            Seconds = seconds,
        };
    }

    private static void WriteStart(ReplayBinaryWriter w, ReplayStart s)
    {
        // A value that may be missing is a flag byte, followed by the value only when the flag is
        // 1. LevelRandom is stored the same way.
        w.Bool(s.RunSeed.HasValue);
        if (s.RunSeed is int seed) w.Int32(seed);
        w.Int32(s.SessionSeed);
        w.Text(s.Cohort);
        w.Text(s.Edition);
        w.Bool(s.RewardedVideoAvailable);
        w.Bool(s.InterstitialsEnabled);
        w.Bool(s.DevelopmentBuild);
        w.Bool(s.StartBonus);
        w.Bool(s.IsRematch);
        w.Byte((byte)s.Phase);
        w.Int32(s.InputHandler);
        w.Bool(s.Focus.RingVisible);
        w.Bool(s.Focus.SubmitPressed);
        w.Byte(s.Focus.HeldDirection);
        w.Single(s.Focus.RepeatIn);
        w.Bool(s.Paused);
        WriteClock(w, s.Clock);
        WriteInput(w, s.Input);
        WriteRandom(w, s.EngineRandom);
        w.Bool(s.LevelRandom.HasValue);
        if (s.LevelRandom is { } level) WriteRandom(w, level);
        w.Count(s.Streams.Count);
        // The list's order is kept in the file, and ReadStart rebuilds the list in it.
        foreach (var (purpose, state) in s.Streams)
        {
            w.Text(purpose);
            WriteRandom(w, state);
        }
        w.Text(s.PlayerRecord);
        w.OptionalText(s.Country);
        w.Int32(s.RivalTeam);
        w.OptionalText(s.RivalName);
        w.Int32(s.RivalUnitCountLevel);
        w.Int32(s.RivalUnitStrengthLevel);
        w.OptionalText(s.RivalCountry);
        w.Int32(s.RivalCupCount);
        w.Count(s.Config.Count);
        foreach (var value in s.Config)
        {
            w.Text(value.Name);
            w.Byte((byte)value.Kind);
            // The 32 bits go out raw whatever the kind, so values come back bit for bit.
            w.UInt32(value.Bits);
        }
        w.Count(s.Preferences.Count);
        foreach (var (key, value) in s.Preferences)
        {
            w.Text(key);
            w.Text(value);
        }
        w.Bool(s.FixedContactOrder);
        w.Int32(s.PhysicsThreads);
    }

    private static ReplayStart ReadStart(ref ReplayBinaryReader r)
    {
        // The seed's bytes exist only after a flag of 1; reading them regardless would shift each
        // field that follows.
        int? runSeed = r.Bool("the run's seed") ? r.Int32() : null;
        int sessionSeed = r.Int32();
        var cohort = r.Text("the cohort", 256);
        var edition = r.Text("the edition", 256);
        bool ads = r.Bool("video availability");
        bool interstitials = r.Bool("interstitials");
        bool dev = r.Bool("the development build");
        bool bonus = r.Bool("the start bonus");
        bool rematch = r.Bool("the rematch");
        byte phase = r.Byte();
        // EndOfFrame serves as the highest phase, as Left does for results.
        if (phase > (byte)FramePhase.EndOfFrame) throw r.Damaged($"the frame phase {phase} is no phase");
        int inputHandler = r.Int32("the input's handler", -1, MAX_INPUT_HANDLERS);
        bool ring = r.Bool("the focus ring");
        bool submit = r.Bool("the focus's press");
        byte held = r.Byte();
        if (held > FocusNavigatorState.MAX_DIRECTION) throw r.Damaged($"the focus's direction {held} is no direction");
        float repeatIn = r.Single();
        // Accepts -1 to 1 second, and the negated form refuses NaN.
        if (!(repeatIn >= -1f && repeatIn <= 1f)) throw r.Damaged($"the focus repeats in {repeatIn} s");
        bool paused = r.Bool("the background");
        var clock = ReadClock(ref r);
        var input = ReadInput(ref r);
        var engine = ReadRandom(ref r, "the engine's stream");
        RepeatableRandomState? levelRandom = r.Bool("the level stream") ? ReadRandom(ref r, "the level stream") : null;
        int streamCount = r.Count("the stream count", MAX_STREAMS);
        // The count was limited just above, so the room taken in advance stays small even when a
        // damaged file claims many streams. The two lists below work alike.
        var streams = new List<(string, RepeatableRandomState)>(streamCount);
        for (int i = 0; i < streamCount; i++)
        {
            var purpose = r.Text("a stream's purpose", 512);
            streams.Add((purpose, ReadRandom(ref r, "the stream " + ReplayText.Printable(purpose))));
        }
        var record = r.Text("the player's record", 1024 * 1024);
        var country = r.OptionalText("the country", 64);
        int rivalTeam = r.Int32();
        // Checked against the defined members, not against a highest value, so the team numbers
        // may have gaps.
        if (!Enum.IsDefined((TeamType)rivalTeam)) throw r.Damaged($"the rival's team {rivalTeam} is no team");
        var rivalName = r.OptionalText("the rival's name", 1024);
        int rivalCount = r.Int32("the rival's unit count level", 0, int.MaxValue);
        int rivalStrength = r.Int32("the rival's strength level", 0, int.MaxValue);
        var rivalCountry = r.OptionalText("the rival's country", 64);
        int rivalCups = r.Int32();
        int configCount = r.Count("the configuration's size", MAX_CONFIG_VALUES);
        var config = new List<ConfigValue>(configCount);
        for (int i = 0; i < configCount; i++)
        {
            var name = r.Text("a configuration name", 256);
            byte kind = r.Byte();
            if (kind > (byte)ConfigValueKind.Bool) throw r.Damaged($"the configuration value {ReplayText.Printable(name)} is of kind {kind}");
            uint bits = r.UInt32();
            // A switch has two states, so bits other than 0 or 1 are refused; the other kinds take
            // any 32 bits.
            if (kind == (byte)ConfigValueKind.Bool && bits > 1) throw r.Damaged($"the switch {ReplayText.Printable(name)} is {bits}");
            config.Add(new ConfigValue(name, (ConfigValueKind)kind, bits));
        }
        int prefCount = r.Count("the preference count", MAX_PREFERENCES);
        var prefs = new List<(string, string)>(prefCount);
        for (int i = 0; i < prefCount; i++)
        {
            var key = r.Text("a preference's name", 4096);
            // The limit is that of a whole recording, so in practice the bytes left in the
            // recording bound the value.
            prefs.Add((key, r.Text("the preference " + ReplayText.Printable(key), MAX_RECORDING_BYTES)));
        }
        bool fixedOrder = r.Bool("the contact order");
        int threads = r.Int32("the physics threads", 1, 1024);
        return new ReplayStart
        {
            RunSeed = runSeed,
            SessionSeed = sessionSeed,
            Cohort = cohort,
            Edition = edition,
            RewardedVideoAvailable = ads,
            InterstitialsEnabled = interstitials,
            DevelopmentBuild = dev,
            StartBonus = bonus,
            IsRematch = rematch,
            Phase = (FramePhase)phase,
            InputHandler = inputHandler,
            Focus = new FocusNavigatorState(ring, submit, held, repeatIn),
            Paused = paused,
            Clock = clock,
            Input = input,
            EngineRandom = engine,
            LevelRandom = levelRandom,
            Streams = streams,
            PlayerRecord = record,
            Country = country,
            RivalTeam = rivalTeam,
            RivalName = rivalName,
            RivalUnitCountLevel = rivalCount,
            RivalUnitStrengthLevel = rivalStrength,
            RivalCountry = rivalCountry,
            RivalCupCount = rivalCups,
            Config = config,
            Preferences = prefs,
            FixedContactOrder = fixedOrder,
            PhysicsThreads = threads,
        };
    }

    /// <summary>
    /// Twelve fixed-size fields, 68 bytes in all, in the order of ClockState's constructor
    /// arguments as ReadClock passes them.
    /// </summary>
    private static void WriteClock(ReplayBinaryWriter w, ClockState c)
    {
        w.Single(c.FixedDeltaTime);
        w.Int32(c.MaxFixedStepsPerFrame);
        w.Single(c.MaximumDeltaTime);
        w.Single(c.TimeScale);
        w.Single(c.FrameDeltaTime);
        w.Single(c.UnscaledDeltaTime);
        w.Double(c.Time);
        w.Double(c.UnscaledTime);
        w.Double(c.FixedTime);
        w.Int32(c.FrameCount);
        w.Int64(c.FixedStepCount);
        w.Double(c.Accumulator);
    }

    private static ClockState ReadClock(ref ReplayBinaryReader r)
    {
        // C# evaluates arguments from left to right, so this call reads the fields in the order
        // WriteClock wrote them. Reordering the constructor's parameters would change what each
        // stored value means.
        var c = new ClockState(r.Single(), r.Int32(), r.Single(), r.Single(), r.Single(), r.Single(), r.Double(), r.Double(), r.Double(), r.Int32(), r.Int64(), r.Double());
        // The game steps 50 times a second and at most a few times a frame: a clock far from that is not a game's.
        if (!c.IsValid || c.MaxFixedStepsPerFrame > 64 || c.FixedDeltaTime < 0.001f || c.FixedDeltaTime > 0.1f || c.MaximumDeltaTime > 1f) throw r.Damaged("the clock holds values no game's clock has");
        return c;
    }

    private static void WriteInput(ReplayBinaryWriter w, InputSnapshot s)
    {
        WritePoint(w, s.ScreenSize);
        WritePoint(w, s.PointerPosition);
        w.Bool(s.PointerIsDown);
        w.Bool(s.PointerWentDown);
        w.Bool(s.PointerWentUp);
        w.Bool(s.PointerActive);
        w.Bool(s.WasDown);
        w.Bool(s.TakenByInterface);
        w.Bool(s.FingerIsDown);
        WritePoint(w, s.FingerPosition);
        WritePoint(w, s.FingerStart);
        WritePoint(w, s.FingerLast);
        w.Single(s.FingerAge);
        WriteKeys(w, s.KeysDown);
        WriteKeys(w, s.KeysPressed);
        WriteButtons(w, s.ButtonsDown);
        WriteButtons(w, s.ButtonsPressed);
        w.Bool(s.GamepadConnected);
        WritePoint(w, s.LeftStick);
        w.Byte((byte)s.LastDevice);
        w.Single(s.UnscaledDeltaTime);
    }

    private static InputSnapshot ReadInput(ref ReplayBinaryReader r)
    {
        var screen = ReadPoint(ref r, "the screen's size");
        // ReadPoint has already refused values that are not finite or are too large; this adds the
        // lower bound of 1 by 1.
        if (!(screen.X >= 1f && screen.Y >= 1f)) throw r.Damaged($"the screen is {screen.X} by {screen.Y}");
        var pointer = ReadPoint(ref r, "the pointer");
        bool isDown = r.Bool("the pointer's press");
        bool wentDown = r.Bool("the pointer's press");
        bool wentUp = r.Bool("the pointer's release");
        bool active = r.Bool("the pointer's activity");
        bool wasDown = r.Bool("the pointer's last press");
        bool taken = r.Bool("the interface's press");
        bool fingerDown = r.Bool("the finger's press");
        var fingerPos = ReadPoint(ref r, "the finger");
        var fingerStart = ReadPoint(ref r, "the finger's start");
        var fingerLast = ReadPoint(ref r, "the finger's last place");
        float age = r.Single();
        // An age is not negative, and the negated form also turns away NaN.
        if (!(age >= 0f && age < 1e7f)) throw r.Damaged($"the finger has been down {age} s");
        var keysDown = ReadKeys(ref r);
        var keysPressed = ReadKeys(ref r);
        var buttonsDown = ReadButtons(ref r);
        var buttonsPressed = ReadButtons(ref r);
        bool pad = r.Bool("the gamepad");
        var stick = ReadPoint(ref r, "the stick");
        // A full lean has length 1, and rounding can put its square slightly above that; 1.0001
        // leaves room for it. A stick at (1, 1) has a square of 2 and is refused.
        if (stick.LengthSquared() > 1.0001f) throw r.Damaged($"the stick leans to ({stick.X}, {stick.Y})");
        byte device = r.Byte();
        if (device > (byte)InputDevice.Gamepad) throw r.Damaged($"the device {device} is no device");
        float frameDt = r.Single();
        if (!(frameDt >= 0f && frameDt <= 1f)) throw r.Damaged($"the input's frame lasts {frameDt} s");
        return new InputSnapshot
        {
            ScreenSize = screen,
            PointerPosition = pointer,
            PointerIsDown = isDown,
            PointerWentDown = wentDown,
            PointerWentUp = wentUp,
            PointerActive = active,
            WasDown = wasDown,
            TakenByInterface = taken,
            FingerIsDown = fingerDown,
            FingerPosition = fingerPos,
            FingerStart = fingerStart,
            FingerLast = fingerLast,
            FingerAge = age,
            KeysDown = keysDown,
            KeysPressed = keysPressed,
            ButtonsDown = buttonsDown,
            ButtonsPressed = buttonsPressed,
            GamepadConnected = pad,
            LeftStick = stick,
            LastDevice = (InputDevice)device,
            UnscaledDeltaTime = frameDt,
        };
    }

    /// <summary>
    /// One byte a key after the count, so a key's code has to fit in 0 to 255.
    /// </summary>
    private static void WriteKeys(ReplayBinaryWriter w, IReadOnlyList<Key> keys)
    {
        w.Count(keys.Count);
        foreach (var key in keys) w.Byte((byte)key);
    }

    private static Key[] ReadKeys(ref ReplayBinaryReader r)
    {
        int n = r.Count("the keys held", MAX_KEYS_HELD);
        var keys = new Key[n];
        for (int i = 0; i < n; i++)
        {
            byte b = r.Byte();
            var key = (Key)b;
            // Casting a number to an enum does not fail for undefined values, so the code is
            // looked up. None is refused separately: an entry in the list has to stand for a real
            // key.
            if (key == Key.None || !Enum.IsDefined(key)) throw r.Damaged($"key code {b} is no key");
            keys[i] = key;
        }
        return keys;
    }

    /// <summary>
    /// The same layout as WriteKeys, and on reading the same limit of 64 entries.
    /// </summary>
    private static void WriteButtons(ReplayBinaryWriter w, IReadOnlyList<GamepadButton> buttons)
    {
        w.Count(buttons.Count);
        foreach (var button in buttons) w.Byte((byte)button);
    }

    private static GamepadButton[] ReadButtons(ref ReplayBinaryReader r)
    {
        int n = r.Count("the gamepad buttons held", MAX_KEYS_HELD);
        var buttons = new GamepadButton[n];
        for (int i = 0; i < n; i++)
        {
            byte b = r.Byte();
            var button = (GamepadButton)b;
            if (button == GamepadButton.None || !Enum.IsDefined(button)) throw r.Damaged($"button code {b} is no gamepad button");
            buttons[i] = button;
        }
        return buttons;
    }

    private static void WritePoint(ReplayBinaryWriter w, Vector2 p)
    {
        w.Single(p.X);
        w.Single(p.Y);
    }

    private static Vector2 ReadPoint(ref ReplayBinaryReader r, string what)
    {
        float x = r.Single();
        float y = r.Single();
        // The finite check is needed beside the limits, because NaN is not greater than 1e6 and
        // would pass them.
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > 1e6f || MathF.Abs(y) > 1e6f) throw r.Damaged($"{what} is at ({x}, {y})");
        return new Vector2(x, y);
    }

    /// <summary>
    /// No count is written: ReadRandom takes STATE_LENGTH numbers, so Numbers must have just that
    /// length. Next and NextP must fit in a byte, as the casts keep the low 8 bits.
    /// </summary>
    private static void WriteRandom(ReplayBinaryWriter w, RepeatableRandomState state)
    {
        foreach (int n in state.Numbers) w.Int32(n);
        w.Byte((byte)state.Next);
        w.Byte((byte)state.NextP);
    }

    private static RepeatableRandomState ReadRandom(ref ReplayBinaryReader r, string what)
    {
        var numbers = new int[RepeatableRandom.STATE_LENGTH];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = r.Int32();
        // The first byte is Next and the second NextP, by the order in which arguments are
        // evaluated. The finished state is then judged as a whole by IsValid.
        var state = new RepeatableRandomState(numbers, r.Byte(), r.Byte());
        if (!state.IsValid) throw r.Damaged($"{what} is in no state a generator can be in");
        return state;
    }

    /// <summary>
    /// The number of checkpoints is not stored, since it follows from the step count: one for each
    /// full CHECKPOINT_STEPS. Other numbers of checkpoints would shift the final hash for
    /// ReadTrace.
    /// </summary>
    private static void WriteTrace(ReplayBinaryWriter w, ReplayTrace t)
    {
        w.Count(t.Steps);
        w.Bytes(t.StepBytes);
        foreach (var c in t.Checkpoints) w.UInt64(c);
        w.UInt64(t.FinalHash);
    }

    private static ReplayTrace ReadTrace(ref ReplayBinaryReader r)
    {
        int steps = r.Count("the step count", MAX_STEPS);
        // The step bytes are taken first, and that fails if the recording holds fewer than
        // claimed, so the checkpoint array is sized from a count the data has borne out.
        var bytes = r.Bytes(steps).ToArray();
        // Whole division drops the steps after the last full interval; a match shorter than one
        // interval has no checkpoints, only step bytes and the final hash.
        var checkpoints = new ulong[steps / ReplayTrace.CHECKPOINT_STEPS];
        for (int i = 0; i < checkpoints.Length; i++) checkpoints[i] = r.UInt64();
        return new ReplayTrace(bytes, checkpoints, r.UInt64());
    }
}
