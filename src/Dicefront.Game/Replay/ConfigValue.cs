namespace Dicefront.Game.Replay;

/// <summary>One plain value of the configuration: its member's name, its kind and its bits.</summary>
public readonly record struct ConfigValue(string Name, ConfigValueKind Kind, uint Bits);
