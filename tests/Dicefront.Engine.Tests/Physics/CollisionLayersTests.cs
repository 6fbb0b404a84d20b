/*
 * Checks the table of named collision layers that a physics scene owns: names map to bit
 * positions, masks combine those bits, and a symmetric matrix says which layers collide. Each test
 * takes the table from a new scene, so definitions do not carry over from one test to another.
 */
using Dicefront.Engine.Physics;

namespace Dicefront.Engine.Tests.Physics;

public class CollisionLayersTests
{
    [Fact]
    public void Names_map_to_indices_with_default_at_zero_and_masks_combine_them()
    {
        using var scene = new PhysicsScene();
        var layers = scene.Physics.Layers;

        Assert.Equal(0, layers["Default"]);
        int dice = layers.Define("Dice");
        int hole = layers.Define("Hole");
        // Defining a known name again returns its index instead of taking a new one.
        Assert.Equal(dice, layers.Define("Dice"));
        Assert.Equal(9, layers.Define("Ground", 9));
        Assert.Equal("Hole", layers.NameOf(hole));
        Assert.Null(layers.NameOf(20));
        Assert.Equal(-1, layers.IndexOf("Nothing"));
        Assert.Equal((1 << dice) | (1 << 9), layers.Mask("Dice", "Ground"));
        // Default, Dice, Hole and Ground make 4: the count is of defined layers, not the highest
        // index plus one, which would be 10.
        Assert.Equal(4, layers.Count);
    }

    [Fact]
    public void The_matrix_is_symmetric_and_new_layers_collide_with_everything()
    {
        using var scene = new PhysicsScene();
        var layers = scene.Physics.Layers;
        int a = layers.Define("A");
        int b = layers.Define("B");
        Assert.True(layers.Collides(a, b) && layers.Collides(a, a) && layers.Collides(0, b));

        // Set as B against A but read both ways below, to show that the order of the pair does not
        // matter.
        layers.SetCollides("B", "A", false);

        Assert.False(layers.Collides(a, b));
        Assert.False(layers.Collides(b, a));
        Assert.True(layers.Collides(a, a));
        // All other bits stay set, including those of layers not yet defined, so later layers
        // collide with A by default.
        Assert.Equal(~(1 << b), layers.GetCollisionMask(a));
    }

    [Fact]
    public void Bad_names_and_indices_are_refused_with_clear_errors()
    {
        using var scene = new PhysicsScene();
        var layers = scene.Physics.Layers;
        layers.Define("Dice", 3);

        Assert.Throws<KeyNotFoundException>(() => layers["Missing"]);
        Assert.Throws<InvalidOperationException>(() => layers.Define("Dice", 4));
        Assert.Throws<InvalidOperationException>(() => layers.Define("Other", 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define("Far", 32));
        Assert.Throws<ArgumentException>(() => layers.Define(" "));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetCollides(0, -1, false));
        // Default and Dice are taken, so the loop fills the remaining places, passing over the
        // occupied index 3, and leaves none for the next name.
        for (int i = layers.Count; i < CollisionLayers.MaxLayers; i++) layers.Define("L" + i);
        Assert.Throws<InvalidOperationException>(() => layers.Define("OneTooMany"));
    }
}
