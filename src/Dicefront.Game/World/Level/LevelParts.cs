using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Level;

/// <summary>Small helpers that put objects, shapes and colliders of a level together.</summary>
public static class LevelParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default, float yaw = 0f)
    {
        var o = parent.Runtime.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        if (yaw != 0f) o.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        return o;
    }

    /// <summary>A drawn shape of <paramref name="mesh"/> at a local placement; <paramref name="shadow"/> gives it a blob shadow.</summary>
    public static MeshRenderer Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale, Quaternion? localRotation = null, bool shadow = false)
    {
        var o = Child(parent, name, localPosition);
        o.Transform.LocalScale = localScale;
        if (localRotation.HasValue) o.Transform.LocalRotation = localRotation.Value;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastsBlobShadow = shadow;
        return r;
    }

    /// <summary>A box of full size <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static MeshRenderer Box(SceneObject parent, string name, Material material, Vector3 center, Vector3 size, bool shadow = false) =>
        Shape(parent, name, PrimitiveMeshes.Cube, material, center, size, null, shadow);

    /// <summary>An upright cylinder of <paramref name="radius"/> whose base stands at <paramref name="baseCenter"/>.</summary>
    public static MeshRenderer Cylinder(SceneObject parent, string name, Material material, Vector3 baseCenter, float radius, float height, bool shadow = false) =>
        Shape(parent, name, PrimitiveMeshes.Cylinder, material, baseCenter + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height * 0.5f, radius * 2f), null, shadow);

    /// <summary>An upright cone of <paramref name="radius"/> whose base stands at <paramref name="baseCenter"/>.</summary>
    public static MeshRenderer Cone(SceneObject parent, string name, Material material, Vector3 baseCenter, float radius, float height, bool shadow = false) =>
        Shape(parent, name, PrimitiveMeshes.Cone, material, baseCenter + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), null, shadow);

    public static MeshRenderer Sphere(SceneObject parent, string name, Material material, Vector3 center, Vector3 radii, bool shadow = false) =>
        Shape(parent, name, PrimitiveMeshes.Sphere, material, center, radii * 2f, null, shadow);

    /// <summary>A box collider of full <paramref name="size"/> on an object of its own, on <paramref name="layer"/>.</summary>
    public static BoxCollider BoxVolume(SceneObject parent, string name, Vector3 center, Vector3 size, int layer, bool trigger)
    {
        var o = Child(parent, name, center);
        o.Layer = layer;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Makes <paramref name="o"/> a body that only the level moves: kinematic and free of gravity.</summary>
    public static Rigidbody KinematicBody(SceneObject o)
    {
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    /// <summary>Puts <paramref name="o"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayerRecursively(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayerRecursively(child.SceneObject, layer);
    }
}
