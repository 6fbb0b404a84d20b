/*
 * Assembles a compound body's inertia tensor. PhysicsWorld.RecomputeMass adds each solid
 * collider's own tensor and its point-mass term, using volumes as masses, then scales the sum by
 * body mass over total volume. RotationMatrix also gives OverlapBox the extents of a turned box.
 */
using Jitter2.LinearMath;

namespace Dicefront.Engine.Physics;

/// <summary>Small helpers for mass properties of compound bodies.</summary>
internal static class InertiaMath
{
    /// <summary>
    /// Expects a unit quaternion, since nothing here normalizes it. Names are row then column, for
    /// column vectors: a quarter turn about Z (z = w = √½) gives m10 = 1 and m01 = -1, taking X to
    /// Y.
    /// </summary>
    public static void RotationMatrix(in JQuaternion q,
        out float m00, out float m01, out float m02,
        out float m10, out float m11, out float m12,
        out float m20, out float m21, out float m22)
    {
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        m00 = 1f - 2f * (y * y + z * z);
        m01 = 2f * (x * y - z * w);
        m02 = 2f * (x * z + y * w);
        m10 = 2f * (x * y + z * w);
        m11 = 1f - 2f * (x * x + z * z);
        m12 = 2f * (y * z - x * w);
        m20 = 2f * (x * z - y * w);
        m21 = 2f * (y * z + x * w);
        m22 = 1f - 2f * (x * x + y * y);
    }

    /// <summary>R · diag(dx, dy, dz) · Rᵀ.</summary>
    public static JSymmetricMatrix RotateDiagonal(in JQuaternion q, float dx, float dy, float dz)
    {
        RotationMatrix(q, out float a, out float b, out float c, out float d, out float e, out float f, out float g, out float h, out float i);
        // Symmetry leaves six distinct entries, passed row by row from the diagonal; a quarter
        // turn about Z swaps dx and dy.
        return new JSymmetricMatrix(
            a * a * dx + b * b * dy + c * c * dz,
            a * d * dx + b * e * dy + c * f * dz,
            a * g * dx + b * h * dy + c * i * dz,
            d * d * dx + e * e * dy + f * f * dz,
            d * g * dx + e * h * dy + f * i * dz,
            g * g * dx + h * h * dy + i * i * dz);
    }

    /// <summary>Adds the parallel-axis term of a point mass at <paramref name="p"/>.</summary>
    public static void AddPointMass(ref JSymmetricMatrix inertia, float mass, in JVector p)
    {
        float xx = p.X * p.X, yy = p.Y * p.Y, zz = p.Z * p.Z;
        inertia.M11 += mass * (yy + zz);
        inertia.M22 += mass * (xx + zz);
        inertia.M33 += mass * (xx + yy);
        // Products of inertia enter negatively: mass 2 at (1, 1, 0) adds 2, 2, 4 on the diagonal
        // and -2 to M12.
        inertia.M12 -= mass * p.X * p.Y;
        inertia.M13 -= mass * p.X * p.Z;
        inertia.M23 -= mass * p.Y * p.Z;
    }

    public static void Add(ref JSymmetricMatrix sum, in JSymmetricMatrix m)
    {
        sum.M11 += m.M11;
        sum.M12 += m.M12;
        sum.M13 += m.M13;
        sum.M22 += m.M22;
        sum.M23 += m.M23;
        sum.M33 += m.M33;
    }

    /// <summary>
    /// Valid as a change of mass because every entry is linear in mass.
    /// </summary>
    public static void Scale(ref JSymmetricMatrix m, float s)
    {
        m.M11 *= s;
        m.M12 *= s;
        m.M13 *= s;
        m.M22 *= s;
        m.M23 *= s;
        m.M33 *= s;
    }
}
