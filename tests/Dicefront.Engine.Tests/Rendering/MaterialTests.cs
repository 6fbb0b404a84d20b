/*
 * Checks named material colours, the split between shared and per-renderer materials, and writable
 * textures. Named colours and the matching properties read and write the same values. A renderer
 * starts on the shared material and gets its own copy once its Material property is used.
 */
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_colours_map_to_the_base_and_emission_colours()
    {
        var m = new Material(Color.Red);
        m.SetColor("_EmissionColor", Color.Yellow);
        m.SetColor("_RimColor", Color.Blue);

        Assert.Equal(Color.Red, m.GetColor("_Color"));
        Assert.Equal(Color.Red, m.GetColor("_BaseColor"));
        Assert.Equal(Color.Yellow, m.EmissionColor);
        Assert.Equal(Color.Blue, m.GetColor("_RimColor"));
        Assert.True(m.HasColor("_RimColor"));
        Assert.False(m.HasColor("_Missing"));
        // An unknown name reads as black and does not throw, so HasColor is the way to tell a
        // missing colour from a black one.
        Assert.Equal(Color.Black, m.GetColor("_Missing"));

        m.SetColor("_Color", Color.Green);
        Assert.Equal(Color.Green, m.Color);
    }

    [Fact]
    public void Renderer_material_is_a_private_copy_of_the_shared_one()
    {
        var runtime = new Runtime();
        var shared = new Material(Color.Red, "Team");
        var a = runtime.CreateObject("A").AddComponent<MeshRenderer>();
        var b = runtime.CreateObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the private copy before the colour is set, so the change reaches
        // neither the shared material nor renderer B.
        a.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // After the copy, SharedMaterial on A returns A's own material, no longer the one assigned
        // above.
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        // The copy is made once; a second read returns the same instance.
        Assert.Same(a.Material, a.Material);
        Assert.True(a.HasOwnMaterial);
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void Generated_texture_pixels_start_at_the_lower_left()
    {
        var t = new Texture(2, 2, Color.Black);
        int v0 = t.Version;
        t.SetPixel(1, 0, Color.Red);
        t.Apply();

        // Bytes run row by row from the bottom: pixel (1, 0) is the second one.
        Assert.Equal(255, t.Pixels[4]);
        // With two pixels per row and four bytes per pixel, byte 8 starts pixel (0, 1), in the row
        // above, which stays black.
        Assert.Equal(0, t.Pixels[8]);
        Assert.Equal(Color.Red, t.GetPixel(1, 0));
        Assert.True(t.Version > v0);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(2, 0, Color.Red));
        // A texture that refers to content by path has no pixels to write here and refuses the
        // call.
        Assert.Throws<InvalidOperationException>(() => Texture.FromContent("Textures/Flag").SetPixel(0, 0, Color.Red));
    }
}
