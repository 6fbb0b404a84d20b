using Dicefront.Engine;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI.Testing;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.Pause;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;

namespace Dicefront.Game.Tests.UI.Settings;

/// <summary>
/// The whole game started headless with its menu layer, to which the shop, bundle, settings and pause screens are
/// added (the layer keeps them if it has them already); presses go through the real input.
/// </summary>
internal sealed class MetaScreensFixture : IDisposable
{
    public MetaScreensFixture(string? dataDir = null, PublisherSettings? publisher = null, int seed = 5, Action<GameHarness>? beforeStart = null)
    {
        Game = new GameHarness(dataDir, publisher, seed);
        var layer = Manager.Transform;
        ShopShowcase.EnsureScreens();
        Settings = SettingsMenuBuilder.Build(layer);
        Pause = PauseMenuBuilder.Build(layer);
        Shop = ShopMenuBuilder.Build(layer);
        Bundle = BundleMenuBuilder.Build(layer);
        beforeStart?.Invoke(Game);
        Game.Start();
        Driver = new UiTestDriver(Game.Host);
    }

    public GameHarness Game { get; }

    public UiTestDriver Driver { get; }

    public SettingsMenu Settings { get; }

    public PauseMenu Pause { get; }

    public ShopMenu Shop { get; }

    public BundleMenu Bundle { get; }

    public Runtime Runtime => Game.Runtime;

    public GameData GameData => Game.GameData;

    public PlayerData Player => GameData.playerData;

    public MenuManager Manager => MenuManager.instance ?? throw new InvalidOperationException("The game has no menu layer.");

    public void Present<T>() where T : class, IMenu
    {
        Manager.Present<T>();
        // The fade ends and the controls take input.
        Game.Host.RunSeconds(0.3f);
    }

    /// <summary>Starts a match as the play button does and runs it until the matchmaking show has started play.</summary>
    public void PlayUntilPlaying()
    {
        Game.Main.Play(false, false);
        Assert.True(Game.Host.RunUntil(() => GameData.sessionData?.GetState() == SessionState.PLAY, 10f), "The match never left loading.");
    }

    public void Frames(int count) => Game.Host.RunFrames(count);

    public void Seconds(float seconds) => Game.Host.RunSeconds(seconds);

    /// <summary>The texts of the floating notices on screen now.</summary>
    public List<string> Notices() =>
        Manager.SceneObject.GetComponentsInChildren<TextMeshFloatingTextUI>()
            .Where(t => t.SceneObject.ActiveInHierarchy)
            .Select(t => t.text.Text)
            .ToList();

    /// <summary>Detaches the publisher's video screen: a video then counts as watched one frame after it was asked for.</summary>
    public void WatchVideosAtOnce() => Runtime.Publisher.Overlay = null;

    public void Dispose()
    {
        Game.Dispose();
    }
}
