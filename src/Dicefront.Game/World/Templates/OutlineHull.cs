using System.Numerics;
using Dicefront.Engine.Rendering;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// A cartoon outline for a unit's parts: a slightly larger copy of a part's shape turned inside out, in a dark shade
/// of the part's colour. Drawn with the usual back-face culling, only the far inside of the shell shows, as a rim just
/// outside the part's silhouette, so that units stand out from any ground, green on green grass included: the shade
/// is dark enough (<see cref="RIM_LUMINANCE"/>) to keep a contrast of at least 3 : 1 with every board and water of
/// the game, the darkest (dusk's grass, at a relative luminance of about 0.14) included, whatever the part's colour.
/// </summary>
public static class OutlineHull
{
    /// <summary>Name of the outline's object under the part it outlines.</summary>
    public const string NAME = "Outline";

    /// <summary>
    /// Width of the rim, in the units of the model (a unit is about one tall): about two pixels where a unit is twenty
    /// tall, as on the match's board in a portrait window.
    /// </summary>
    public const float THICKNESS = 0.09f;

    /// <summary>The rim's colour is the part's colour darkened to this share at least.</summary>
    public const float SHADE = 0.38f;

    /// <summary>The rim's relative luminance at most: a light part's rim is darkened further, keeping its hue.</summary>
    public const float RIM_LUMINANCE = 0.008f;

    /// <summary>The rim's colour for a part of colour <paramref name="part"/>: opaque, dark, of the part's hue.</summary>
    public static Color RimColor(Color part) =>
        ColorMetrics.ShadeToLuminance(new Color(part.R * SHADE, part.G * SHADE, part.B * SHADE, 1f), RIM_LUMINANCE);

    private static readonly Dictionary<Mesh, Mesh> InsideOutMeshes = new();
    private static readonly object Gate = new();

    // A rim is a few pixels wide: coarser copies of the round primitives, with the same extents, draw it as well for
    // less than half the vertices.
    private static readonly Lazy<Mesh> CoarseSphere = new(() => PrimitiveMeshes.CreateSphere(0.5f, 12, 8));
    private static readonly Lazy<Mesh> CoarseCapsule = new(() => PrimitiveMeshes.CreateCapsule(0.5f, 2f, 12, 3));

    /// <summary>
    /// Adds the outline of <paramref name="part"/> (as placed and scaled now), <paramref name="thickness"/> wide on
    /// every side, under the part so that it follows every move of its animation.
    /// </summary>
    public static MeshRenderer Add(MeshRenderer part, float thickness = THICKNESS)
    {
        ArgumentNullException.ThrowIfNull(part);
        var mesh = part.Mesh ?? throw new ArgumentException("The part has no mesh to outline.", nameof(part));
        var bounds = mesh.Bounds;
        var partScale = part.Transform.LocalScale;
        var extents = bounds.Size * new Vector3(MathF.Abs(partScale.X), MathF.Abs(partScale.Y), MathF.Abs(partScale.Z));
        var scale = new Vector3(Grow(extents.X, thickness), Grow(extents.Y, thickness), Grow(extents.Z, thickness));
        // Grown about the middle of the shape, not about the part's origin.
        var position = bounds.Center * (Vector3.One - scale);
        var color = part.SharedMaterial?.Color ?? Color.White;
        var hull = SceneKit.Part(part.SceneObject, NAME, InsideOut(ShellOf(mesh)), TemplateMaterials.Unlit(RimColor(color)), position, scale);
        hull.CastsBlobShadow = false;
        return hull;
    }

    /// <summary>The same surface with every triangle turned to face inwards; one shared copy per mesh.</summary>
    public static Mesh InsideOut(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        lock (Gate)
        {
            if (InsideOutMeshes.TryGetValue(source, out var copy)) return copy;
            var indices = source.Indices.ToArray();
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            var normals = source.Normals.ToArray();
            for (int i = 0; i < normals.Length; i++) normals[i] = -normals[i];
            copy = new Mesh(source.Name + " (inside out)");
            copy.SetData(source.Vertices.ToArray(), indices, normals, source.Uvs.Length > 0 ? source.Uvs.ToArray() : null);
            InsideOutMeshes.Add(source, copy);
            return copy;
        }
    }

    /// <summary>The mesh a shell is made from: a coarser one of the same extents for the round primitives.</summary>
    private static Mesh ShellOf(Mesh mesh)
    {
        if (ReferenceEquals(mesh, PrimitiveMeshes.Sphere)) return CoarseSphere.Value;
        if (ReferenceEquals(mesh, PrimitiveMeshes.Capsule)) return CoarseCapsule.Value;
        return mesh;
    }

    private static float Grow(float extent, float thickness) => extent > 1e-4f ? 1f + 2f * thickness / extent : 1f;
}
