using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// Meshes and textures uploaded once and reused every frame. Anything not drawn for a while is released, so meshes
/// and textures that game code makes and drops do not pile up on the GPU.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private const long EvictAfterFrames = 900;
    private const long SweepEveryFrames = 300;

    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> staleMeshes = new();
    private readonly List<Texture> staleTextures = new();
    private long frame;

    public int MeshCount => meshes.Count;

    public int TextureCount => textures.Count;

    public void BeginFrame(long frameNumber)
    {
        frame = frameNumber;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var kv in meshes)
        {
            if (frame - kv.Value.LastUsedFrame > EvictAfterFrames) staleMeshes.Add(kv.Key);
        }
        foreach (var m in staleMeshes)
        {
            meshes[m].Dispose();
            meshes.Remove(m);
        }
        staleMeshes.Clear();
        foreach (var kv in textures)
        {
            if (frame - kv.Value.LastUsedFrame > EvictAfterFrames) staleTextures.Add(kv.Key);
        }
        foreach (var t in staleTextures)
        {
            textures[t].Dispose();
            textures.Remove(t);
        }
        staleTextures.Clear();
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes[mesh] = gpu;
        }
        else
        {
            gpu.Refresh();
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>The GL id of the texture (0 when it failed to load).</summary>
    public uint Get(Texture texture, ContentStore content)
    {
        if (!textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(texture, content);
            textures[texture] = gpu;
        }
        else
        {
            gpu.Refresh(content);
        }
        gpu.LastUsedFrame = frame;
        return gpu.Id;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) m.Dispose();
        foreach (var t in textures.Values) t.Dispose();
        meshes.Clear();
        textures.Clear();
    }
}
