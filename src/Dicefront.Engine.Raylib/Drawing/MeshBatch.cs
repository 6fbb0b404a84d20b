namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>The instances of one <see cref="MeshBatchKey"/> gathered this frame; the array is kept and reused.</summary>
internal sealed class MeshBatch
{
    private InstanceData[] instances = new InstanceData[16];

    public MeshBatch(MeshBatchKey key) => Key = key;

    public MeshBatchKey Key { get; }

    public int Count { get; private set; }

    /// <summary>True while listed among this frame's batches.</summary>
    public bool Listed { get; set; }

    public long LastUsedFrame { get; set; }

    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, Count);

    public void Add(in InstanceData data)
    {
        if (Count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        instances[Count++] = data;
    }

    public void Clear() => Count = 0;
}
