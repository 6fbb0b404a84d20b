namespace Dicefront.Engine;

/// <summary>Where a <see cref="Runtime"/> is in its frame, in the order the phases run.</summary>
public enum FramePhase
{
    /// <summary>Between frames: none is running.</summary>
    Between = 0,

    /// <summary>The input phase: the pointer and keys are read and their events handed out.</summary>
    Input,

    /// <summary>The handlers of <see cref="Runtime.InputHandled"/>, then the frame's scaled time is added.</summary>
    InputHandled,

    FixedSteps,

    /// <summary>Components started, then the per-frame updates.</summary>
    Update,

    Routines,

    Tweens,

    LateUpdate,

    Drawing,

    EndOfFrame,
}
