/*
 * Slides a body back and forth between center + point1 and center + point2 on x and y, holding its
 * z. Awake runs OnInit, which records the centre and fixes the speed signs; each FixedUpdate then
 * gets one velocity per axis from AxisSpeed, moves the body and, with a duration set, stops it
 * when time runs out.
 */
using System.Numerics;
using Dicefront.Engine.Rendering.Animation;

namespace Dicefront.Game.World.Movement;

/// <summary>The sliding mover of <see cref="MovementController"/> on x and y only; z is left alone.</summary>
public class Movement2DController : Movable2DController
{
    public Vector2 point1;
    public Vector2 point2;
    public Vector2 center;
    public Vector2 deltaSpeed;
    public bool initialActiveState;
    public bool isXReversed;
    public bool isYReversed;
    public float timer;

    public override void OnInit()
    {
        var p = Transform.Position;
        center = new Vector2(p.X, p.Y);
        initialActiveState = isActive;
        MakePlanarKinematic();
        isXReversed = false;
        isYReversed = false;
        var span = point2 - point1;
        // AxisSpeed negates the speed only on the way back, so it must start out pointing from
        // point1 to point2: a span of -4 turns a speed of 2 into -2.
        if (OppositeSigns(speed.X, span.X)) speed.X = -speed.X;
        if (OppositeSigns(speed.Y, span.Y)) speed.Y = -speed.Y;
    }

    public override void OnReset()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(center.X, center.Y, p.Z);
        SetActive(initialActiveState);
    }

    public Vector2 GetSpeed() => deltaSpeed;

    protected override void Awake() => OnInit();

    protected override void FixedUpdate()
    {
        if (!isActive) return;
        var position = BodyPosition;
        deltaSpeed = Vector2.Zero;
        deltaSpeed.X = AxisSpeed(position.X, point1.X, point2.X, center.X, speed.X, xSpeedCurve, ref isXReversed);
        deltaSpeed.Y = AxisSpeed(position.Y, point1.Y, point2.Y, center.Y, speed.Y, ySpeedCurve, ref isYReversed);
        float dt = Time.FixedDeltaTime;
        MoveBodyTo(position + new Vector3(deltaSpeed * dt, 0f));
        if (moveDuration > MovableController.NO_DURATION)
        {
            timer += dt;
            if (timer > moveDuration)
            {
                SetActive(false);
                timer = 0f;
            }
        }
    }

    /// <summary>
    /// Progress t is 0 at the end being left and 1 at the end ahead. With c = 10, p1 = 0 and p2 =
    /// 4, position 14.2 gives t = 1.05, so the flag flips and this same call already returns the
    /// negated speed.
    /// </summary>
    private static float AxisSpeed(float position, float p1, float p2, float c, float axisSpeed, AnimationCurve curve, ref bool reversed)
    {
        float span = reversed ? p1 - p2 : p2 - p1;
        float t = (reversed ? position - p2 - c : position - p1 - c) / span;
        // Equal points divide by zero; the axis then stands still.
        if (!float.IsFinite(t)) return 0f;
        if (t > 1f) reversed = !reversed;
        return curve.Evaluate(t) * axisSpeed * (reversed ? -1f : 1f);
    }

    private static bool OppositeSigns(float a, float b) => (a > 0f && b < 0f) || (a < 0f && b > 0f);
}
