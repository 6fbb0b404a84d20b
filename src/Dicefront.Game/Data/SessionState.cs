namespace Dicefront.Game.Data;

/// <summary>The state of a match. There is no value 2.</summary>
public enum SessionState
{
    /// <summary>The board is being built and matchmaking runs.</summary>
    LOADING = 0,

    /// <summary>Matchmaking has finished; the throwing goes on.</summary>
    PLAY = 1,

    /// <summary>The outcome is decided and the end sequence plays.</summary>
    END_ANIMATION = 3,

    /// <summary>The match is left.</summary>
    END = 4,
}
