namespace Dicefront.Game.Match.Events;

/// <summary>A line for the in-game banner.</summary>
public readonly struct InGameMessage
{
    public readonly string message;

    public InGameMessage(string message) => this.message = message;
}
