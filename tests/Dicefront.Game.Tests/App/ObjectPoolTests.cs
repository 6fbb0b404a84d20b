/*
 * Checks how the object pool builds, hands out and takes back scene objects. The constructor
 * registers a counting template on a new runtime and then initialises the shared pool instance
 * with that runtime. Tests compare the build count with the instances they receive to tell reuse
 * from new construction. They also read the pool's map, whose lists hold the instances waiting to
 * be handed out.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class ObjectPoolTests : GameTestBase
{
    private const string Key = "Prefabs/Test/Crate";

    private readonly Runtime runtime = new();
    private readonly ObjectPool pool;
    /// <summary>
    /// Goes up once for each run of the template, so an unchanged count after a request means that
    /// an instance was reused.
    /// </summary>
    private int built;

    public ObjectPoolTests()
    {
        runtime.Resources.RegisterTemplate(Key, root =>
        {
            built++;
            new SceneObject(runtime, "Lid", root.Transform);
        });
        pool = ObjectPool.GetInstance();
        pool.Init(runtime);
    }

    [Fact]
    public void The_first_request_makes_exactly_one_instance_and_a_second_request_before_a_return_makes_another()
    {
        var a = pool.GetObject(Key);

        Assert.NotNull(a);
        Assert.Equal(1, built);
        // The list is empty because the one instance built is already out. It arrives inactive,
        // still under the pool's container, and tagged with the key that a later return relies on.
        Assert.Empty(pool.objectMap[Key].gameObjectList!);
        Assert.False(a!.ActiveSelf);
        Assert.Same(pool.parent, a.Transform.Parent);
        Assert.Equal(Key, a.GetComponent<PooledObjectTag>()!.GetKey());

        var b = pool.GetObject(Key);
        Assert.NotSame(a, b);
        Assert.Equal(2, built);
    }

    [Fact]
    public void The_last_instance_returned_is_the_first_handed_out_again()
    {
        var a = pool.GetObject(Key)!;
        var b = pool.GetObject(Key)!;

        pool.ReturnObject(a);
        pool.ReturnObject(b);

        // The idle list works as a stack: a and then b go in, so b comes out first, and the build
        // count stays at 2.
        Assert.Same(b, pool.GetObject(Key));
        Assert.Same(a, pool.GetObject(Key));
        Assert.Equal(2, built);
    }

    [Fact]
    public void A_returned_instance_comes_back_under_the_container_inactive_at_the_origin_unscaled_and_unrotated()
    {
        var holder = new SceneObject(runtime, "Board");
        holder.Transform.Position = new Vector3(5, 1, 2);
        var a = pool.GetObject(Key)!;
        // Passing false keeps the local values, so under the holder at (5, 1, 2) a local position
        // of (3, 4, 5) is (8, 5, 7) in the world. The return has to undo parent, position, scale
        // and rotation together.
        a.Transform.SetParent(holder.Transform, false);
        a.SetActive(true);
        a.Transform.LocalPosition = new Vector3(3, 4, 5);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        a.Transform.Rotation = MathX.Euler(10, 20, 30);

        pool.ReturnObject(a);

        Assert.False(a.ActiveSelf);
        Assert.Same(pool.parent, a.Transform.Parent);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
        Assert.Same(a, Assert.Single(pool.objectMap[Key].gameObjectList!));
    }

    [Fact]
    public void Objects_the_pool_did_not_make_are_ignored()
    {
        var stranger = new SceneObject(runtime, "Stranger");

        // The pool did not make this object, so it must stay active, without a parent and alive. A
        // null is ignored in the same way.
        pool.ReturnObject(stranger);
        pool.ReturnObject(null);

        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Transform.Parent);
        Assert.False(stranger.IsDestroyed);
    }

    [Fact]
    public void A_path_without_a_template_hands_out_nothing_every_time()
    {
        // Debug output has to be switched on for the message about the missing path to be
        // captured.
        Dbg.isLoggable = true;
        using var log = new LogCapture();

        Assert.Null(pool.GetObject("Prefabs/Missing"));
        Assert.Null(pool.GetObject("Prefabs/Missing"));

        // Both requests return null, but the path is reported once, not once per request.
        var line = Assert.Single(log.Messages(LogLevel.Info));
        Assert.Contains("Prefabs/Missing", line, StringComparison.Ordinal);
        Assert.StartsWith("<color=#FF0000>", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Registering_makes_the_instances_at_once_five_for_a_count_of_zero()
    {
        pool.RegisterObject(Key, "crates", 0);
        Assert.Equal(5, built);
        Assert.Equal(5, pool.objectMap["crates"].gameObjectList!.Count);

        // The key "crates" already has an entry, so registering it again builds nothing, whatever
        // the count.
        pool.RegisterObject(Key, "crates", 3);
        Assert.Equal(5, built);
    }

    [Fact]
    public void Giving_back_under_a_key_without_an_entry_fails()
    {
        var a = pool.GetObject(Key)!;

        // The key given here is used for the lookup, not the object's own tag, so an unknown key
        // throws even for an object the pool made.
        Assert.Throws<KeyNotFoundException>(() => pool.ReturnObject(a, "Prefabs/Unknown"));
    }

    [Fact]
    public void A_template_that_fails_to_build_is_logged_and_the_request_fails()
    {
        runtime.Resources.RegisterTemplate("Prefabs/Test/Broken", _ => throw new InvalidOperationException("bad template"));
        using var log = new LogCapture();

        // The template's own exception ends up in the error log; the caller gets a range error
        // instead, and no object.
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.GetObject("Prefabs/Test/Broken"));

        Assert.Contains(log.Messages(LogLevel.Error), l => l.Contains("bad template", StringComparison.Ordinal));
    }
}
