/*
 * Checks how the menu manager opens, stacks, focuses and closes menus. The constructor adds two
 * full-screen menus and two popups to a MenuScene and initialises the manager; the menus write
 * their lifecycle calls into one shared journal. Tests present or close menus, run time forward
 * and compare what Take returns, so the order of calls across menus is checked too. Some calls
 * come at once and others after a delay, so waits decide which of them a check sees.
 */
using System.Numerics;
using Dicefront.Engine.Logging;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI;

public class MenuFrameworkTests : GameTestBase
{
    // Made in the constructor, after the base class has reset the game's statics.
    private readonly MenuScene s;
    private readonly List<string> journal = new();
    private readonly HomeMenu home;
    private readonly PlayMenu play;
    private readonly OptionsPopup options;
    private readonly OfferPopup offer;

    public MenuFrameworkTests()
    {
        s = new MenuScene();
        home = s.AddMenu<HomeMenu>("Home");
        play = s.AddMenu<PlayMenu>("Play");
        options = s.AddMenu<OptionsPopup>("Options", popup: true);
        offer = s.AddMenu<OfferPopup>("Offer", popup: true, show: 0.5f);
        // The journal has to be attached before InitializeMenus, or the Init calls would not reach
        // this list. Sharing one list keeps the order between menus.
        foreach (var m in new RecordingMenu[] { home, play, options, offer }) m.Journal = journal;
        s.Manager.InitializeMenus();
    }

    /// <summary>
    /// Returns the calls since the last Take and empties the journal, so each check sees only its
    /// own step. A bare Take() throws away the entries of the setup.
    /// </summary>
    private string[] Take()
    {
        var a = journal.ToArray();
        journal.Clear();
        return a;
    }

    [Fact]
    public void Initialising_finds_every_menu_in_hierarchy_order_and_hides_them()
    {
        Assert.Equal(new IMenu[] { home, play, options, offer }, s.Manager.menus);
        Assert.Equal(new[] { "HomeMenu.Init", "PlayMenu.Init", "OptionsPopup.Init", "OfferPopup.Init" }, Take());
        Assert.All(s.Manager.menus, m => Assert.False(((Menu)m).SceneObject.ActiveSelf));
        Assert.Null(s.Manager.GetActiveMenu());
        Assert.Same(home.menuAnimationControllers[0], home.GetComponent<MenuAnimationController>());

        // Menus that start hidden in the scene are found as well.
        var late = s.AddMenu<MissingMenu>("Late");
        late.SceneObject.SetActive(false);
        s.Manager.InitializeMenus();
        Assert.Contains(late, s.Manager.menus);
    }

    [Fact]
    public void Presenting_shows_the_menu_fades_it_in_and_focuses_it_after_the_show_time()
    {
        Take();
        using var log = new LogCapture();
        Dbg.isLoggable = true;
        s.Manager.Present<HomeMenu>();
        Assert.True(home.SceneObject.ActiveSelf);
        Assert.Same(home, s.Manager.GetActiveMenu());
        Assert.Equal(new[] { "HomeMenu.BeforeAppear" }, Take());
        var group = home.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);

        // 0.1 seconds is in the middle of the fade; with the next 0.15 the show time has passed,
        // and the group is interactable by the time Focus and AfterAppear are in the journal.
        s.Seconds(0.1f);
        Assert.InRange(group.Alpha, 0.2f, 0.95f);
        Assert.Empty(journal);

        s.Seconds(0.15f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.Equal(new[] { "HomeMenu.Focus", "HomeMenu.AfterAppear" }, Take());
        var line = Assert.Single(log.Messages(LogLevel.Info));
        Assert.Equal("<color=#FFD700>[Menu] : Present Menu =>[HomeMenu]</color>", line);
    }

