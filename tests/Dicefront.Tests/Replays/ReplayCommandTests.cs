/*
 * Drives the simulate and replay commands in-process, through the same entry point as a command
 * line, and checks exit codes and exact output. Each test first simulates matches to get real
 * recordings, then verifies them, keeps them, or writes altered copies beside them and plays
 * those. The altered copies are made in two ways: by changing raw bytes, which breaks the file
 * itself, or by rebuilding a replay from its parts, which leaves a well-formed file whose input or
 * details no longer agree.
 */
using Dicefront.Cli;
using Dicefront.Engine.Input;
using Dicefront.Game.Replay;

namespace Dicefront.Tests.Replays;

/// <summary>
/// The replays of a command line's matches: simulate leaves one file a match, replay --verify passes each, names the
/// step at which a changed recording first differs, and refuses in one line, with code 2, what it cannot play.
/// </summary>
[StartsFirst]
[CasesSideBySide]
public class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, so tests running side by side never share a data folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "dicefront-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
        GC.SuppressFinalize(this);
    }

    private string Data => Path.Combine(root, "data");

    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Plays the matches with seed 1 and returns the replay files in ordinal order of name. Names
    /// begin with fixed-width digits, so this order follows those digits and not the order the file
    /// system happens to give.
    /// </summary>
    private string[] Simulate(int matches)
    {
        var (code, _, _) = Run("simulate", "--matches", matches.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--json", "--data-dir", Data);
        Assert.Equal(CommandLine.ExitOk, code);
        var files = Directory.GetFiles(Path.Combine(Data, "replays"), "*.dfreplay");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Needs Simulate to have run first: writing a file does not create its folder, and root comes
    /// into being with the data folder under it.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(root, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Simulate_leaves_a_file_for_each_match_and_each_verifies()
    {
        var files = Simulate(2);

        Assert.Equal(2, files.Length);
        Assert.Matches(@"^\d{8}-\d{6}-\d{3}-L1-(win|loss)\.dfreplay$", Path.GetFileName(files[0]));
        // The second match's level depends on how the first ended, so any number is accepted.
        Assert.Matches(@"^\d{8}-\d{6}-\d{3}-L\d+-(win|loss)\.dfreplay$", Path.GetFileName(files[1]));
        foreach (var file in files)
        {
            var (code, stdout, stderr) = Run("replay", file, "--verify", "--data-dir", Data);
            Assert.Equal(CommandLine.ExitOk, code);
            var info = ReplayFile.Load(file).Info;
            Assert.Equal($"replay: '{file}' verified: {info.Steps} steps, the final state as recorded ({ReplayFile.Load(file).Trace.FinalHash:x16}).{Environment.NewLine}", stdout);
            Assert.Equal("", stderr);
        }
    }

    [Fact]
    public void A_release_moved_by_one_step_fails_naming_that_step_and_a_refused_file_is_one_line_with_code_2()
    {
        var file = Simulate(1).Single();
        var replay = ReplayFile.Load(file);
        var frames = new List<(float Dt, bool Paused, InputFrame Input)>();
        var cursor = replay.Frames();
        var frame = new InputFrame();
        while (cursor.Next(out float dt, out bool paused, frame))
        {
            var copy = new InputFrame();
            // The cursor fills the same frame object on each call, so keeping it without a copy
            // would leave the list full of the last frame.
            copy.CopyFrom(frame);
            frames.Add((dt, paused, copy));
        }
        // Finds the first release from frame 301 on: held in the frame before, up in this one. The
        // range ends at Count - 2, so a frame always follows to take the release over. First
        // throws if the recording has no such release.
        int release = Enumerable.Range(301, frames.Count - 302).First(i => frames[i - 1].Input.PointerDown && !frames[i].Input.PointerDown);
        frames[release].Input.PointerDown = true;
        var encoder = new ReplayFrameEncoder(replay.FirstFrameBase);
        // Frames of one step each; the match was built in the input of the frame before the first recorded one, and
        // that frame ran step 1: recorded frame i (from 0) lands on step i + 2.
        for (int i = 0; i < frames.Count; i++) encoder.Append(frames[i].Dt, frames[i].Paused, frames[i].Input, i + 2);
        // The trace stays that of the untouched match, so verifying plays the changed input
        // against the old hashes.
        var moved = Write("moved.dfreplay", new ReplayFile(replay.Info with { Frames = encoder.Frames }, replay.Start, encoder.ToArray(), replay.Trace).ToBytes());

        var (code, stdout, _) = Run("replay", moved, "--verify", "--data-dir", Data);

        // The release left for the next frame first changes the step of the frame it was taken from.
        Assert.Equal(CommandLine.ExitFailure, code);
        // A release found at recorded frame 310, for example, is reported at step 312.
        Assert.Equal($"replay: '{moved}' differs from its recording: the state first differs at step {release + 2}: the step's hash differs.{Environment.NewLine}", stdout);

        var bytes = File.ReadAllBytes(file);
        var header = (byte[])bytes.Clone();
        // Flips one bit and leaves the length alone, so the refusal must come from the checksum
        // and not from the size.
        header[20] ^= 0x20;
        // Why is the start of the expected reason. The last two files are rebuilt through ToBytes
        // with only one detail changed, so they get as far as the comparison of version or
        // content.
        var refused = new (string Name, byte[] Bytes, string Why)[]
        {
            ("header.dfreplay", header, "it is damaged: its checksum does not match its contents"),
            ("cut.dfreplay", bytes[..(bytes.Length / 2)], $"it is cut short: {bytes.Length / 2} of its {bytes.Length} bytes are there"),
            ("other-build.dfreplay", new ReplayFile(replay.Info with { GameVersion = "Dicefront 0.0.9 (commit 0123456789ab)" }, replay.Start, replay.FrameBytes, replay.Trace).ToBytes(), "it was recorded by Dicefront 0.0.9 (commit 0123456789ab); this is "),
            ("other-content.dfreplay", new ReplayFile(replay.Info with { ContentHash = new string('c', 64) }, replay.Start, replay.FrameBytes, replay.Trace).ToBytes(), "it was recorded with other content (content hash cccccccccccc, "),
        };
        foreach (var (name, content, why) in refused)
        {
            var path = Write(name, content);
            var (c, o, e) = Run("replay", path, "--verify", "--data-dir", Data);
            Assert.Equal(CommandLine.ExitUsage, c);
            Assert.Equal("", o);
            Assert.StartsWith($"error: cannot play '{path}': {why}", e, StringComparison.Ordinal);
            // TrimEnd drops the closing line break, which would otherwise count as a second line.
            Assert.Single(e.TrimEnd().Split('\n'));
        }
    }

    [Fact]
    public void Keeping_copies_the_file_into_the_kept_replays()
    {
        var file = Simulate(1).Single();

        var (code, stdout, _) = Run("replay", file, "--keep", "--data-dir", Data);

        var kept = Path.Combine(Data, "replays", "kept", Path.GetFileName(file));
        Assert.Equal(CommandLine.ExitOk, code);
        Assert.Equal($"kept {kept}{Environment.NewLine}", stdout);
        // Keeping is a copy: the source must still be there to be read, with the same bytes.
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(kept));
    }
}
