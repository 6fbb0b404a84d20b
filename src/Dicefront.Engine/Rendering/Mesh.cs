using System.Numerics;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and optional colours, in the object's local
/// space of the left-handed world. A triangle (a, b, c) faces the side that cross(b − a, c − a) points to. Texture
/// coordinate (0, 0) is the lower left of a texture. The drawing back end uploads a mesh once and again only after
/// its <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are sent to the GPU as 16-bit numbers.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[]? colors;
    private int[] indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Shared built-in meshes are read-only so that one caller cannot change every box in the game.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Goes up by one with every change of the data.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uvs => uvs;

    /// <summary>Per-vertex colours, multiplied with the material colour; empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    public bool HasColors => colors != null;

    /// <summary>Three indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Replaces the data. Missing normals are computed from the triangles; missing texture coordinates are zero.
    /// Throws <see cref="ArgumentException"/> for arrays of different lengths, an index count that is not a multiple
    /// of three, an index out of range or more than <see cref="MaxVertices"/> vertices.
    /// </summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ThrowIfReadOnly();
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length > MaxVertices) throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices; at most {MaxVertices} are supported.", nameof(vertices));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}' has {indices.Length} indices, which is not a whole number of triangles.", nameof(indices));
        if (normals != null && normals.Length != vertices.Length) throw new ArgumentException($"Mesh '{Name}' has {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (uvs != null && uvs.Length != vertices.Length) throw new ArgumentException($"Mesh '{Name}' has {uvs.Length} texture coordinates for {vertices.Length} vertices.", nameof(uvs));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException($"Mesh '{Name}' has {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{Name}' index {i} is {indices[i]}, outside 0..{vertices.Length - 1}.", nameof(indices));
        }

        this.vertices = (Vector3[])vertices.Clone();
        this.indices = (int[])indices.Clone();
        this.uvs = uvs != null ? (Vector2[])uvs.Clone() : new Vector2[vertices.Length];
        this.colors = colors != null ? (Color[])colors.Clone() : null;
        if (normals != null)
        {
            this.normals = new Vector3[normals.Length];
            for (int i = 0; i < normals.Length; i++) this.normals[i] = Maths.MathX.NormalizedOrZero(normals[i]);
        }
        else
        {
            this.normals = new Vector3[vertices.Length];
            ComputeNormals();
        }
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets per-vertex colours (or removes them with null).</summary>
    public void SetColors(Color[]? colors)
    {
        ThrowIfReadOnly();
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException($"Mesh '{Name}' has {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        this.colors = colors != null ? (Color[])colors.Clone() : null;
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        ComputeNormals();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A writable copy (of a shared built-in mesh, for example).</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name);
        m.SetData(vertices, indices, normals, uvs, colors);
        return m;
    }

    internal Mesh MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    private void ComputeNormals()
    {
        Array.Clear(normals);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            var n = Maths.MathX.NormalizedOrZero(normals[i]);
            normals[i] = n == Vector3.Zero ? Vector3.UnitY : n;
        }
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly) throw new InvalidOperationException($"Mesh '{Name}' is a shared built-in mesh; change a copy made with Clone().");
    }
}
