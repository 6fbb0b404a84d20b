namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>One transparent mesh instance waiting to be drawn, farthest first.</summary>
internal struct TransparentItem
{
    public float Distance;
    public MeshBatchKey Key;
    public InstanceData Data;
}
