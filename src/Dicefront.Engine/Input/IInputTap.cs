namespace Dicefront.Engine.Input;

/// <summary>Hears every frame's input: what its input phase took in, whoever gave it (a recorder).</summary>
public interface IInputTap
{
    /// <summary>
    /// Called in each input phase once its input is known and before the interface and the finger hear of it; the frame
    /// is the input state's own and is refilled at the next frame.
    /// </summary>
    void InputResolved(InputFrame frame);

    /// <summary>Called at the end of each input phase, after the interface and the finger have heard their events.</summary>
    void InputProcessed(InputFrame frame);
}
