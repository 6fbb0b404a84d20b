namespace Dicefront.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a tween or a callback at a start time.</summary>
internal readonly record struct SequenceItem(double Start, Tween? Tween, Action? Callback, double Length);
