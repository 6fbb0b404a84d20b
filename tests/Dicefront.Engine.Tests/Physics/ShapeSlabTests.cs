using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;
using Jitter2;

namespace Dicefront.Engine.Tests.Physics;

public class ShapeSlabTests
{
    [Fact]
    public void Shapes_take_their_ids_when_made_in_the_order_asked_across_blocks_and_belong_to_their_colliders()
    {
        var runtime = new Runtime();
        var slab = new ShapeSlab();
        int n = ShapeSlab.BLOCK + 3;
        var shapes = new List<ColliderShape>();
        var between = new List<ulong>();
        for (int i = 0; i < n; i++)
        {
            var collider = new SceneObject(runtime, "c" + i).AddComponent<SphereCollider>();
            var shape = slab.Make(collider);
            Assert.Same(collider, shape.Owner);
            shapes.Add(shape);
            // Anything else the library makes in between (a body, another shape) takes a later id than this shape's
            // and an earlier one than the next shape's, as it would had each shape been made on its own.
            between.Add(World.RequestId());
        }
        for (int i = 0; i < n; i++)
        {
            Assert.True(shapes[i].ShapeId < between[i], $"shape {i}");
            if (i + 1 < n) Assert.True(between[i] < shapes[i + 1].ShapeId, $"shape {i + 1}");
        }
        Assert.Equal(n, shapes.Distinct().Count());
    }
}
