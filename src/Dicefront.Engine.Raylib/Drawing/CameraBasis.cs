using System.Numerics;
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>The drawing camera's placement in world space, for turning quads towards it.</summary>
internal readonly struct CameraBasis
{
    public CameraBasis(Camera camera)
    {
        var t = camera.Transform;
        Position = t.Position;
        Right = t.Right;
        Up = t.Up;
        Forward = t.Forward;
    }

    public Vector3 Position { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    /// <summary>Right and up axes of a billboard in the given mode (unit length), for an object at <paramref name="at"/>.</summary>
    public (Vector3 Right, Vector3 Up) BillboardAxes(BillboardMode mode)
    {
        if (mode != BillboardMode.Upright) return (Right, Up);
        var flat = new Vector3(Forward.X, 0f, Forward.Z);
        if (flat.LengthSquared() < 1e-8f) return (Right, Vector3.UnitY);
        flat = Vector3.Normalize(flat);
        return (Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)), Vector3.UnitY);
    }
}