    [Fact]
    public void Presenting_the_top_menu_again_does_nothing()
    {
        s.Manager.Present<HomeMenu>();
        s.Seconds(0.5f);
        Take();
        using var log = new LogCapture();
        Dbg.isLoggable = true;
        s.Manager.Present<HomeMenu>();
        s.Seconds(0.5f);
        // An ignored Present must leave no trace: no call, no log line, no second appearance and
        // no restarted fade, which would begin at alpha 0.
        Assert.Empty(Take());
        Assert.Empty(log.Messages(LogLevel.Info));
        Assert.Equal(1, home.Appears);
        Assert.Equal(1f, home.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_full_screen_menu_closes_a_popup_and_the_menu_below_it_bottom_first()
    {
        s.Manager.Present<HomeMenu>();
        s.Manager.Present<OptionsPopup>();
        s.Seconds(0.5f);
        Take();

        s.Manager.Present<PlayMenu>();
        Assert.Equal(new[] { "HomeMenu.BeforeDisappear", "OptionsPopup.BeforeDisappear", "PlayMenu.BeforeAppear" }, Take());
        Assert.Equal(new IMenu[] { play }, s.Manager.activeMenus);
        // The closed menus' objects are off at once, yet their Defocus and AfterDisappear still
        // arrive later, so handlers of those calls run on an inactive object.
        Assert.False(home.SceneObject.ActiveSelf);
        Assert.False(options.SceneObject.ActiveSelf);

        s.Seconds(0.3f);
        Assert.Equal(new[] { "HomeMenu.Defocus", "HomeMenu.AfterDisappear", "OptionsPopup.Defocus", "OptionsPopup.AfterDisappear", "PlayMenu.Focus", "PlayMenu.AfterAppear" }, Take());
    }

    [Fact]
    public void A_popup_opens_above_the_menu_which_stays_visible_and_loses_the_focus()
    {
        s.Manager.Present<HomeMenu>();
        s.Seconds(0.5f);
        Take();
        s.Manager.Present<OptionsPopup>();
        Assert.Equal(new[] { "HomeMenu.Defocus", "OptionsPopup.BeforeAppear" }, Take());
        Assert.True(home.SceneObject.ActiveSelf);
        Assert.Equal(new IMenu[] { home, options }, s.Manager.activeMenus);
        // Options was added before Offer, so being the last child shows that presenting it moved
        // it above its siblings.
        Assert.Equal(s.Layer.ChildCount - 1, options.Transform.GetSiblingIndex());

        // Closing the popup hands the focus back.
        s.Seconds(0.5f);
        Take();
        s.Manager.Close<OptionsPopup>();
        // The focus goes back within the Close call, ahead of the popup's own delayed Defocus.
        Assert.Equal(new[] { "OptionsPopup.BeforeDisappear", "HomeMenu.Focus" }, Take());
        Assert.Same(home, s.Manager.GetActiveMenu());
    }

    [Fact]
    public void Presenting_a_menu_that_is_open_below_a_popup_reopens_it_with_a_full_appearance()
    {
        s.Manager.Present<HomeMenu>();
        s.Manager.Present<OptionsPopup>();
        s.Seconds(0.5f);
        Take();
        s.Manager.Present<HomeMenu>();
        // Home is itself part of the stack that a full-screen menu clears, so it is closed
        // together with the popup and then appears afresh, with alpha back at 0.
        Assert.Equal(new[] { "HomeMenu.BeforeDisappear", "OptionsPopup.BeforeDisappear", "HomeMenu.BeforeAppear" }, Take());
        Assert.Equal(2, home.Appears);
        Assert.True(home.SceneObject.ActiveSelf);
        Assert.Equal(0f, home.GetComponent<CanvasGroup>()!.Alpha);
        s.Seconds(0.3f);
        Assert.Equal(1f, home.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(home.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void Closing_a_menu_that_is_not_on_top_changes_nothing_but_focuses_the_top_one()
    {
        s.Manager.Present<HomeMenu>();
        s.Manager.Present<OptionsPopup>();
        s.Seconds(0.5f);
        Take();
        s.Manager.Close<HomeMenu>();
        // Close acts only on the top menu, but it still ends by focusing that one. OptionsPopup so
        // gets a second Focus with no Defocus between, and Focus handlers must stand being
        // repeated.
        Assert.Equal(new[] { "OptionsPopup.Focus" }, Take());
        Assert.Equal(new IMenu[] { home, options }, s.Manager.activeMenus);
        Assert.True(home.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_last_menu_leaves_none_active_and_focuses_nothing()
    {
        s.Manager.Present<HomeMenu>();
        s.Seconds(0.5f);
        Take();
        s.Manager.Close<HomeMenu>();
        Assert.Equal(new[] { "HomeMenu.BeforeDisappear" }, Take());
        Assert.Null(s.Manager.GetActiveMenu());
        Assert.Null(s.Manager.GetFirstActiveMenu());
        s.Seconds(0.5f);
        Assert.Equal(new[] { "HomeMenu.Defocus", "HomeMenu.AfterDisappear" }, Take());
    }

    [Fact]
    public void A_menu_closed_during_its_fade_in_still_gets_every_delayed_call()
    {
        s.Manager.Present<HomeMenu>();
        s.Seconds(0.05f);
        s.Manager.Close<HomeMenu>();
        s.Seconds(0.5f);
        // Nothing was taken before, so Skip(4) drops the Init entries of the constructor. Closing
        // does not cancel the calls Present had scheduled: Focus and AfterAppear come first
        // because Present ran 0.05 seconds sooner, and they therefore reach a menu that is already
        // closed.
        Assert.Equal(new[] { "HomeMenu.BeforeAppear", "HomeMenu.BeforeDisappear", "HomeMenu.Focus", "HomeMenu.AfterAppear", "HomeMenu.Defocus", "HomeMenu.AfterDisappear" }, Take().Skip(4).ToArray());
        // The fade out won over the fade in: closed means transparent and not interactable.
        var group = home.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
    }

    [Fact]
    public void Present_and_close_for_a_menu_type_the_scene_lacks_do_nothing()
    {
        s.Manager.Present<HomeMenu>();
        Take();
        // MissingMenu is not added in this test, so the manager must give up before it closes or
        // focuses anything.
        s.Manager.Present<MissingMenu>();
        s.Manager.Close<MissingMenu>();
        Assert.Empty(Take());
        Assert.Same(home, s.Manager.GetActiveMenu());
        Assert.Null(s.Manager.GetMenu<MissingMenu>());
    }

    [Fact]
    public void A_popup_presented_again_from_below_another_moves_to_the_top_once()
    {
        s.Manager.Present<HomeMenu>();
        s.Manager.Present<OptionsPopup>();
        s.Manager.Present<OfferPopup>();
        s.Manager.Present<OptionsPopup>();
        // The popup has to leave its old place when it goes on top; a copy left behind would turn
        // up as the active menu again after the Close calls.
        Assert.Equal(new IMenu[] { home, offer, options }, s.Manager.activeMenus);
        s.Manager.Close<OptionsPopup>();
        Assert.Same(offer, s.Manager.GetActiveMenu());
        s.Manager.Close<OfferPopup>();
        Assert.Same(home, s.Manager.GetActiveMenu());
    }

    [Fact]
    public void Fades_run_on_unscaled_time_while_the_delayed_calls_wait_for_game_time()
    {
        // At time scale 0 the fade still completes, but Focus and AfterAppear are held back until
        // the scale is 1 again. A menu opened while the game is paused is thus fully visible
        // before it is focused.
        s.Runtime.Time.TimeScale = 0f;
        Take();
        s.Manager.Present<HomeMenu>();
        s.Seconds(0.5f);
        Assert.Equal(1f, home.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new[] { "HomeMenu.BeforeAppear" }, Take());
        s.Runtime.Time.TimeScale = 1f;
        s.Seconds(0.3f);
        Assert.Equal(new[] { "HomeMenu.Focus", "HomeMenu.AfterAppear" }, Take());
    }

    [Fact]
    public void The_buttons_of_a_fading_menu_take_the_press_but_click_only_once_the_fade_has_ended()
    {
        var button = UiBuilder.CreateButton(home.Transform, "Go", "GO", UiTheme.Green, new Vector2(300f, 120f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        int fingers = 0;
        // FingerDown would report a press that got past the menu; a count of 0 shows that the
        // fading menu took the press although it made no click.
        s.Runtime.Input.FingerDown += _ => fingers++;
        s.Manager.Present<HomeMenu>();
        s.Driver.Click(button);
        Assert.Equal(0, clicks);
        Assert.Equal(0, fingers);
        s.Seconds(0.3f);
        s.Driver.Click(button);
        Assert.Equal(1, clicks);
    }
}
