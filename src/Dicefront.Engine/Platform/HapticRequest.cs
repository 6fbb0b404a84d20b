namespace Dicefront.Engine.Platform;

/// <summary>One feedback request as the device received it.</summary>
/// <param name="Kind">The kind of vibration asked for.</param>
/// <param name="Frame">The frame in which it was asked for.</param>
/// <param name="Vibrate">Whether the game wanted the device to vibrate (its switch was on).</param>
public readonly record struct HapticRequest(HapticKind Kind, int Frame, bool Vibrate);
