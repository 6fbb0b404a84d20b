namespace Dicefront.Game.Replay;

/// <summary>How a recorded match ended.</summary>
public enum ReplayResult
{
    /// <summary>The player drove the bar past the rival's end.</summary>
    Win = 0,

    Loss = 1,

    /// <summary>The match was left before it was decided (the pause screen's way home, a restart, the game closed).</summary>
    Left = 2,
}
