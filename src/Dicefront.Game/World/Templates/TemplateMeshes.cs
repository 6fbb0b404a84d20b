using System.Numerics;
using Dicefront.Engine.Rendering;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// Shapes the built-in primitives lack, generated once and shared by every template instance so that the drawing
/// batches them: a rounded cube for dice, rounded face plates, rings, a flat disc and an arrow.
/// </summary>
public static class TemplateMeshes
{
    private static readonly Lazy<Mesh> roundedCube = new(() => CreateRoundedBox(Vector3.One, 0.1f, 3));
    private static readonly Lazy<Mesh> facePlate = new(() => CreateRoundedPlate(1f, 0.2f, 6));
    private static readonly Lazy<Mesh> ring = new(() => CreateTorus(0.5f, 0.06f, 40, 8));
    private static readonly Lazy<Mesh> thickRing = new(() => CreateTorus(0.5f, 0.12f, 40, 8));
    private static readonly Lazy<Mesh> disc = new(() => CreateDisc(0.5f, 40));

    /// <summary>A cube of edge 1 with rounded edges and corners.</summary>
    public static Mesh RoundedCube => roundedCube.Value;

    /// <summary>A rounded square of side 1 on XY facing −z (the side a label faces).</summary>
    public static Mesh FacePlate => facePlate.Value;

    /// <summary>A thin ring of radius 0.5 lying on XZ.</summary>
    public static Mesh Ring => ring.Value;

    /// <summary>A thicker ring of radius 0.5 lying on XZ.</summary>
    public static Mesh ThickRing => thickRing.Value;

    /// <summary>A flat disc of radius 0.5 on XZ facing +y.</summary>
    public static Mesh Disc => disc.Value;

    /// <summary>A box whose edges are rounded with <paramref name="radius"/>: a subdivided box pushed out onto a rounded shell.</summary>
    public static Mesh CreateRoundedBox(Vector3 size, float radius, int subdivisions)
    {
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        int n = Math.Max(1, subdivisions) * 2 + 1;
        var b = new MeshBuilder();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var f in faces)
        {
            var up = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(up, f);
            var v = Vector3.Cross(f, u);
            int start = b.Count;
            for (int j = 0; j <= n; j++)
            {
                for (int i = 0; i <= n; i++)
                {
                    float su = (i / (float)n) * 2f - 1f, sv = (j / (float)n) * 2f - 1f;
                    var p = (f + u * su + v * sv) * half;
                    var clamped = Vector3.Clamp(p, -inner, inner);
                    var d = p - clamped;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : f;
                    b.Vertex(clamped + normal * radius, normal, new Vector2(i / (float)n, j / (float)n));
                }
            }
            for (int j = 0; j < n; j++)
            {
                for (int i = 0; i < n; i++)
                {
                    int i0 = start + j * (n + 1) + i;
                    b.Quad(i0, i0 + 1, i0 + n + 2, i0 + n + 1);
                }
            }
        }
        return b.Build("RoundedBox");
    }

    /// <summary>A flat rounded square on XY facing −z.</summary>
    public static Mesh CreateRoundedPlate(float size, float cornerRadius, int cornerSegments)
    {
        float h = size * 0.5f;
        float r = MathF.Min(cornerRadius, h);
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int centre = b.Vertex(Vector3.Zero, n, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        ReadOnlySpan<Vector2> corners = [new(h - r, h - r), new(-(h - r), h - r), new(-(h - r), -(h - r)), new(h - r, -(h - r))];
        for (int c = 0; c < 4; c++)
        {
            for (int s = 0; s <= cornerSegments; s++)
            {
                float a = MathF.PI * 0.5f * (c + s / (float)cornerSegments);
                var p = corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                b.Vertex(new Vector3(p.X, p.Y, 0f), n, new Vector2(p.X / size + 0.5f, p.Y / size + 0.5f));
            }
        }
        int count = b.Count - first;
        for (int i = 0; i < count; i++) b.Triangle(centre, first + i, first + (i + 1) % count);
        return b.Build("RoundedPlate");
    }

    /// <summary>A ring of radius <paramref name="radius"/> around y with a tube of <paramref name="tube"/>.</summary>
    public static Mesh CreateTorus(float radius, float tube, int segments, int sides)
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int k = 0; k <= sides; k++)
            {
                float t = MathF.Tau * k / sides;
                var normal = dir * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.Vertex(dir * radius + normal * tube, normal, new Vector2(s / (float)segments, k / (float)sides));
            }
        }
        int row = sides + 1;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 0; k < sides; k++)
            {
                int i0 = s * row + k;
                b.Quad(i0, i0 + row, i0 + row + 1, i0 + 1);
            }
        }
        return b.Build("Torus");
    }

    /// <summary>A flat disc on XZ facing +y.</summary>
    public static Mesh CreateDisc(float radius, int segments)
    {
        var b = new MeshBuilder();
        int centre = b.Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            b.Vertex(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), Vector3.UnitY, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < segments; s++) b.Triangle(centre, 1 + s, 1 + (s + 1) % segments);
        return b.Build("Disc");
    }
}
