using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI.Testing;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.UI.Screens.Overlays;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.MainMenu;

/// <summary>
/// The whole game started headless with its real menu layer, the publisher's overlay and the home base; the player
/// presses through the injected pointer. Interstitials are off unless the test asks for them.
/// </summary>
internal sealed class MenuLayerFixture : IDisposable
{
    public const float BAR_PAST_END = 22.5f;

    public MenuLayerFixture(PublisherSettings? publisher = null, int seed = 5)
    {
        Game = new GameHarness(publisher: publisher ?? new PublisherSettings { InterstitialsEnabled = false }, seed: seed).Start();
        Driver = new UiTestDriver(Game.Host);
        // The main menu fades in before its buttons take presses.
        Seconds(0.4f);
    }

    public GameHarness Game { get; }

    public UiTestDriver Driver { get; }

    public Runtime Runtime => Game.Runtime;

    public GameData GameData => Game.GameData;

    public PlayerData Player => GameData.playerData;

    public MenuManager Manager => MenuManager.instance ?? throw new InvalidOperationException("No menu layer.");

    public MainMenuScreen MainMenu => Manager.GetMenu<MainMenuScreen>() ?? throw new InvalidOperationException("No main menu.");

    public EndGameMenu EndGame => Manager.GetMenu<EndGameMenu>() ?? throw new InvalidOperationException("No end screen.");

    public PublisherOverlay Overlay => (PublisherOverlay)(Runtime.Publisher.Overlay ?? throw new InvalidOperationException("No overlay."));

    public bool MainMenuShown => MainMenu.SceneObject.ActiveSelf;

    public void Seconds(float s) => Game.Host.RunSeconds(s);

    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f) => Game.Host.RunUntil(condition, maxSeconds);

    /// <summary>Redraws the main menu after the test changed the player's record, as the developer options do.</summary>
    public void Refresh()
    {
        MainMenu.RefreshForDebugOptions();
        Seconds(0.3f);
    }

    public void Click(Engine.Scene.Component widget)
    {
        Assert.True(Driver.IsClickable(widget), $"'{widget.SceneObject.Name}' cannot be pressed.");
        Driver.Click(widget);
    }

    /// <summary>Plays a match from the main menu's play button and decides it at once; returns when the end screen's entry has played.</summary>
    public void FinishMatch(bool won)
    {
        Click(MainMenu.playButton);
        Assert.True(RunUntil(() => GameData.sessionData?.GetState() == SessionState.PLAY && GameData.sessionData.bar != null), "The match never started.");
        GameData.sessionData!.bar!.Transform.Position = new Vector3(0f, 0f, won ? BAR_PAST_END : -BAR_PAST_END);
        Assert.True(RunUntil(() => EndGame.SceneObject.ActiveSelf && EndGame.isAnimationTriggered && !EndGame.animationController.IsAnimating, 15f),
            "The end screen never finished its entry.");
    }

    /// <summary>Waits out a rewarded video on the overlay, as a player watching it to the end.</summary>
    public void WatchVideo()
    {
        Assert.True(Overlay.IsVideoShowing, "No video is on screen.");
        Assert.True(RunUntil(() => !Overlay.IsVideoShowing, PublisherOverlay.VIDEO_SECONDS + PublisherOverlay.REWARD_HOLD_SECONDS + 1f));
    }

    public bool BackHome(float maxSeconds = 10f) => RunUntil(() => MainMenuShown && GameData.sessionData == null, maxSeconds);

    public void Dispose() => Game.Dispose();
}
