using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering.Animation;

namespace Dicefront.Game.World.Movement;

/// <summary>
/// A swinging mover: turns its body from 0 to <see cref="rotateAmount"/> degrees per axis and back, each axis shaped
/// by its speed curve over the progress of the swing. An axis with an amount of 360 or more spins on without turning
/// back; an axis with an amount of 0 stays still.
/// </summary>
public class RotationController : MovableController
{
    /// <summary>The world rotation (Euler angles) set at start.</summary>
    public Vector3 startAngle;

    /// <summary>Degrees of the swing per axis.</summary>
    public Vector3 rotateAmount;

    /// <summary>Degrees turned so far per axis.</summary>
    public Vector3 deltaRotate;

    /// <summary>This step's angular speed, degrees per second.</summary>
    public Vector3 deltaSpeed;

    public bool initialActiveState;
    public bool isXReversed;
    public bool isYReversed;
    public bool isZReversed;
    public float timer;

    /// <summary>From this amount on an axis spins without turning back.</summary>
    public const float FULL_TURN = 360f;

    public override void OnInit()
    {
        initialActiveState = isActive;
        MakeKinematic();
        Transform.Rotation = MathX.Euler(startAngle);
        deltaRotate = Vector3.Zero;
        isXReversed = false;
        isYReversed = false;
        isZReversed = false;
    }

    /// <summary>Only the active flag comes back: the angle and the progress of the swing stay.</summary>
    public override void OnReset() => SetActive(initialActiveState);

    public Vector3 GetSpeed() => deltaSpeed;

    protected override void Awake() => OnInit();

    protected override void FixedUpdate()
    {
        if (!isActive) return;
        deltaSpeed = Vector3.Zero;
        deltaSpeed.X = SwingSpeed(deltaRotate.X, rotateAmount.X, speed.X, xSpeedCurve, ref isXReversed, false);
        deltaSpeed.Z = SwingSpeed(deltaRotate.Z, rotateAmount.Z, speed.Z, zSpeedCurve, ref isZReversed, false);
        deltaSpeed.Y = SwingSpeed(deltaRotate.Y, rotateAmount.Y, speed.Y, ySpeedCurve, ref isYReversed, true);
        float dt = Time.FixedDeltaTime;
        var step = deltaSpeed * dt;
        deltaRotate += step;
        TurnBodyBy(MathX.Euler(step));
        if (moveDuration > NO_DURATION)
        {
            timer += dt;
            if (timer >= moveDuration)
            {
                SetActive(false);
                timer = 0f;
            }
        }
    }

    private static float SwingSpeed(float turned, float amount, float axisSpeed, AnimationCurve curve, ref bool reversed, bool correctOvershoot)
    {
        float a = turned / amount;
        if (float.IsNaN(a)) return 0f;
        float result = 0f;
        if ((a > 1f || a < 0f) && amount < FULL_TURN)
        {
            // The yaw also pulls back by what it overshot, so that a long swing does not creep past its ends.
            if (correctOvershoot) result += (a > 1f ? 1f - a : 0f - a) * amount;
            reversed = !reversed;
        }
        result += curve.Evaluate(a) * axisSpeed * (reversed ? -1f : 1f);
        return result;
    }
}
