using System.Numerics;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// The one place where the left-handed world meets raylib's right-handed space: the reflection S = diag(1, 1, −1).
/// Points and directions are mirrored in z; a model matrix M becomes S·M·S; mesh data is mirrored on upload with its
/// triangles' winding reversed (a reflection turns clockwise into anticlockwise).
/// </summary>
internal static class CoordinateFlip
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>S·M·S for a row-vector matrix: every element in the z row or the z column, but not both, changes sign.</summary>
    public static Matrix4x4 Model(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);
}
