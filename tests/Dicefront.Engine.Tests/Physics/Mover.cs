using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Physics;

/// <summary>Drives a kinematic body along a straight line at a constant speed, as a level's moving part would.</summary>
internal sealed class Mover : Component
{
    public Vector3 Origin { get; set; }

    public Vector3 Speed { get; set; }

    public int Steps { get; private set; }

    public Vector3 Target => Origin + Speed * (Steps * Time.FixedDeltaTime);

    protected internal override void FixedUpdate()
    {
        Steps++;
        GetComponent<Rigidbody>()!.MovePosition(Target);
    }
}
