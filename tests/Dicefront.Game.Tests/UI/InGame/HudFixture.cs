using Dicefront.Engine;
using Dicefront.Engine.Platform;
using Dicefront.Engine.UI.Testing;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.Tests.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI.Screens.InGame;

namespace Dicefront.Game.Tests.UI.InGame;

/// <summary>
/// The game started headless with the in-game HUD in its menu layer; the other screens the match asks for (the end of
/// match, the main menu) are recorded instead of shown.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture(PublisherSettings? publisher = null, int seed = 11)
    {
        // A game of its own, set up before it is launched: the launch takes it over with the screens set here.
        GameContext.Begin();
        Screens = new RecordingScreens();
        Game = new GameHarness(publisher: publisher, seed: seed);
        Game.Main.screens = new InGameScreens(Screens);
        Game.Start();
        Hud = InGameMenu.instance ?? throw new InvalidOperationException("The start-up built no HUD into the menu layer.");
        Driver = new UiTestDriver(Game.Host);
    }

    public GameHarness Game { get; }

    public RecordingScreens Screens { get; }

    public InGameMenu Hud { get; }

    public UiTestDriver Driver { get; }

    public Runtime Runtime => Game.Runtime;

    public GameData GameData => Game.GameData;

    public SessionData Session => GameData.sessionData ?? throw new InvalidOperationException("No match is running.");

    public bool InMatch => GameData.sessionData != null;

    /// <summary>Starts a match as the play button does and runs it until the matchmaking show has started play.</summary>
    public void PlayUntilPlaying(bool isRematch = false)
    {
        Game.Main.Play(false, isRematch);
        Assert.True(Game.Host.RunUntil(() => GameData.sessionData?.GetState() == SessionState.PLAY, 10f), "The match never left loading.");
    }

    /// <summary>Ends the running match as a loss (as the developer option does) with the rematch offer switched on.</summary>
    public void LoseWithOffer()
    {
        GameData.configData.isExtraRewarded = true;
        Session.isLevelCompleted = false;
        Session.SetState(SessionState.END_ANIMATION);
        Frames(2);
    }

    public void Frames(int count) => Game.Host.RunFrames(count);

    public void Seconds(float seconds) => Game.Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Game.Host.RunUntil(condition, maxSeconds);

    public void Dispose()
    {
        Game.Dispose();
        InGameMenu.instance = null;
    }
}
