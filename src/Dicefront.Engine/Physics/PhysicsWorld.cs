using System.Numerics;

namespace Dicefront.Engine.Physics;

/// <summary>
/// The rigid-body world of one runtime. The loop calls <see cref="Step"/> once per fixed step after the fixed
/// updates, then <see cref="DispatchNotifications"/>.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Multithreaded stepping; a desktop setting, off for tests and headless runs so results repeat.</summary>
    public bool MultiThreaded { get; set; }

    public Runtime Runtime => runtime;

    internal void Step(float dt)
    {
        // Bodies and colliders register here once the rigid-body layer exists; an empty world has nothing to do.
        _ = dt;
    }

    internal void DispatchNotifications()
    {
    }
}
