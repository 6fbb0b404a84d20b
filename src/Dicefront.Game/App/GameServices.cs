using System.Reflection;
using Dicefront.Engine;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.UI;

namespace Dicefront.Game.App;

/// <summary>The service part of start-up: registers the application services in their order and initialises them.</summary>
public static class GameServices
{
    public const string PRODUCT_NAME = "Dicefront";
    public const string BUNDLE_ID = "org.dicefront.desktop";

    /// <summary>The effect sounds registered at start-up, in this order (the coin sound is not among them).</summary>
    public static readonly IReadOnlyList<string> AUDIO_KEYS = Array.AsReadOnly(new[]
    {
        Constants.Audio.THROW,
        Constants.Audio.DICE_01,
        Constants.Audio.DICE_02,
        Constants.Audio.DICE_03,
        Constants.Audio.DICE_04,
        Constants.Audio.DICE_05,
        Constants.Audio.DICE_06,
        Constants.Audio.DICE_07,
        Constants.Audio.GAME_WIN,
        Constants.Audio.GAME_OVER,
        Constants.Audio.BUTTON_PRESSED,
        Constants.Audio.DESTROY_DICE_01,
        Constants.Audio.DESTROY_DICE_02,
        Constants.Audio.UNIT_DIE,
    });

    /// <summary>
    /// Prefers the informational version, falls back to the numeric assembly version and ends at
    /// "0", so the result is never null.
    /// </summary>
    public static string AppVersion =>
        typeof(GameServices).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameServices).Assembly.GetName().Version?.ToString()
        ?? "0";

    /// <summary>The sound groups registered at start-up: group key to its sound keys.</summary>
    public static Dictionary<string, List<string>> AudioGroups() => new(StringComparer.Ordinal)
    {
        [Constants.Audio.DICE_GROUP] = new List<string>
        {
            Constants.Audio.DICE_01,
            Constants.Audio.DICE_02,
            Constants.Audio.DICE_03,
            Constants.Audio.DICE_04,
            Constants.Audio.DICE_05,
            Constants.Audio.DICE_06,
            Constants.Audio.DICE_07,
        },
        [Constants.Audio.DESTROY_DICE_GROUP] = new List<string> { Constants.Audio.DESTROY_DICE_01, Constants.Audio.DESTROY_DICE_02 },
    };

    /// <summary>
    /// Registers and starts the services; the offer service reads the game state from <paramref name="gameData"/> and
    /// opens the bundle screen through <paramref name="presentBundle"/>.
    /// </summary>
    public static void Initialize(Runtime runtime, GameSettings settings, Func<GameData?> gameData, Action? presentBundle = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(gameData);
        Dbg.Init();
        Dbg.Log("Game Initialization Started", "FFFFFF");
        Dbg.Log("App Name: " + PRODUCT_NAME + "   Bundle ID: " + BUNDLE_ID + "   App Version: " + AppVersion, "FFFFFF");

        runtime.TargetFrameRate = 60;
        // Multi-touch needs no switching off: the engine tracks one finger (the mouse) only.

        var frameService = new FrameService(runtime);
        ServiceLocator.RegisterService(new Persistence(runtime.Preferences));
        ServiceLocator.RegisterService(frameService);
        ServiceLocator.RegisterService(new FloatingText(runtime));
        ServiceLocator.RegisterService(new AudioService(runtime));
        ServiceLocator.RegisterService(new GameDataService(runtime, settings));
        var random = new RandomService();
        ServiceLocator.RegisterService(random);
        ServiceLocator.RegisterService(new HapticService(frameService, runtime.Haptics, runtime.Time));
        ServiceLocator.RegisterService(new OfferService(runtime.Publisher, gameData, random, presentBundle));

        ServiceLocator.Initialize();

        ServiceLocator.GetService<AudioService>().RegisterAudios(AUDIO_KEYS, AudioGroups());
    }
}
