using System.Numerics;

namespace Dicefront.Game.World.Level.Format;

/// <summary>A moving part: a slider, a swinging arm or a drifting element, each pushing units and dice.</summary>
public sealed class LevelMover
{
    public LevelMoverKind kind;
    public LevelMoverShape shape;

    /// <summary>Start point (sliders and drifters) or pivot (swinging arms).</summary>
    public float x;
    public float z;

    /// <summary>Width, height and depth of the moving body (for an arm: its length, height and thickness).</summary>
    public Vector3 size;

    /// <summary>Turn of the body about the vertical axis, degrees (sliders and drifters).</summary>
    public float angle;

    // Slider: offsets of the two ends of the run from the start point, peak speed per axis, speed curve.
    public Vector3 point1;
    public Vector3 point2;
    public Vector3 speed;
    public bool smooth;

    /// <summary>Seconds before the part stops itself; 0 runs for the whole match.</summary>
    public float duration;

    /// <summary>Moves from the start (sliders); a part that starts still never moves.</summary>
    public bool active = true;

    // Swinging arm: yaw at start, swing in degrees (360 or more spins), degrees per second, pivot at the arm's end or middle.
    public float startAngle;
    public float swing;
    public float swingSpeed;
    public bool pivotAtCenter;

    // Drifter: half extents of its box and speeds per axis, yaw range and yaw speed.
    public float xOffset;
    public float xSpeed;
    public float zOffset;
    public float zSpeed;
    public float yawMin;
    public float yawMax;
    public float yawSpeed;
}
