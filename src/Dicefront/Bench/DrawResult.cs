namespace Dicefront.Bench;

/// <summary>One frame of the crowded board in the desktop window, averaged over the measured frames.</summary>
public sealed class DrawResult
{
    /// <summary>Why nothing was measured (no display), or null.</summary>
    public string? Skipped { get; init; }

    public int Units { get; init; }

    public int Frames { get; init; }

    /// <summary>Draw calls of the 3D pass (the most over the measured frames).</summary>
    public int DrawCalls { get; init; }

    /// <summary>Draw calls of the interface drawn over the scene (the most over the measured frames).</summary>
    public int InterfaceDrawCalls { get; init; }

    public int MeshInstances { get; init; }

    /// <summary>CPU time of building and submitting the 3D pass.</summary>
    public double SceneMilliseconds { get; init; }

    /// <summary>Of <see cref="SceneMilliseconds"/>, gathering the renderers into batches.</summary>
    public double BuildMilliseconds { get; init; }

    /// <summary>CPU time of the interface drawn over the scene.</summary>
    public double OverlayMilliseconds { get; init; }

    /// <summary>The peak working set of the window's process over its whole run, read by that process at its end.</summary>
    public long PeakWorkingSetBytes { get; init; }

    /// <summary>The window process's managed heap at its end (live objects and the garbage not yet collected).</summary>
    public long ManagedHeapBytes { get; init; }

    /// <summary>The memory the garbage collector holds from the system for that heap at the window process's end.</summary>
    public long ManagedCommittedBytes { get; init; }

    public double FrameMilliseconds => SceneMilliseconds + OverlayMilliseconds;
}
