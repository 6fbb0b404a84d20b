namespace Dicefront.Simulation;

/// <summary>Which player the bot plays.</summary>
public enum BotKind
{
    /// <summary>Aims at the bar, a booster or the rival's crowd, working the throw out, and learns how far dice roll.</summary>
    Skilled,

    /// <summary>A first-time player: copies the throwing hint's gesture by eye and hand, slowly and not exactly.</summary>
    Novice,
}
