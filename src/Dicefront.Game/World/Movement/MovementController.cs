using System.Numerics;
using Dicefront.Engine.Rendering.Animation;

namespace Dicefront.Game.World.Movement;

/// <summary>
/// A sliding mover: runs its body from <c>center + point1</c> towards <c>center + point2</c>, turns when it overshoots
/// and runs back, each axis shaped by its speed curve over the progress of the run.
/// </summary>
public class MovementController : MovableController
{
    /// <summary>One end of the run, as an offset from the start point.</summary>
    public Vector3 point1;

    /// <summary>The other end of the run, as an offset from the start point.</summary>
    public Vector3 point2;

    /// <summary>The start point (world position at <see cref="OnInit"/>).</summary>
    public Vector3 center;

    /// <summary>This step's velocity.</summary>
    public Vector3 deltaSpeed;

    public bool initialActiveState;
    public bool isXReversed;
    public bool isYReversed;
    public bool isZReversed;

    /// <summary>Seconds moved since the last stop, counted only with a duration.</summary>
    public float timer;

    public override void OnInit()
    {
        center = Transform.Position;
        initialActiveState = isActive;
        MakeKinematic();
        isXReversed = false;
        isYReversed = false;
        isZReversed = false;
        // Speeds are given as magnitudes by direction of travel: a speed pointing away from point2 is turned round.
        var span = point2 - point1;
        if (OppositeSigns(speed.X, span.X)) speed.X = -speed.X;
        if (OppositeSigns(speed.Y, span.Y)) speed.Y = -speed.Y;
        if (OppositeSigns(speed.Z, span.Z)) speed.Z = -speed.Z;
    }

    public override void OnReset()
    {
        Transform.Position = center;
        SetActive(initialActiveState);
    }

    public Vector3 GetSpeed() => deltaSpeed;

    protected override void Awake() => OnInit();

    protected override void FixedUpdate()
    {
        if (!isActive) return;
        var position = BodyPosition;
        deltaSpeed = Vector3.Zero;
        deltaSpeed.X = AxisSpeed(position.X, point1.X, point2.X, center.X, speed.X, xSpeedCurve, ref isXReversed);
        deltaSpeed.Y = AxisSpeed(position.Y, point1.Y, point2.Y, center.Y, speed.Y, ySpeedCurve, ref isYReversed);
        deltaSpeed.Z = AxisSpeed(position.Z, point1.Z, point2.Z, center.Z, speed.Z, zSpeedCurve, ref isZReversed);
        float dt = Time.FixedDeltaTime;
        MoveBodyTo(position + deltaSpeed * dt);
        if (moveDuration > NO_DURATION)
        {
            timer += dt;
            if (timer > moveDuration)
            {
                SetActive(false);
                timer = 0f;
            }
        }
    }

    private static float AxisSpeed(float position, float p1, float p2, float c, float axisSpeed, AnimationCurve curve, ref bool reversed)
    {
        float span = reversed ? p1 - p2 : p2 - p1;
        float t = reversed ? position - p2 - c : position - p1 - c;
        t /= span;
        // Two coinciding points give no span: the axis stays where it is.
        if (!float.IsFinite(t)) return 0f;
        if (t > 1f) reversed = !reversed;
        return curve.Evaluate(t) * axisSpeed * (reversed ? -1f : 1f);
    }

    private static bool OppositeSigns(float a, float b) => (a > 0f && b < 0f) || (a < 0f && b > 0f);
}
