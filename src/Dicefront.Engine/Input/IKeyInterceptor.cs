namespace Dicefront.Engine.Input;

/// <summary>
/// The interface's claim on the keys and the gamepad's buttons: while a screen that the player moves around with them
/// is up (a pause screen over the match), the game's own use of them (aiming, throwing) waits.
/// </summary>
public interface IKeyInterceptor
{
    /// <summary>True while the interface takes the keys and the gamepad's buttons from the game.</summary>
    bool TakesKeys { get; }
}
