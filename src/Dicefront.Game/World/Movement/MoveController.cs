using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Game.World.Level;

namespace Dicefront.Game.World.Movement;

/// <summary>
/// A drifting level element: moves its body at constant speeds inside a box of ± offsets around its start, bouncing
/// off the box's faces, and sways about y within a yaw range. An axis with an offset of (about) zero never moves.
/// </summary>
public class MoveController : LevelElementController
{
    public float xOffSet;
    public float xSpeed;
    public float yOffSet;
    public float ySpeed;
    public float zOffSet;
    public float zSpeed;

    /// <summary>The yaw range in degrees, with angles above 180 read as negative.</summary>
    public float yOffsetMin;
    public float yOffsetMax;

    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 rotateSpeed;

    public float xThresholdRight;
    public float xThresholdLeft;
    public float yThresholdUp;
    public float yThresholdDown;
    public float zThresholdUp;
    public float zThresholdDown;

    public Vector3 initialPos;
    public Vector3 initialScale;
    public Quaternion initialAngle = Quaternion.Identity;
    public float initialXSpeed;
    public float initialYSpeed;
    public float initialZSpeed;
    public Vector3 initialRotateSpeed;

    public Rigidbody? rigid;

    /// <summary>Offsets and speeds at or below these are "none".</summary>
    public const float MIN_OFFSET = 0.01f;
    public const float MIN_ROTATE_SPEED = 0.01f;
    public const float MIN_STEP = 0.001f;

    public override void Init()
    {
        RecordPlacement();
        initialXSpeed = xSpeed;
        initialYSpeed = ySpeed;
        initialZSpeed = zSpeed;
        initialRotateSpeed = rotateSpeed;
    }

    public override void OnReset()
    {
        Transform.Position = initialPos;
        Transform.LocalScale = initialScale;
        Transform.Rotation = initialAngle;
        xSpeed = initialXSpeed;
        ySpeed = initialYSpeed;
        zSpeed = initialZSpeed;
        rotateSpeed = initialRotateSpeed;
        if (rigid != null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void Awake()
    {
        rigid = GetComponentInChildren<Rigidbody>(true);
        RecordPlacement();
    }

    protected override void FixedUpdate()
    {
        if (rigid == null) return;
        float dt = Time.FixedDeltaTime;
        if (rotateSpeed.Length() > MIN_ROTATE_SPEED)
        {
            float a = Transform.EulerAngles.Y;
            if (a > 180f) a -= 360f;
            // Leaving the yaw range turns the spin round about y alone: any x or z spin ends there.
            if (yOffsetMax < a && a < 180.01f) rotateSpeed = new Vector3(0f, -MathF.Abs(rotateSpeed.Y), 0f);
            else if (-180.01f < a && a < yOffsetMin) rotateSpeed = new Vector3(0f, MathF.Abs(rotateSpeed.Y), 0f);
            rigid.MoveRotation(rigid.Transform.Rotation * MathX.Euler(rotateSpeed * dt));
        }
        var step = Vector3.Zero;
        if (MathF.Abs(xOffSet) > MIN_OFFSET) step.X += xSpeed;
        if (MathF.Abs(yOffSet) > MIN_OFFSET) step.Y += ySpeed;
        if (MathF.Abs(zOffSet) > MIN_OFFSET) step.Z += zSpeed;
        step *= dt;
        if (step.Length() <= MIN_STEP) return;
        var position = rigid.Transform.Position;
        rigid.MovePosition(position + step);
        if (position.X > xThresholdRight) xSpeed = -MathF.Abs(xSpeed);
        else if (position.X < xThresholdLeft) xSpeed = MathF.Abs(xSpeed);
        if (position.Y > yThresholdUp) ySpeed = -MathF.Abs(ySpeed);
        else if (position.Y < yThresholdDown) ySpeed = MathF.Abs(ySpeed);
        if (position.Z > zThresholdUp) zSpeed = -MathF.Abs(zSpeed);
        else if (position.Z < zThresholdDown) zSpeed = MathF.Abs(zSpeed);
    }

    private void RecordPlacement()
    {
        var p = Transform.Position;
        initialPos = p;
        initialAngle = Transform.Rotation;
        initialScale = Transform.LocalScale;
        xThresholdRight = p.X + xOffSet;
        xThresholdLeft = p.X - xOffSet;
        yThresholdUp = p.Y + yOffSet;
        yThresholdDown = p.Y - yOffSet;
        zThresholdUp = p.Z + zOffSet;
        zThresholdDown = p.Z - zOffSet;
    }
}
