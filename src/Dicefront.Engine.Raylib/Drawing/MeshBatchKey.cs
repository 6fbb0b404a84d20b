namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>What renderers must share to be drawn in one instanced call: the mesh, the texture and the face culling.</summary>
internal readonly record struct MeshBatchKey(GpuMesh Mesh, uint TextureId, bool DoubleSided);
