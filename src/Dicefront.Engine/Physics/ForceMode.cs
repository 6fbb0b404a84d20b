namespace Dicefront.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (newtons) acting for one fixed step; heavier bodies change speed less.</summary>
    Force,

    /// <summary>An acceleration acting for one fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instantaneous impulse (newton seconds); heavier bodies change speed less.</summary>
    Impulse,

    /// <summary>An instantaneous change of velocity, whatever the mass.</summary>
    VelocityChange,
}
