namespace Dicefront.Engine.Raylib;

/// <summary>The engine's test scene: a lit ground, coloured boxes on the axes, a line and a label.</summary>
public static class SandboxScene
{
    public static void Build(Runtime runtime)
    {
        _ = runtime;
    }
}
