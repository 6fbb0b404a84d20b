/*
 * Builds the engine's basic shapes as meshes from formulas. A Create method clamps any counts it
 * takes, feeds vertices to a fresh Builder as flat faces, grids, discs or an outline turned about
 * y, and ends with Build, which makes a Mesh from the collected lists. Vertices must go in before
 * the triangles that index them, because Triangle reads their positions and normals to drop empty
 * faces and set the winding. Get serves one lazily built, read-only mesh per PrimitiveType, while
 * a direct Create call makes a new one.
 */
using System.Numerics;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// Generated shapes, centred on the origin with y up: a unit cube, a sphere of radius 0.5, a capsule and a cylinder
/// of radius 0.5 and height 2, a cone of radius 0.5 and height 1, a 10 × 10 plane on XZ facing up and a unit quad
/// on XY facing −z (towards a camera that looks along +z). <see cref="Get"/> returns one shared read-only mesh per
/// shape, so that every renderer using it can be drawn in one batch. The shared shapes are low in vertices (crowds
/// of small figures are made of them); make a finer one with the Create methods for a large close-up object.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// The order must match the values of PrimitiveType, since Get casts the type to an index: Cone
    /// is 6 and so stands last. Lazy builds a shape on first use and by default lets only one
    /// thread do it.
    /// </summary>
    private static readonly Lazy<Mesh>[] Shared =
    [
        new(() => CreateBox(Vector3.One).MakeReadOnly()),
        new(() => CreateSphere().MakeReadOnly()),
        new(() => CreateCapsule().MakeReadOnly()),
        new(() => CreateCylinder().MakeReadOnly()),
        new(() => CreatePlane().MakeReadOnly()),
        new(() => CreateQuad().MakeReadOnly()),
        new(() => CreateCone().MakeReadOnly()),
    ];

    public static Mesh Get(PrimitiveType type) => Shared[(int)type].Value;

    public static Mesh Cube => Get(PrimitiveType.Cube);

    public static Mesh Sphere => Get(PrimitiveType.Sphere);

    public static Mesh Capsule => Get(PrimitiveType.Capsule);

    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);

    public static Mesh Plane => Get(PrimitiveType.Plane);

    public static Mesh Quad => Get(PrimitiveType.Quad);

    public static Mesh Cone => Get(PrimitiveType.Cone);

    public static Mesh CreateBox(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            // u runs to the right and v upwards as seen from outside the face, so textures read the right way round.
            var f = -n;
            // The up hint must not be parallel to f, or the cross product is zero and normalising
            // it gives NaN; hence the top and bottom faces take ±z. For n = +x, f is −x and up is
            // +y, so u comes out as +z and v as +y.
            var up = MathF.Abs(n.Y) > 0.5f ? (n.Y > 0f ? Vector3.UnitZ : -Vector3.UnitZ) : Vector3.UnitY;
            var u = Vector3.Normalize(Vector3.Cross(up, f));
            var v = Vector3.Cross(f, u);
            // n, u and v each lie along one axis, so multiplying by h picks out the half size
            // there. With size (2, 4, 6) the +x face has c = (1, 0, 0), du = (0, 0, 3) and dv =
            // (0, 2, 0).
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            // Each face gets four vertices of its own, 24 in all: a corner shared by three faces
            // would have a single normal, and the edges would shade as if rounded.
            int i0 = b.Vertex(c - du - dv, n, new Vector2(0f, 0f));
            int i1 = b.Vertex(c + du - dv, n, new Vector2(1f, 0f));
            int i2 = b.Vertex(c + du + dv, n, new Vector2(1f, 1f));
            int i3 = b.Vertex(c - du + dv, n, new Vector2(0f, 1f));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Box");
    }

    public static Mesh CreateCube(float size = 1f) => CreateBox(new Vector3(size));

    public static Mesh CreateSphere(float radius = 0.5f, int segments = 20, int rings = 12)
    {
        // Fewer than 3 segments or 2 rings would enclose no volume, so smaller values are raised.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        var profile = new List<ProfilePoint>(rings + 1);
        // Both poles are included, so the list holds rings + 1 points. On a circle the direction
        // from the centre is also the normal, which is why s and c serve twice. With 12 rings, i =
        // 6 gives a = π/2: the equator, at full radius and V = 0.5.
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings; // from the bottom pole to the top pole
            float s = MathF.Sin(a), c = -MathF.Cos(a);
            profile.Add(new ProfilePoint(radius * s, radius * c, s, c, (float)i / rings));
        }
        b.Revolve(profile, segments);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y; <paramref name="height"/> includes the two half-spheres.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 4)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(2, capRings);
        // Half the length of the straight side: 0.5 for the default height 2 and radius 0.5. A
        // height below twice the radius gives 0, and the result is a sphere of that radius, taller
        // than the height asked for.
        float half = MathF.Max(0f, height * 0.5f - radius);
        // Length of the outline from pole to pole, about 2.57 by default. V is measured along it,
        // so a texture keeps one vertical scale over caps and side.
        float total = half * 2f + MathF.PI * radius;
        var b = new Builder();
        var profile = new List<ProfilePoint>(capRings * 2 + 2);
        float arc = 0f;
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            float s = MathF.Sin(a), c = -MathF.Cos(a);
            arc = radius * a;
            profile.Add(new ProfilePoint(radius * s, -half + radius * c, s, c, arc / total));
        }
        // The first loop ended on the lower cap's equator and this one starts on the upper cap's,
        // at V of about 0.31 and 0.69 by default. The band that Revolve puts between those two
        // rings is the straight side; when half is 0 they coincide and Triangle drops it.
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            float s = MathF.Sin(a), c = -MathF.Cos(a);
            float along = half * 2f + radius * a;
            profile.Add(new ProfilePoint(radius * s, half + radius * c, s, c, along / total));
        }
        b.Revolve(profile, segments);
        return b.Build("Capsule");
    }

    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 20)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new Builder();
        // The side's normals point straight out and the discs add rim vertices of their own, so
        // the rim stays a sharp edge.
        b.Revolve([new ProfilePoint(radius, -h, 1f, 0f, 0f), new ProfilePoint(radius, h, 1f, 0f, 1f)], segments);
        b.Disc(h, radius, segments, true);
        b.Disc(-h, radius, segments, false);
        return b.Build("Cylinder");
    }

    public static Mesh CreateCone(float radius = 0.5f, float height = 1f, int segments = 20)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        float len = MathF.Sqrt(height * height + radius * radius);
        // The side runs (−radius, height) from rim to tip, and (height, radius) is perpendicular
        // to that. The default cone has len ≈ 1.118, hence nr ≈ 0.894 and ny ≈ 0.447.
        float nr = height / len, ny = radius / len;
        var b = new Builder();
        // The tip is a whole ring of vertices at radius 0, so that each column keeps its own
        // slanted normal there.
        b.Revolve([new ProfilePoint(radius, -h, nr, ny, 0f), new ProfilePoint(0f, h, nr, ny, 1f)], segments);
        b.Disc(-h, radius, segments, false);
        return b.Build("Cone");
    }

    /// <summary>A flat rectangle on XZ facing +y, split into a grid of cells.</summary>
    public static Mesh CreatePlane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new Builder();
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        // Neighbouring cells share vertices, stored row by row. With cellsX = 2 a row holds 3, and
        // the second cell has i0 = 1 and corners 1, 2, 5, 4.
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int i0 = z * row + x;
                b.Quad(i0, i0 + 1, i0 + row + 1, i0 + row);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A rectangle on XY facing −z, texture upright for a camera looking along +z.</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        float w = width * 0.5f, h = height * 0.5f;
        var n = -Vector3.UnitZ;
        int i0 = b.Vertex(new Vector3(-w, -h, 0f), n, new Vector2(0f, 0f));
        int i1 = b.Vertex(new Vector3(w, -h, 0f), n, new Vector2(1f, 0f));
        int i2 = b.Vertex(new Vector3(w, h, 0f), n, new Vector2(1f, 1f));
        int i3 = b.Vertex(new Vector3(-w, h, 0f), n, new Vector2(0f, 1f));
        b.Quad(i0, i1, i2, i3);
        return b.Build("Quad");
    }

    /// <summary>
    /// One point of an outline to be turned about y: its distance from the axis and height, its
    /// normal split the same way, and its V coordinate.
    /// </summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V);

    /// <summary>
    /// Collects one mesh. The three vertex lists grow together, so one index names the same vertex
    /// in each.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(Vector3.Normalize(n));
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // The cross product is twice the triangle's area long, so this drops areas below about
            // 5e-8, such as the collapsed half of a quad at a pole or a cone's tip.
            if (face.LengthSquared() < 1e-14f) return;
            // Generators list corners in whatever order is natural; the normals decide which side is the front.
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>
        /// Corners must follow the outline in order, in either direction. Each half is tested
        /// alone, so a quad with two neighbouring corners in one place still yields a triangle.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Revolve(List<ProfilePoint> profile, int segments)
        {
            int start = positions.Count;
            foreach (var p in profile)
            {
                // The last column lies where the first does but has U = 1, not 0. Without it the
                // closing strip would squeeze the texture backwards, from 0.95 to 0 with 20
                // segments.
                for (int s = 0; s <= segments; s++)
                {
                    float a = MathF.Tau * s / segments;
                    float cos = MathF.Cos(a), sin = MathF.Sin(a);
                    Vertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin), new Vector2((float)s / segments, p.V));
                }
            }
            int row = segments + 1;
            for (int r = 0; r + 1 < profile.Count; r++)
            {
                for (int s = 0; s < segments; s++)
                {
                    int i0 = start + r * row + s;
                    Quad(i0, i0 + 1, i0 + row + 1, i0 + row);
                }
            }
        }

        public void Disc(float y, float radius, int segments, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            int first = positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                Vertex(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
            }
            // The rim's last vertex repeats the first, so first + s + 1 needs no wrap. One corner
            // order serves both facings, as Triangle flips it to suit n.
            for (int s = 0; s < segments; s++) Triangle(centre, first + s, first + s + 1);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
            return m;
        }
    }
}
