using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Resources;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.Data.Country;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens;
using Dicefront.Game.World;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.App;

/// <summary>Builds the game's single scene in a runtime: the root object "Main" and the colour materials.</summary>
public static class GameLauncher
{
    public const string MAIN_OBJECT_NAME = "Main";
    public const string MAIN_CAMERA_NAME = "Main Camera";
    public const string LIGHT_NAME = "Directional Light";

    /// <summary>
    /// The main camera's placement between matches and at the start of each: behind and above the player's end,
    /// looking along +z, so that a portrait screen shows both throwers and the whole field.
    /// </summary>
    public static readonly Vector3 MAIN_CAMERA_POSITION = new(0f, 28f, -40f);

    /// <summary>Pitch of the main camera (degrees down from the horizontal); its yaw and roll are 0.</summary>
    public const float MAIN_CAMERA_PITCH = 42f;

    public const float MAIN_CAMERA_FOV = 60f;

    /// <summary>
    /// Builds the scene; start-up proper runs before the first frame. The data assets are checked before anything is
    /// made: a missing or damaged one fails here with a <see cref="DataAssetException"/> naming the file and the member,
    /// instead of inside the first frame, where the scene would go on half started. The game then takes its
    /// <see cref="GameContext"/> (its registry, bus, root object and the rest, its own however many games the process
    /// runs), and seeds and the log switch are set, so that everything made afterwards follows them.
    /// </summary>
    public static Main Launch(Runtime runtime, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        CheckContent(runtime.Resources.Content);
        Runtime.Current = runtime;
        GameContext.Launch(runtime);
        RandomSeeds.Begin(settings.Seed, settings.ClockSeed);
        Dbg.isLoggable = settings.Verbose;
        CountryDB.detectionSettings = new CountryDetectionSettings { Endpoint = settings.GeoEndpoint };
        GameLayers.Setup(runtime);
        GameTemplates.RegisterAll(runtime);
        DrawnTexts.IncludeInFonts(runtime);

        var root = new SceneObject(runtime, MAIN_OBJECT_NAME);
        var main = root.AddComponent<Main>();
        main.settings = settings;
        new SceneObject(runtime, nameof(MaterialManager)).AddComponent<MaterialManager>();
        CreateMainCamera(runtime);
        MenuLayer.Build(runtime, main);
        return main;
    }

    /// <summary>
    /// Reads every data asset the game starts with through the loaders that start-up uses (the materials, the level,
    /// water, country, league and skin databases and the skins' unit models); the first that is missing or damaged
    /// fails with a <see cref="DataAssetException"/>. Level files are not among them: a damaged level is played as a
    /// plain field.
    /// </summary>
    public static void CheckContent(ContentStore content)
    {
        ArgumentNullException.ThrowIfNull(content);
        MaterialLibrary.For(content);
        DataAssetLoader.LoadWorldDB(content);
        DataAssetLoader.LoadWaterDB(content, WaterDB.RESOURCE_PATH);
        CountryDB.Load(content);
        DataAssetLoader.LoadLeagueDB(content);
        DataAssetLoader.LoadSkinDB(content).Initialize();
        SkinModelCatalog.Load(content);
    }

    /// <summary>The scene's main camera and its sun; the match records the camera's placement and puts it back after.</summary>
    public static Camera CreateMainCamera(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cameraObject = new SceneObject(runtime, MAIN_CAMERA_NAME) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = MAIN_CAMERA_FOV;
        cameraObject.Transform.Position = MAIN_CAMERA_POSITION;
        cameraObject.Transform.Rotation = MathX.Euler(MAIN_CAMERA_PITCH, 0f, 0f);

        var light = new SceneObject(runtime, LIGHT_NAME);
        light.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        light.AddComponent<DirectionalLight>();
        return camera;
    }
}
