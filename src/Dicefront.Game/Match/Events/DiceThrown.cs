namespace Dicefront.Game.Match.Events;

/// <summary>A die left a thrower; the match record's last thrown die says which.</summary>
public readonly struct DiceThrown
{
}
