/*
 * Checks which components the render world lists, how a renderer's world bounds are found, and how
 * a blob shadow fades. Components enter and leave the lists as they or their objects are enabled,
 * disabled or destroyed, and the lists are read without running a frame. The tracking test changes
 * one set of objects in sequence, so each count builds on the steps before it.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Components_are_tracked_while_enabled_in_an_active_object()
    {
        var runtime = new Runtime();
        var world = runtime.Rendering;
        var a = runtime.CreateObject("A");
        var ra = a.AddComponent<MeshRenderer>();
        a.AddComponent<LineRenderer>();
        a.AddComponent<TextLabel3D>();
        a.AddComponent<BlobShadow>();
        a.AddComponent<SpriteBillboard>();
        a.AddComponent<DirectionalLight>();
        var rb = runtime.CreateObject("B").AddComponent<MeshRenderer>();
        var rc = runtime.CreateObject("C").AddComponent<MeshRenderer>();

        Assert.Equal(3, world.Renderers.Count);
        Assert.Equal(1, world.Lines.Count);
        Assert.Equal(1, world.Labels.Count);
        Assert.Equal(1, world.Shadows.Count);
        Assert.Equal(1, world.Sprites.Count);
        Assert.NotNull(world.MainLight);

        // One call must remove every component of A: its mesh renderer, its line and its light are
        // checked, leaving the renderers of B and C.
        a.SetActive(false);
        Assert.Equal(2, world.Renderers.Count);
        Assert.Equal(0, world.Lines.Count);
        Assert.Null(world.MainLight);

        rb.Enabled = false;
        Assert.Equal(1, world.Renderers.Count);
        Assert.Same(rc, world.Renderers[0]);

        a.SetActive(true);
        rc.SceneObject.Destroy();
        // A is back, B is still disabled and C is destroyed, so only A's renderer remains.
        Assert.Equal(1, world.Renderers.Count);
        Assert.Same(ra, world.Renderers[0]);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var runtime = new Runtime();
        var o = runtime.CreateObject("Box");
        o.Transform.Position = new Vector3(2f, 1f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Cube;

        var b = r.WorldBounds;

        Assert.Equal(new Vector3(2f, 1f, 0f), b.Center);
        // The unit cube is stretched by the scale (2, 1, 4), which becomes its size because there
        // is no rotation.
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 4f), b.Size) < 1e-4f);
    }

    /// <summary>
    /// The strengths match the square of the remaining height fraction: at height 3 of 6, (1 - 0.5)
    /// squared is 0.25. At 6 the shadow is gone, and below the ground none is drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(3f, true, 0.25f)]
    [InlineData(6f, false, 0f)]
    [InlineData(-2f, false, 0f)]
    public void Blob_shadow_fades_with_height_above_the_ground(float height, bool drawn, float strength)
    {
        bool ok = BlobShadow.Project(new Vector3(1f, height, 2f), 0.5f, 1f, 0f, 6f, out var centre, out var radius, out var s);

        Assert.Equal(drawn, ok);
        // When nothing is drawn, the out values are not checked and should not be relied on.
        if (!drawn) return;
        // The centre keeps x and z and drops to the ground height of 0.
        Assert.Equal(new Vector3(1f, 0f, 2f), centre);
        Assert.Equal(strength, s, 3);
        Assert.True(radius <= 0.5f && radius > 0f);
    }
}
