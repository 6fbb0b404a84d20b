/*
 * Gives each physics test its own runtime, stepped by hand through a headless host. The
 * constructor sets the host's frame time to the runtime's fixed step, so running n frames advances
 * n physics steps. The builders create an object, set its layer and position, then add components;
 * Box and Ball return the body, while Ground and TriggerBox have no body and return the scene
 * object. Dispose shuts the runtime down, so wrap an instance in using.
 */
using System.Numerics;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Physics;

/// <summary>A headless runtime whose frames are exactly one fixed step long, with helpers to build small scenes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Host = new HeadlessHost(Runtime, Runtime.Time.FixedDeltaTime);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics => Runtime.Physics;

    public long StepCount => Runtime.Time.FixedStepCount;

    public void Steps(int count) => Host.RunFrames(count);

    /// <summary>
    /// Rounds instead of truncating, because a float quotient can land just below a whole number
    /// and lose a step. With a step of 0.02, 1.5 s becomes 75 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Runtime.Time.FixedDeltaTime));

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f, int layer = 0, float size = 60f)
    {
        var o = Runtime.CreateObject("Ground");
        o.Layer = layer;
        // The slab is 1 thick and centred on its object, so the centre lies half a unit below the
        // top face.
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

    public Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var o = Runtime.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        o.AddComponent<BoxCollider>().Size = size;
        return rb;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var o = Runtime.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        o.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    public SceneObject TriggerBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = Runtime.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    public void Dispose() => Runtime.Shutdown();
}
