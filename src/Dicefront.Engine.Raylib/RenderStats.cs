namespace Dicefront.Engine.Raylib;

/// <summary>Figures of the last drawn frame, for the benchmark and the debug panel.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls of the 3D pass: instanced mesh batches, single transparent meshes and quad batches.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Mesh instances drawn (opaque and transparent).</summary>
    public int MeshInstances { get; internal set; }

    /// <summary>Instanced batches of opaque meshes.</summary>
    public int MeshBatches { get; internal set; }

    /// <summary>Camera-facing quads drawn: shadows, line segments, glyphs, sprites and particles.</summary>
    public int Quads { get; internal set; }

    /// <summary>CPU time of building and submitting the 3D pass, in milliseconds.</summary>
    public double SceneCpuMilliseconds { get; internal set; }

    /// <summary>Of <see cref="SceneCpuMilliseconds"/>, the time spent gathering renderers into batches.</summary>
    public double BuildMilliseconds { get; internal set; }

    /// <summary>CPU time of the overlays, in milliseconds.</summary>
    public double OverlayCpuMilliseconds { get; internal set; }

    /// <summary>Meshes and textures held on the GPU.</summary>
    public int GpuMeshes { get; internal set; }

    public int GpuTextures { get; internal set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public long FramesDrawn { get; internal set; }
}
