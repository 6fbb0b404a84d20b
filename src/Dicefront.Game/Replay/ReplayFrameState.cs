using System.Numerics;

namespace Dicefront.Game.Replay;

/// <summary>What a recorded frame carries on to the next unless that one changes it.</summary>
public readonly record struct ReplayFrameState(float Dt, Vector2 Pointer, bool Down, Vector2 Screen, bool Paused, bool Gamepad, Vector2 Stick);
