namespace Dicefront.Simulation;

/// <summary>Which player the bot plays.</summary>
public enum BotKind
{
    /// <summary>Aims at the bar, a booster or the rival's crowd, working the throw out, and learns how far dice roll.</summary>
    Skilled,

    /// <summary>A first-time player: copies the throwing hint's gesture by eye and hand, slowly and not exactly.</summary>
    Novice,

    /// <summary>The skilled player's aims, with the keyboard alone: Tab and Enter through the screens, the arrows and Space to throw.</summary>
    Keyboard,

    /// <summary>The skilled player's aims, with a gamepad alone: the d-pad and A through the screens, the stick and A to throw.</summary>
    Gamepad,
}
