using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Movement;

/// <summary>
/// Base of the movers that drive a kinematic body on every physics step, so that what they carry pushes units and
/// dice. The speed curves shape the peak <see cref="speed"/> over the progress of a run (0 at its start, 1 at its end).
/// </summary>
public abstract class MovableController : Component, IMovable
{
    /// <summary>Moves while true.</summary>
    public bool isActive = true;

    /// <summary>Seconds of movement before the mover stops itself; 0.01 or less means no limit.</summary>
    public float moveDuration;

    /// <summary>The body moved.</summary>
    public Rigidbody? rigid;

    /// <summary>The peak speed per axis.</summary>
    public Vector3 speed;

    public AnimationCurve xSpeedCurve = AnimationCurve.Constant(1f);
    public AnimationCurve ySpeedCurve = AnimationCurve.Constant(1f);
    public AnimationCurve zSpeedCurve = AnimationCurve.Constant(1f);

    /// <summary>Durations at or below this mean "no limit".</summary>
    public const float NO_DURATION = 0.01f;

    public virtual void SetActive(bool val) => isActive = val;

    public virtual void OnInit()
    {
    }

    public virtual void OnReset()
    {
    }

    /// <summary>The per-frame hook; the movers do their work on the physics step instead.</summary>
    public virtual void OnUpdate()
    {
    }

    protected override void Update() => OnUpdate();

    /// <summary>Makes <see cref="rigid"/> a kinematic body that gravity leaves alone.</summary>
    protected void MakeKinematic()
    {
        if (rigid == null) return;
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
    }

    /// <summary>The world position of the moved body (its object's, without a body).</summary>
    protected Vector3 BodyPosition => rigid != null ? rigid.Transform.Position : Transform.Position;

    protected void MoveBodyTo(Vector3 position)
    {
        if (rigid != null) rigid.MovePosition(position);
        else Transform.Position = position;
    }

    protected void TurnBodyBy(Quaternion delta)
    {
        if (rigid != null) rigid.MoveRotation(rigid.Transform.Rotation * delta);
        else Transform.Rotation *= delta;
    }
}
