namespace Dicefront.Engine.UI.Navigation;

/// <summary>
/// What a <see cref="FocusNavigator"/> carries from one frame into the next apart from its scopes: whether the focus is
/// shown, whether this frame's keys pressed, and the pad's direction held with the time to its next repeat.
/// </summary>
/// <param name="HeldDirection">The pad's direction held: 0 none, 1 up, 2 down, 3 left, 4 right.</param>
public readonly record struct FocusNavigatorState(bool RingVisible, bool SubmitPressed, byte HeldDirection, float RepeatIn)
{
    /// <summary>The largest <see cref="HeldDirection"/>.</summary>
    public const byte MAX_DIRECTION = 4;
}
