using Dicefront.Engine;
using Dicefront.Engine.Resources;
using Dicefront.Game.Replay;

namespace Dicefront.Replays;

/// <summary>Plays a replay back headless, through the real match, and compares its state with the recording's.</summary>
public static class ReplayVerification
{
    /// <summary>
    /// The first difference between <paramref name="replay"/> and its playback, or none when they agree to the bit;
    /// <paramref name="steps"/> tells how many fixed steps were played.
    /// </summary>
    public static ReplayDifference? Verify(ReplayFile replay, out int steps, ContentStore? content = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var runtime = new Runtime(ReplayPlayback.RuntimeOptionsFor(replay, headless: true, content));
        try
        {
            using var playback = new ReplayPlayback(runtime, replay);
            playback.Boot();
            playback.Begin();
            playback.PlayToEnd();
            steps = playback.Checker.Steps;
            return playback.Checker.Difference;
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
