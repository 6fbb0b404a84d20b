using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.UI.Screens.Pause;

/// <summary>
/// The pause popup over a running match. While it is open the game stands still: the time scale is held at 0 (fixed
/// steps, physics, turns and the rival stop; menu fades run on unscaled time) and its backdrop takes every press, so
/// nothing reaches the board. Resume lets time flow again at the scale it had; home leaves the match for the main
/// menu; restart leaves the match and starts the same level anew. Without a running match home only presents the
/// main menu and restart only closes the screen. The player's progress is written to disk as the screen opens, since
/// a paused game is often left and closed from outside.
/// </summary>
public sealed class PauseMenu : Menu
{
    public Button? resumeButton;
    public Button? homeButton;
    public Button? restartButton;

    private bool wired;
    private bool holding;
    private float heldTimeScale = 1f;

    public Button? ResumeButton => resumeButton;

    public Button? HomeButton => homeButton;

    public Button? RestartButton => restartButton;

    /// <summary>Whether the screen is open and holding the game's time.</summary>
    public bool IsHoldingTime => holding;

    public override void OnBeforeAppear()
    {
        base.OnBeforeAppear();
        HoldTime();
        // A drag that was under way when the game stopped must not throw when it is let go.
        Runtime.Input.CancelFinger();
        Main.Instance?.SaveGameNow();
    }

    public override void OnBeforeDisappear()
    {
        base.OnBeforeDisappear();
        ReleaseTime();
    }

    public void OnResumeButton()
    {
        ScreenFeedback.ButtonPress();
        menuManager?.Close<PauseMenu>();
    }

    public void OnHomeButton()
    {
        ScreenFeedback.ButtonPress();
        menuManager?.Close<PauseMenu>();
        var session = RunningMatch();
        // Ending the match tears it down and brings the main menu up.
        if (session != null) session.SetState(SessionState.END);
        else menuManager?.Present<MainMenuScreen>();
    }

    public void OnRestartButton()
    {
        ScreenFeedback.ButtonPress();
        menuManager?.Close<PauseMenu>();
        var main = Main.Instance;
        var session = RunningMatch();
        if (main == null || session == null) return;
        bool startBig = session.startBig;
        session.SetState(SessionState.END);
        // Within the same frame, before anything is drawn: the main menu that the match's end brought up is
        // replaced by the new match at once.
        if (main.sessionController == null) main.Play(startBig, false);
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired) return;
        wired = true;
        resumeButton?.OnClick.AddListener(OnResumeButton);
        homeButton?.OnClick.AddListener(OnHomeButton);
        restartButton?.OnClick.AddListener(OnRestartButton);
    }

    private void HoldTime()
    {
        if (holding) return;
        holding = true;
        heldTimeScale = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
    }

    private void ReleaseTime()
    {
        if (!holding) return;
        holding = false;
        // Another screen may have set the scale meanwhile (a slow motion, a reset); only the pause's own 0 is undone.
        if (Runtime.Time.TimeScale == 0f) Runtime.Time.TimeScale = heldTimeScale > 0f ? heldTimeScale : 1f;
    }

    private static SessionData? RunningMatch()
    {
        var main = Main.Instance;
        var session = main?.GetGameData()?.sessionData;
        if (main?.sessionController == null || session == null || session.GetState() == SessionState.END) return null;
        return session;
    }
}
