using Dicefront.Engine;
using Dicefront.Engine.Raylib;

namespace Dicefront.Cli;

/// <summary>Builds what a command starts with.</summary>
public static class GameBoot
{
    public static void Boot(Runtime runtime, CommonSettings settings)
    {
        _ = settings;
        if (!runtime.Headless) SandboxScene.Build(runtime);
    }
}
