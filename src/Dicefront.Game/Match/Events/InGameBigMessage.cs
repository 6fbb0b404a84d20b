namespace Dicefront.Game.Match.Events;

/// <summary>A line for the in-game banner's large form.</summary>
public readonly struct InGameBigMessage
{
    public readonly string message;

    public InGameBigMessage(string message) => this.message = message;
}
