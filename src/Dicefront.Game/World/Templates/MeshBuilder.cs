/*
 * Gathers a mesh in parallel lists: Vertex returns the index that Triangle and Quad then take, so
 * vertices come first and Build last.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;

namespace Dicefront.Game.World.Templates;

/// <summary>Collects vertices and triangles for a generated mesh; each triangle is turned to face its vertices' normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int Count => positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // Drops slivers with no usable direction, such as a triangle with two corners at one
        // point.
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// Corners must run around the edge in order, either way round, since the split is along a–c
    /// and Triangle settles the winding.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
        return m;
    }
}
