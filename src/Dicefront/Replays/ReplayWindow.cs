using Dicefront.Cli;
using Dicefront.Game.Replay;

namespace Dicefront.Replays;

/// <summary>Plays a replay in a window.</summary>
public static class ReplayWindow
{
    public static int Run(CommonSettings settings, string path, ReplayFile replay, TextWriter stdout, TextWriter stderr)
    {
        _ = settings;
        _ = replay;
        _ = stdout;
        stderr.WriteLine($"error: '{path}' cannot be shown yet.");
        return CommandLine.ExitFailure;
    }
}
