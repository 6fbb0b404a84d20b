using Dicefront.Engine;
using Dicefront.Game.App;

namespace Dicefront.Cli;

/// <summary>Builds what a command starts with: the game's scene, with the settings it was started with.</summary>
public static class GameBoot
{
    public static Main Boot(Runtime runtime, CommonSettings settings) =>
        GameLauncher.Launch(runtime, new GameSettings
        {
            DataDir = settings.DataDir,
            Seed = settings.Seed,
            Verbose = settings.Verbose,
            DevelopmentBuild = settings.Dev,
            GeoEndpoint = settings.GeoEndpoint,
        });
}
