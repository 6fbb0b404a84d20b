/*
 * Selects a ColliderShape's geometry; SphereCollider.Configure stores Sphere beside the scaled
 * radius.
 */
namespace Dicefront.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
