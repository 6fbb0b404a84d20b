using Dicefront.Engine.Platform;
using Dicefront.Game.Match;

namespace Dicefront.Game.Tests.Match;

/// <summary>A haptic sink that keeps every request the match makes, in order, and passes it on to a device that records it too.</summary>
internal sealed class RecordingHaptics(HapticsDevice device) : IMatchHaptics
{
    public List<HapticKind> Requests { get; } = new();

    public void DoHaptic(HapticKind kind)
    {
        Requests.Add(kind);
        device.Request(kind, true);
    }

    public void HapticWithTimeThreshold(HapticKind kind) => DoHaptic(kind);
}
