namespace Dicefront.Game.Replay;

/// <summary>Why a replay file cannot be played.</summary>
public enum ReplayProblem
{
    /// <summary>The file does not start as a replay file does.</summary>
    NotAReplay,

    /// <summary>It is written in a replay format this game does not read.</summary>
    OtherFormat,

    /// <summary>It ends before the length it states.</summary>
    Truncated,

    /// <summary>Its checksum does not match, or what it holds is out of bounds or inconsistent.</summary>
    Damaged,

    /// <summary>It was recorded by another version of the game.</summary>
    OtherGame,

    /// <summary>It was recorded with other content (data assets or levels).</summary>
    OtherContent,
}
