namespace Dicefront.Engine.Core;

/// <summary>One batch of a split loop: the items from <see cref="Start"/> up to, not including, <see cref="End"/>.</summary>
public readonly record struct BatchRange(int Start, int End);
