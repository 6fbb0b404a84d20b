using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Movement;

/// <summary>
/// Base of the movers that work in the x-y plane. The engine has one kind of body, so the "2D body" is a rigid body
/// held in its plane: it cannot move along z or tip out of the plane.
/// </summary>
public abstract class Movable2DController : Component, IMovable
{
    public bool isActive = true;

    /// <summary>Seconds of movement before the mover stops itself; 0.01 or less means no limit.</summary>
    public float moveDuration;

    /// <summary>The body moved, kept in the x-y plane.</summary>
    public Rigidbody? rigid;

    /// <summary>The peak speed on x and y.</summary>
    public Vector2 speed;

    public AnimationCurve xSpeedCurve = AnimationCurve.Constant(1f);
    public AnimationCurve ySpeedCurve = AnimationCurve.Constant(1f);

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

    /// <summary>Kinematic, no gravity, and held in the x-y plane.</summary>
    protected void MakePlanarKinematic()
    {
        if (rigid == null) return;
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        rigid.Constraints |= RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }

    protected Vector3 BodyPosition => rigid != null ? rigid.Transform.Position : Transform.Position;

    protected void MoveBodyTo(Vector3 position)
    {
        if (rigid != null) rigid.MovePosition(position);
        else Transform.Position = position;
    }
}
