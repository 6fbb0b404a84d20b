namespace Dicefront.Engine.Input;

/// <summary>
/// Gives the input phase its frame instead of the host's mouse and keys (a recorded match played back): while a feed
/// is set, what the host sets or queues is dropped at each frame.
/// </summary>
public interface IInputFeed
{
    /// <summary>Fills <paramref name="frame"/> (handed over empty) with this frame's input.</summary>
    void Fill(InputFrame frame);
}
