namespace Dicefront.Game.Debug;

/// <summary>How a panel shows and edits a developer option.</summary>
public enum DebugOptionKind
{
    Int = 0,
    Float = 1,
    Bool = 2,
    Enum = 3,

    /// <summary>A button: the option does something when invoked and has no value.</summary>
    Action = 4,
}
