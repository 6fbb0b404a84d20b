using System.Numerics;
using System.Runtime.InteropServices;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// Per-instance attributes of the instanced mesh shader. The model matrix is stored as System.Numerics lays it out
/// (row-vector convention), which is exactly the column-major matrix GLSL reads for column vectors.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 112;

    public Matrix4x4 Model;

    /// <summary>Base colour, multiplied with the texture and vertex colours.</summary>
    public Vector4 Color;

    /// <summary>Emission in x, y, z; w is 1 for unlit drawing.</summary>
    public Vector4 Emission;

    /// <summary>Texture scale in x, y and offset in z, w.</summary>
    public Vector4 UvTransform;
}
