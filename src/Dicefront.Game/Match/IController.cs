namespace Dicefront.Game.Match;

/// <summary>One system of a match: advanced once per fixed step, destroyed when the match is torn down.</summary>
public interface IController
{
    void Execute();

    void Destroy();
}
