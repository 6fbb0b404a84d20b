using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>Small helpers for building template object trees.</summary>
internal static class SceneKit
{
    /// <summary>An empty child placed at <paramref name="position"/>, turned by Euler <paramref name="euler"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(parent.Runtime, name, parent.Transform);
        o.Transform.LocalPosition = position;
        if (euler != default) o.Transform.LocalRotation = MathX.Euler(euler);
        return o;
    }

    /// <summary>A child that draws <paramref name="mesh"/> in <paramref name="material"/> at a placement.</summary>
    public static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var o = Child(parent, name, position, euler);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
