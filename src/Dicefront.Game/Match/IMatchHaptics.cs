using Dicefront.Engine.Platform;

namespace Dicefront.Game.Match;

/// <summary>Where the match's vibration requests go: the haptic service in the game, a recorder in a test.</summary>
public interface IMatchHaptics
{
    void DoHaptic(HapticKind kind);

    void HapticWithTimeThreshold(HapticKind kind);
}
