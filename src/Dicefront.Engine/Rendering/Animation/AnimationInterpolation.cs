namespace Dicefront.Engine.Rendering.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum AnimationInterpolation
{
    /// <summary>Straight blend (rotations by the shortest arc).</summary>
    Linear,

    /// <summary>Eases out of one key and into the next.</summary>
    Smooth,

    /// <summary>Holds each key until the next.</summary>
    Step,
}
