/*
 * Turns the render world into instanced draw calls for one view at a time. Gather sorts the
 * renderers into opaque batches and a separate transparent list, which DrawOpaque and
 * DrawTransparent then send through Draw. SceneRenderer repeats this sequence for each camera it
 * draws, so Gather first empties what the previous view left. DrawOpaque resets the counters that
 * DrawTransparent adds to, so it must run first.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// Gathers the enabled mesh renderers into instanced batches by mesh, texture and culling (colour, emission and
/// the unlit flag travel per instance), draws each opaque batch with one call, then the transparent ones one by
/// one from the farthest. Batches and their arrays are kept from frame to frame.
/// </summary>
internal sealed unsafe class MeshPass
{
    private readonly Dictionary<MeshBatchKey, MeshBatch> batches = new();
    /// <summary>
    /// The batches holding instances of the current view; the dictionary also keeps idle ones for
    /// reuse.
    /// </summary>
    private readonly List<MeshBatch> listed = new();
    /// <summary>
    /// Only the first transparentCount entries are current; those behind them are leftovers.
    /// </summary>
    private TransparentItem[] transparent = new TransparentItem[16];
    private int transparentCount;

    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    public int Batches { get; private set; }

    /// <summary>Gathers the renderers on the layers of <paramref name="cullingMask"/> (a bit set of layer indices).</summary>
    public void Gather(RenderWorld world, GpuResources gpu, Resources.ContentStore content, Vector3 cameraPosition, long frame, int cullingMask = ~0)
    {
        // Only listed batches can hold instances, so the idle ones need no clearing.
        for (int i = 0; i < listed.Count; i++)
        {
            listed[i].Clear();
            listed[i].Listed = false;
        }
        listed.Clear();
        transparentCount = 0;

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Mask 5 (binary 101) lets layers 0 and 2 through. The & 31 keeps the shift within the
            // int's 32 bits, so layer 33 would test bit 1.
            if (cullingMask != ~0 && (cullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            var material = r.SharedMaterial;
            // The lookup also marks the mesh as used this frame, which keeps it from eviction;
            // renderers skipped above do not count as use.
            var gpuMesh = gpu.Get(mesh);
            if (!gpuMesh.IsValid) continue;
            uint tex = material?.Texture != null ? gpu.Get(material.Texture, content) : 0u;
            // Raylib's default texture is plain white, so the instance colour passes through
            // unchanged, and untextured meshes can share a batch.
            if (tex == 0) tex = Rlgl.GetTextureIdDefault();
            var key = new MeshBatchKey(gpuMesh, tex, material?.DoubleSided ?? false);

            var world4 = r.Transform.LocalToWorldMatrix;
            var data = new InstanceData
            {
                Model = CoordinateFlip.Model(world4),
                Color = (material?.Color ?? Color.White).ToVector4(),
                Emission = material != null
                    ? new Vector4(material.EmissionColor.R, material.EmissionColor.G, material.EmissionColor.B, material.Unlit ? 1f : 0f)
                    : Vector4.Zero,
                UvTransform = material != null
                    ? new Vector4(material.TextureScale.X, material.TextureScale.Y, material.TextureOffset.X, material.TextureOffset.Y)
                    : new Vector4(1f, 1f, 0f, 0f),
            };

            if (material != null && material.Transparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                // The translation sits in the fourth row. Both points are still in the engine's
                // space here, and squared distances sort the same as real ones: 3 and 4 become 9
                // and 16.
                var centre = new Vector3(world4.M41, world4.M42, world4.M43);
                transparent[transparentCount++] = new TransparentItem { Distance = Vector3.DistanceSquared(centre, cameraPosition), Key = key, Data = data };
                continue;
            }

            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(key);
                batches[key] = batch;
            }
            // The flag puts a batch in the list once, however many instances it receives, without
            // searching the list.
            if (!batch.Listed)
            {
                batch.Listed = true;
                listed.Add(batch);
            }
            batch.LastUsedFrame = frame;
            batch.Add(data);
        }
        // Runs after gathering, so batches used in this view carry the current frame and stay.
        if (frame % 600 == 0) DropIdleBatches(frame);
    }

    /// <summary>Draws the opaque batches; the shader must be bound.</summary>
    public void DrawOpaque()
    {
        DrawCalls = 0;
        Instances = 0;
        Batches = listed.Count;
        for (int i = 0; i < listed.Count; i++)
        {
            var b = listed[i];
            Draw(b.Key, b.Instances);
        }
    }

    /// <summary>Draws the transparent instances, farthest first, without writing depth; the shader must be bound.</summary>
    public void DrawTransparent()
    {
        if (transparentCount == 0) return;
        // Sorts only the filled part; stale entries behind it must not mix in.
        Array.Sort(transparent, 0, transparentCount, TransparentItemComparer.Instance);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            // The ref lets the one-element span point straight into the array instead of at a
            // copy. Neighbours with equal keys are not merged, so the distance order holds.
            ref var item = ref transparent[i];
            Draw(item.Key, new ReadOnlySpan<InstanceData>(ref item.Data));
        }
        Rlgl.EnableDepthMask();
    }

    private void Draw(MeshBatchKey key, ReadOnlySpan<InstanceData> data)
    {
        if (data.Length == 0) return;
        var mesh = key.Mesh;
        mesh.SetInstances(data);
        // Set for each draw, since the one before may have left culling either way.
        if (key.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(key.TextureId);
        Rlgl.EnableVertexArray(mesh.VaoId);
        // The null pointer makes GL read the indices from the buffer bound to the vertex array.
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, data.Length);
        Rlgl.DisableVertexArray();
        DrawCalls++;
        Instances += data.Length;
    }

    private void DropIdleBatches(long frame)
    {
        List<MeshBatchKey>? stale = null;
        foreach (var kv in batches)
        {
            // At frame 1200 a batch last used at 600 stays, one last used at 599 goes.
            if (frame - kv.Value.LastUsedFrame > 600) (stale ??= new List<MeshBatchKey>()).Add(kv.Key);
        }
        if (stale == null) return;
        foreach (var k in stale) batches.Remove(k);
    }
}
