using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;
using Dicefront.Game.Meta;
using Dicefront.Game.Match;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.MainMenu;
using Dicefront.Game.World;

namespace Dicefront.Game.App;

/// <summary>
/// The scene's root component: starts the services, loads the saved game and prepares the content databases before
/// its first frame, and saves the game when the application is paused or the root object is destroyed. Between
/// those, its <see cref="ProgressSaver"/> writes the progress to disk at the end of every frame that changed it.
/// </summary>
public sealed class Main : Component
{
    private static readonly GameLocal<Main?> root = new();

    /// <summary>The one root object of the current game; set when it is created.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The scene-wide singletons keep the names the game has always used for them.")]
    public static Main? instance
    {
        get => root.Value;
        set => root.Value = value;
    }

    /// <summary>The camera that draws the interface; set by whoever builds it into the scene.</summary>
    public Camera? uiCamera;

    /// <summary>The water surface under the level; the main menu gives it the water of the player's level.</summary>
    public MeshRenderer? water;

    /// <summary>The game state, made by loading the save.</summary>
    public GameData gameData = null!;

    /// <summary>How the host started the game; set before the first frame.</summary>
    public GameSettings settings = new();

    /// <summary>The running match; none between matches.</summary>
    public SessionController? sessionController;

    /// <summary>
    /// The screens every match is handed: set by the menu layer when it is built (or by a fixture that records what the
    /// match asks); none plays without screens, showing its rising texts through the floating-text service.
    /// </summary>
    public IMatchScreens? screens;

    /// <summary>Hears every match begin and end (the replay recorder, or a playback's checker); none by default.</summary>
    public Replay.IMatchRecorder? recorder;

    private MatchContext? menuContext;

    private Runtime? pausedSource;
    private ProgressSaver? saver;
    private bool servicesStarted;

    /// <summary>The root object.</summary>
    public static Main? Instance => instance;

    /// <summary>Numbers the views as they join this object's children (see <see cref="World.ViewController.LinkStamp"/>).</summary>
    private readonly World.ViewLinkCounter viewLinks = new();

    /// <summary>Whether start-up has run: the services exist and the game is loaded.</summary>
    public bool IsStarted => servicesStarted;

    /// <summary>
    /// The context the menus' views (the home base, the shop's preview) are made in: one for the whole run, made on
    /// first use after start-up.
    /// </summary>
    public MatchContext MenuContext => menuContext ??= CreateMatchContext();

    /// <summary>True in a development build (started with the developer options on).</summary>
    public static bool IsDevelopmentBuild => root.ValueOr(null)?.settings.DevelopmentBuild ?? false;

    public GameData GetGameData() => gameData;

    /// <summary>Writes the player's progress to disk now (the pause screen asks for it); nothing before start-up.</summary>
    public void SaveGameNow()
    {
        if (saver != null && !saver.IsDestroyed) saver.SaveNow();
    }

    /// <summary>Starts a match: builds it and presents the in-game menu. Callers offer it only between matches.</summary>
    public void Play(bool startWithBonus, bool isRematch)
    {
        MiniBus.PublishGameEvent(GameEvent.DISABLE_META_VISUAL);
        // A match is made from nothing an earlier one left: it plays the same whatever was played before it, which is
        // what lets a recording of it be played back alone.
        ObjectPool.GetInstance().StartAfresh();
        Runtime.Physics.DropSpareBodies();
        // Before anything of the match is made: the recorder reads where every random stream stands.
        recorder?.MatchStarting(this, startWithBonus, isRematch);
        var context = CreateMatchContext();
        sessionController = new SessionController(gameData, context, startWithBonus, isRematch);
        recorder?.MatchStarted(sessionController);
        context.screens.PresentInGameMenu();
    }

