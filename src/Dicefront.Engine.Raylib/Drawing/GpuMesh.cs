using System.Runtime.InteropServices;
using Dicefront.Engine.Logging;
using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// An engine mesh uploaded to the GPU (mirrored into raylib's space) with its own per-instance buffer attached to
/// the mesh's vertex array, so an instanced draw needs no set-up beyond filling that buffer.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int InstanceAttribute = 8;
    private const int GlFloat = 0x1406;

    private Raylib_cs.Mesh mesh;
    private uint instanceVbo;
    private int instanceCapacity;

    public GpuMesh(Dicefront.Engine.Rendering.Mesh source)
    {
        Source = source;
        Upload();
    }

    public Dicefront.Engine.Rendering.Mesh Source { get; }

    public int Version { get; private set; }

    public long LastUsedFrame { get; set; }

    public int IndexCount { get; private set; }

    public bool IsValid => mesh.VaoId != 0 && IndexCount > 0;

    public uint VaoId => mesh.VaoId;

    /// <summary>Uploads again when the engine mesh changed since the last upload.</summary>
    public void Refresh()
    {
        if (Source.Version == Version) return;
        Release();
        Upload();
    }

    /// <summary>Copies <paramref name="count"/> instances into the instance buffer, growing it when needed.</summary>
    public void SetInstances(ReadOnlySpan<InstanceData> data)
    {
        if (data.Length == 0) return;
        EnsureCapacity(data.Length);
        fixed (InstanceData* p = data) Rlgl.UpdateVertexBuffer(instanceVbo, p, data.Length * InstanceData.Stride, 0);
    }

    public void Dispose() => Release();

    private void Upload()
    {
        Version = Source.Version;
        var v = Source.Vertices;
        var n = Source.Normals;
        var uv = Source.Uvs;
        var c = Source.Colors;
        var idx = Source.Indices;
        IndexCount = idx.Length;
        if (v.Length == 0 || idx.Length == 0) return;

        var m = new Raylib_cs.Mesh { VertexCount = v.Length, TriangleCount = idx.Length / 3 };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(v.Length * 3), sizeof(float));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(v.Length * 3), sizeof(float));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(v.Length * 2), sizeof(float));
        m.Colors = (byte*)NativeMemory.Alloc((nuint)(v.Length * 4));
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)idx.Length, sizeof(ushort));
        for (int i = 0; i < v.Length; i++)
        {
            m.Vertices[i * 3] = v[i].X;
            m.Vertices[i * 3 + 1] = v[i].Y;
            m.Vertices[i * 3 + 2] = -v[i].Z;
            m.Normals[i * 3] = n[i].X;
            m.Normals[i * 3 + 1] = n[i].Y;
            m.Normals[i * 3 + 2] = -n[i].Z;
            m.TexCoords[i * 2] = uv[i].X;
            m.TexCoords[i * 2 + 1] = uv[i].Y;
            var (r, g, b, a) = c.Length > 0 ? c[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            m.Colors[i * 4] = r;
            m.Colors[i * 4 + 1] = g;
            m.Colors[i * 4 + 2] = b;
            m.Colors[i * 4 + 3] = a;
        }
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            // The mirror turns each triangle over; swapping two corners turns it back to face outwards.
            m.Indices[t] = (ushort)idx[t];
            m.Indices[t + 1] = (ushort)idx[t + 2];
            m.Indices[t + 2] = (ushort)idx[t + 1];
        }
        RL.UploadMesh(&m, false);
        // The GPU has the data now; raylib frees nothing that it did not allocate once the pointers are cleared.
        NativeMemory.Free(m.Vertices);
        NativeMemory.Free(m.Normals);
        NativeMemory.Free(m.TexCoords);
        NativeMemory.Free(m.Colors);
        NativeMemory.Free(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Indices = null;
        mesh = m;
        if (mesh.VaoId == 0) Log.Warning($"Mesh '{Source.Name}' could not be uploaded to the GPU.");
        instanceCapacity = 0;
        instanceVbo = 0;
        EnsureCapacity(16);
    }

    private void EnsureCapacity(int count)
    {
        if (count <= instanceCapacity || mesh.VaoId == 0) return;
        int capacity = Math.Max(count, Math.Max(16, instanceCapacity * 2));
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        Rlgl.EnableVertexArray(mesh.VaoId);
        instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        // Model matrix in four columns, then colour, emission and texture transform.
        for (int i = 0; i < 7; i++)
        {
            uint loc = (uint)(InstanceAttribute + i);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, InstanceData.Stride, i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        instanceCapacity = capacity;
    }

    private void Release()
    {
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        instanceVbo = 0;
        instanceCapacity = 0;
        if (mesh.VaoId != 0) RL.UnloadMesh(mesh);
        mesh = default;
        IndexCount = 0;
    }
}
