/*
 * Opens the quit question by key on a menu fixture and follows each way out of it. The tests let
 * 0.3 s pass after Escape before they use the buttons, then look at the active menu, at the
 * runtime's quit request and, for Yes, at the stored save text. Two further cases check that
 * something else takes Escape first: a focused name field and a match in play.
 */
using Dicefront.Engine.Input;
using Dicefront.Engine.Localization;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI.Screens.Pause;
using Dicefront.Game.UI.Screens.Quit;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI.Quit;

/// <summary>Escape on the main menu asks whether to quit; Yes saves and ends the game, No and Escape take the question back.</summary>
public class QuitPromptTests : GameTestBase
{
    /// <summary>
    /// The whole string is compared, punctuation included: French has a space before the question
    /// mark and Spanish an opening mark.
    /// </summary>
    [Theory]
    [InlineData("en", "Quit?", "Yes", "No")]
    [InlineData("de", "Beenden?", "Ja", "Nein")]
    [InlineData("fr", "Quitter ?", "Oui", "Non")]
    [InlineData("es", "¿Salir?", "Sí", "No")]
    [InlineData("pt", "Sair?", "Sim", "Não")]
    [InlineData("it", "Uscire?", "Sì", "No")]
    [InlineData("tr", "Çıkılsın mı?", "Evet", "Hayır")]
    public void Escape_on_the_main_menu_asks_the_question_in_the_players_language(string language, string question, string yes, string no)
    {
        using var f = new MenuLayerFixture();
        f.Runtime.Localization.SetLanguage(language);

        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.3f);

        var prompt = Assert.IsType<QuitPrompt>(f.Manager.GetActiveMenu());
        Assert.Equal(question, prompt.questionText!.Text);
        Assert.Equal(yes, prompt.YesButton!.GetComponentInChildren<Engine.UI.Label>()!.Text);
        Assert.Equal(no, prompt.NoButton!.GetComponentInChildren<Engine.UI.Label>()!.Text);
        Assert.True(f.Driver.IsClickable(prompt.YesButton));
        Assert.True(f.Driver.IsClickable(prompt.NoButton));
        // The question holds nothing still and ends nothing by itself.
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        Assert.False(f.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("no")]
    [InlineData("escape")]
    public void No_or_a_second_escape_takes_the_question_back_and_the_main_menu_takes_presses_again(string how)
    {
        using var f = new MenuLayerFixture();
        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.3f);
        var prompt = f.Manager.GetMenu<QuitPrompt>()!;
        // While the question is up the menu below must not take presses. This makes the last check
        // of the test meaningful, as the play button has to become clickable again.
        Assert.False(f.Driver.IsClickable(f.MainMenu.playButton));

        if (how == "no") f.Click(prompt.NoButton!);
        else f.Driver.PressKey(Key.Escape);
        f.Seconds(0.3f);

        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.False(f.Runtime.QuitRequested);
        Assert.True(f.Driver.IsClickable(f.MainMenu.playButton));
    }

    [Fact]
    public void Yes_writes_the_progress_to_disk_and_ends_the_game()
    {
        using var f = new MenuLayerFixture();
        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.3f);
        var prompt = f.Manager.GetMenu<QuitPrompt>()!;
        Assert.True(f.Driver.IsClickable(prompt.YesButton!));
        // Changed within the frame of the answer: no end-of-frame save has seen it yet.
        f.Player.SetSoftCurrency(2468);

        // Called directly instead of through a click, so no frame runs between the changed
        // currency and the checks. The new amount can therefore be in the stored text only if the
        // answer itself wrote it.
        prompt.OnYes();

        Assert.True(f.Runtime.QuitRequested);
        Assert.Contains("\"softCurrency\":2468", f.Game.StoredPreference("save_game")!);
    }

    [Fact]
    public void Pressing_yes_ends_the_headless_loop_as_a_closed_window_ends_the_desktop_one()
    {
        using var f = new MenuLayerFixture();
        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.3f);

        f.Click(f.Manager.GetMenu<QuitPrompt>()!.YesButton!);
        // The count is read after the click has been handled, so the frames spent on the press are
        // not mistaken for frames run after the quit.
        long atQuit = f.Runtime.Time.FrameCount;
        f.Game.Host.RunFrames(10);

        Assert.True(f.Runtime.QuitRequested);
        // The host runs no frame once the quit is asked for.
        Assert.Equal(atQuit, f.Runtime.Time.FrameCount);
    }

    [Fact]
    public void Escape_while_the_name_is_typed_ends_the_typing_and_asks_nothing()
    {
        using var f = new MenuLayerFixture();
        var field = f.MainMenu.NameField;
        f.Click(field);
        // Focus is confirmed first, since without it the Escape below would go to the menu and
        // open the question.
        Assert.True(field.IsFocused);

        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.2f);

        Assert.False(field.IsFocused);
        Assert.IsType<MainMenuScreen>(f.Manager.GetActiveMenu());
        // The first Escape was used up by the field. With the focus gone, the same key now reaches
        // the menu and asks.
        f.Driver.PressKey(Key.Escape);
        f.Seconds(0.2f);
        Assert.IsType<QuitPrompt>(f.Manager.GetActiveMenu());
    }

    [Fact]
    public void Escape_in_a_match_still_pauses_it_rather_than_asking_to_quit()
    {
        using var f = new MenuLayerFixture();
        f.Click(f.MainMenu.playButton);
        // Starting from the play button, the match needs some time to reach play, and Escape is
        // tested in that state, with up to 15 s allowed for getting there.
        Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY, 15f));
        f.Seconds(0.5f);

        f.Driver.PressKey(Key.Escape);

        Assert.IsType<PauseMenu>(f.Manager.GetActiveMenu());
        // The prompt exists though it is closed, so its object must be inactive; checking the
        // active menu alone would miss a question opened beneath the pause screen.
        Assert.False(f.Manager.GetMenu<QuitPrompt>()!.SceneObject.ActiveSelf);
    }
}
