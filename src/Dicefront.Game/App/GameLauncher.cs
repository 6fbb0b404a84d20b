using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;

namespace Dicefront.Game.App;

/// <summary>Builds the game's single scene in a runtime: the root object "Main" and the colour materials.</summary>
public static class GameLauncher
{
    public const string MAIN_OBJECT_NAME = "Main";

    /// <summary>
    /// Builds the scene; start-up proper runs before the first frame. Seeds and the log switch are set first, so that
    /// everything made afterwards follows them.
    /// </summary>
    public static Main Launch(Runtime runtime, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        Runtime.Current = runtime;
        RandomSeeds.Begin(settings.Seed);
        Dbg.isLoggable = settings.Verbose;
        CountryDB.detectionSettings = new CountryDetectionSettings { Endpoint = settings.GeoEndpoint };

        var root = new SceneObject(runtime, MAIN_OBJECT_NAME);
        var main = root.AddComponent<Main>();
        main.settings = settings;
        new SceneObject(runtime, nameof(MaterialManager)).AddComponent<MaterialManager>();
        return main;
    }
}
