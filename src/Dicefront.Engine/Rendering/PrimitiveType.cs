namespace Dicefront.Engine.Rendering;

/// <summary>The built-in generated shapes.</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
    Cone,
}
