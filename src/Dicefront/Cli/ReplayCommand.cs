using System.Globalization;
using Dicefront.Game.Replay;
using Dicefront.Replays;

namespace Dicefront.Cli;

/// <summary>
/// Plays a recorded match again: in a window (play and pause with Space, speed with 1 to 4), or headless with
/// --verify, which exits with 0 when the playback ends in the recorded state, bit for bit, and with 1 naming the first
/// fixed step that differs when not. --keep copies the file into the data folder's kept replays. A file that is not a
/// replay, is damaged or cut short, or comes from another version of the game or its content is refused in one line,
/// with code 2.
/// </summary>
public static class ReplayCommand
{
    public static int Run(CommonSettings settings, string file, bool verify, bool keep, TextWriter stdout, TextWriter stderr)
    {
        var full = Path.GetFullPath(file);
        ReplayFile replay;
        try
        {
            replay = Open(full);
        }
        catch (ReplayFileException e)
        {
            stderr.WriteLine($"error: cannot play '{full}': {e.Message}.");
            return CommandLine.ExitUsage;
        }
        if (keep)
        {
            try
            {
                var kept = new ReplayFolder(settings.DataDir).Keep(full);
                stdout.WriteLine($"kept {kept}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"error: cannot keep '{full}': {e.Message}");
                return CommandLine.ExitFailure;
            }
            if (!verify) return CommandLine.ExitOk;
        }
        if (verify) return Verify(full, replay, stdout, stderr);
        return ReplayWindow.Run(settings, full, replay, stdout, stderr);
    }

    /// <summary>Reads and checks a replay for this build and its content; the reason it cannot be played otherwise.</summary>
    public static ReplayFile Open(string path)
    {
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(ReplayProblem.NotAReplay, e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message.TrimEnd('.'));
        }
        replay.CheckCompatible(BuildVersion.Line(), ContentHash.Of(Engine.Resources.ContentStore.FindDefault()));
        return replay;
    }

    private static int Verify(string path, ReplayFile replay, TextWriter stdout, TextWriter stderr)
    {
        ReplayDifference? difference;
        int steps;
        try
        {
            difference = ReplayVerification.Verify(replay, out steps);
        }
        catch (ReplayFileException e)
        {
            stderr.WriteLine($"error: cannot play '{path}': {e.Message}.");
            return CommandLine.ExitUsage;
        }
        var c = CultureInfo.InvariantCulture;
        if (difference == null)
        {
            stdout.WriteLine(string.Create(c, $"replay: '{path}' verified: {steps} steps, the final state as recorded ({replay.Trace.FinalHash:x16})."));
            return CommandLine.ExitOk;
        }
        var note = replay.Start.FixedContactOrder ? "" : " (it was recorded without the physics' fixed contact order, which does not repeat)";
        stdout.WriteLine($"replay: '{path}' differs from its recording: {difference.Describe()}{note}.");
        return CommandLine.ExitFailure;
    }
}