    /// <summary>
    /// A new context for a match (or the menus' views): the game state, this scene under the root object, the pool,
    /// the services as sinks and streams, the screens, and a channel of its own whose messages the bus hears too.
    /// Only after start-up.
    /// </summary>
    public MatchContext CreateMatchContext()
    {
        if (!servicesStarted) throw new InvalidOperationException("A match context is made only after start-up.");
        var floatingText = ServiceLocator.HasService<FloatingText>() ? ServiceLocator.GetService<FloatingText>() : null;
        var menus = MenuManager.instance;
        var context = new MatchContext(gameData, Runtime, Transform, ObjectPool.GetInstance(), ServiceLocator.GetService<FrameService>())
        {
            links = viewLinks,
            levelRandom = ServiceLocator.HasService<RandomService>() ? ServiceLocator.GetService<RandomService>() : null,
            screens = screens ?? new NoScreens(floatingText),
            audio = ServiceLocator.HasService<AudioService>() ? ServiceLocator.GetService<AudioService>() : null,
            haptics = ServiceLocator.HasService<HapticService>() ? ServiceLocator.GetService<HapticService>() : null,
            preferences = ServiceLocator.HasService<Persistence>() ? ServiceLocator.GetService<Persistence>() : null,
            floatingText = floatingText,
            menus = menus != null && !menus.IsDestroyed && menus.Runtime == Runtime ? menus.SceneObject : null,
            endGame = EndGame,
        };
        // First, so that the bus hears every message before the match's systems do.
        MiniBusFeed.Attach(context.events);
        return context;
    }

    /// <summary>Ends the running match, if any: tears it down.</summary>
    public void EndGame()
    {
        if (sessionController == null) return;
        recorder?.MatchEnding(sessionController);
        sessionController.Destroy();
        sessionController = null;
    }

    protected override void Awake()
    {
        // A desktop screen has no dimming to keep off.
        instance = this;
        pausedSource = Runtime;
        pausedSource.ApplicationPaused += OnApplicationPause;
    }

    protected override void Start()
    {
        ObjectPool.GetInstance().Init(Runtime);
        servicesStarted = true;
        GameServices.Initialize(Runtime, settings, () => gameData, PresentBundle);
        gameData = ServiceLocator.GetService<GameDataService>().LoadGame();
        // The player's display settings, before any screen or board is drawn.
        var preferences = ServiceLocator.HasService<Persistence>() ? ServiceLocator.GetService<Persistence>() : null;
        gameData.teamColorMode = TeamColors.Read(preferences);
        InterfaceScale.Apply(Runtime, InterfaceScale.Read(preferences));
        gameData.configData.worldDB.Initialize(gameData);
        CountryDB.Initialize(gameData.configData.countryDB, gameData, ServiceLocator.GetService<FrameService>());
        LeagueDB.Initialize(gameData.configData.leagueDB, gameData, Runtime.Random);
        var menus = MenuManager.instance;
        if (menus != null && !menus.IsDestroyed && menus.Runtime == Runtime)
        {
            menus.InitializeMenus();
            menus.Present<MainMenu>();
        }
        ServiceLocator.GetService<OfferService>().ShowRewardedBundle();
        saver = SceneObject.AddComponent<ProgressSaver>();
        saver.Watch(gameData);
    }

    protected override void OnDestroy()
    {
        if (pausedSource != null) pausedSource.ApplicationPaused -= OnApplicationPause;
        pausedSource = null;
        try
        {
            SaveGame();
        }
        finally
        {
            // The root object goes only when the application quits: that is the registry's full shutdown.
            if (servicesStarted) ServiceLocator.Destroy();
            servicesStarted = false;
            if (instance == this) instance = null;
        }
    }

    private static void PresentBundle() => MenuManager.instance?.Present<BundleMenu>();

    private void OnApplicationPause(bool paused)
    {
        if (paused) SaveGame();
    }

    private void SaveGame()
    {
        if (gameData?.playerData == null || !ServiceLocator.HasService<GameDataService>()) return;
        ServiceLocator.GetService<GameDataService>().SaveGame(gameData);
    }
}
