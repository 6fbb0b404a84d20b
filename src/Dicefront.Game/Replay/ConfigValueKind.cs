namespace Dicefront.Game.Replay;

/// <summary>The kinds of plain value the configuration holds.</summary>
public enum ConfigValueKind : byte
{
    Int = 0,
    Float = 1,
    Bool = 2,
}
