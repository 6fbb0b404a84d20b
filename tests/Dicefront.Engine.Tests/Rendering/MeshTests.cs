/*
 * Checks the generated primitive meshes and the rules for custom mesh data. The primitive tests
 * fetch meshes from PrimitiveMeshes and test array lengths, index range, winding, size and facing.
 * The custom mesh tests go through SetData, which computes normals and bounds, raises the version
 * and rejects bad indices without touching the data already held. Primitives are shared instances,
 * so changes have to be made on a clone.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Feeds the two theories that run over the primitives; a type left out here is not checked for
    /// well-formed data or winding.
    /// </summary>
    public static TheoryData<PrimitiveType> Primitives => new()
    {
        PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder,
        PrimitiveType.Plane, PrimitiveType.Quad, PrimitiveType.Cone,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Generated_meshes_are_well_formed(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Get(type);

        Assert.True(mesh.TriangleCount > 0);
        // Normals and texture coordinates run parallel to the vertices, so one index must be valid
        // in all three arrays.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.VertexCount - 1);
        foreach (var uv in mesh.Uvs)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_faces_the_way_its_normals_point(PrimitiveType type)
    {
        // The back end mirrors z and flips the winding on upload; that only works if the winding agrees with the normals here.
        var mesh = PrimitiveMeshes.Get(type);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // The cross product of two edges points to the side from which the triangle's winding
            // faces, and its length is zero when the corners lie on one line.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} is degenerate");
            // The three corner normals are summed because on curved shapes they differ; the face
            // need only agree with their overall direction.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"triangle {t / 3} of {type} faces against its normals");
        }
    }

    /// <summary>
    /// Plane and Quad are flat, so one component of their size is zero: y for Plane and z for Quad.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Generated_meshes_have_their_documented_size_around_the_origin(PrimitiveType type, float x, float y, float z)
    {
        var b = PrimitiveMeshes.Get(type).Bounds;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), b.Size) < 1e-3f, $"{type} size {b.Size}");
        Assert.True(b.Center.Length() < 1e-4f, $"{type} centre {b.Center}");
    }

    [Fact]
    public void Quad_faces_a_camera_that_looks_along_plus_z()
    {
        // The normal points along -z, back towards a viewer who looks along +z.
        foreach (var n in PrimitiveMeshes.Quad.Normals) Assert.Equal(-Vector3.UnitZ, n);
        foreach (var n in PrimitiveMeshes.Plane.Normals) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void Custom_mesh_gets_computed_normals_and_bounds()
    {
        var mesh = new Mesh("Flag");
        // One triangle on XZ listed so that it faces up.
        mesh.SetData([new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(4, 0, 0)], [0, 1, 2]);

        foreach (var n in mesh.Normals) Assert.Equal(Vector3.UnitY, n);
        Assert.Equal(new Vector3(4f, 0f, 2f), mesh.Bounds.Size);
        Assert.Equal(1, mesh.Version);
    }

    /// <summary>
    /// Two indices cannot form a triangle. With three vertices the valid indices are 0 to 2, so
    /// both 3 and -1 are outside.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    [InlineData(new[] { 0, -1, 2 }, "outside")]
    public void Custom_mesh_with_bad_indices_is_refused_and_keeps_its_data(int[] indices, string message)
    {
        var mesh = new Mesh("Bad");
        // A good triangle goes in first and brings the version to 1, which gives the refused call
        // something it could damage.
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);

        var e = Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], indices));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Equal(3, mesh.Indices.Length);
        // An unchanged version means that code watching it sees no new data after a refused call.
        Assert.Equal(1, mesh.Version);
    }

    [Fact]
    public void Shared_primitives_are_read_only_but_clones_are_not()
    {
        Assert.Throws<InvalidOperationException>(() => PrimitiveMeshes.Cube.RecalculateNormals());
        var copy = PrimitiveMeshes.Cube.Clone("MyCube");
        // One colour per vertex is supplied. The primitive must still report no colours
        // afterwards, so the clone cannot share its colour state.
        copy.SetColors(new Color[copy.VertexCount]);
        Assert.True(copy.HasColors);
        Assert.False(PrimitiveMeshes.Cube.HasColors);
    }
}
