/*
 * Drives a text input field the way a player does, with clicks, typed characters and keys sent
 * through the scene's driver, and checks the text, the focus and the end-of-edit event. Setup
 * builds the scene, the field and a list of ended edits for each test. A click starts an edit;
 * Enter, Escape, a press elsewhere or hiding the field ends it, and each of these is expected to
 * add one entry to that list.
 */
using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Engine.UI;

namespace Dicefront.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The starting text is set before the listener is added and without notifying. Ends receives
    /// what OnEndEdit passes, so its length counts the ended edits and its entries show the text
    /// each one ended with.
    /// </summary>
    private static (UiScene Scene, InputField Field, List<string> Ends) Setup(string text = "")
    {
        var s = new UiScene();
        var field = UiBuilder.CreateInputField(s.Root, "Name", "Your name", new Vector2(600f, 100f));
        field.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(600f, 100f));
        field.SetTextWithoutNotify(text);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        return (s, field, ends);
    }

    [Fact]
    public void A_typed_character_the_fonts_lack_joins_their_character_set_and_a_known_one_leaves_it_as_it_was()
    {
        var (s, field, _) = Setup("Ann");
        var characters = UiSystem.For(s.Runtime).Characters;
        s.Driver.Click(field);
        // The version is read after the click, so a later change can come from typing alone.
        int version = characters.Version;

        s.Driver.Type("é");
        Assert.Equal(version, characters.Version);
        s.Driver.Type("Жψ");

        Assert.Equal("AnnéЖψ", field.Text);
        Assert.True(characters.Contains('Ж'));
        Assert.True(characters.Contains('ψ'));
        Assert.True(characters.Version > version);
        Assert.Equal("", characters.Missing(field.TextComponent!.PlainText));
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_Enter_ends_the_edit_once()
    {
        var (s, field, ends) = Setup("Ann");
        s.Driver.Click(field);
        Assert.True(field.IsFocused);
        Assert.Equal(3, field.CaretPosition);

        s.Driver.Type("a Ö");
        // "Ann" becomes "Anna Ö", Backspace takes the Ö, and J goes in at the front after Home.
        // The trailing space stays: ending the edit does not trim.
        s.Driver.PressKey(Key.Backspace);
        s.Driver.PressKey(Key.Home);
        s.Driver.Type("J");
        Assert.Equal("JAnna ", field.Text);
        Assert.Equal("JAnna ", field.TextComponent!.Text);
        Assert.Empty(ends);

        s.Driver.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "JAnna " }, ends);

        // Keys after the edit ended change nothing.
        s.Driver.Type("x");
        Assert.Equal("JAnna ", field.Text);
        Assert.Single(ends);
    }

    [Fact]
    public void A_press_anywhere_else_ends_the_edit_and_the_press_still_reaches_its_target()
    {
        var (s, field, ends) = Setup("Bo");
        var button = s.Button("Play", new Vector2(0f, -300f), new Vector2(300f, 120f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        s.Driver.Click(field);
        s.Driver.Type("b");
        s.Driver.Click(button);
        Assert.Equal(new[] { "Bob" }, ends);
        Assert.Equal(1, clicks);

        // A press on the game (no widget) ends an edit too, and goes on to the game.
        s.Driver.Click(field);
        s.Driver.ClickAt(s.Screen(new Vector2(0f, -800f)));
        // The second edit changed nothing, yet its end is still announced.
        Assert.Equal(new[] { "Bob", "Bob" }, ends);
        // Of the four presses in this test, the last one hits no widget, and it is the one counted
        // here.
        Assert.Equal(1, s.FingerDowns);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit()
    {
        var (s, field, ends) = Setup("Kim");
        s.Driver.Click(field);
        s.Driver.PressKey(Key.Backspace);
        s.Driver.Type("tty");
        s.Driver.PressKey(Key.Escape);
        Assert.Equal("Kim", field.Text);
        // Escape also raises the end event, with the restored "Kim" rather than the abandoned
        // "Kitty".
        Assert.Equal(new[] { "Kim" }, ends);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_text_set_from_code()
    {
        var (s, field, _) = Setup();
        field.CharacterLimit = 5;
        s.Driver.Click(field);
        s.Driver.Type("abcdefgh");
        Assert.Equal("abcde", field.Text);
        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
    }

    [Fact]
    public void Hiding_the_field_or_its_screen_ends_the_edit()
    {
        var (s, field, ends) = Setup("Eve");
        s.Driver.Click(field);
        field.SceneObject.SetActive(false);
        // No frame is run after SetActive, so the edit must end inside that call and not at the
        // next update.
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Eve" }, ends);
        Assert.Null(s.Ui.Events.SelectedObject);
    }

    [Fact]
    public void A_press_near_the_start_of_the_text_puts_the_caret_there()
    {
        var (s, field, _) = Setup("World");
        var label = field.TextComponent!;
        s.Host.Frame();
        // A point 2 units inside the label's left edge lies before the middle of the W, so the
        // caret belongs at 0.
        var start = label.RectTransform.LocalToScreen(new Vector2(label.RectTransform.Rect.XMin + 2f, 0f));
        s.Driver.ClickAt(start);
        Assert.True(field.IsFocused);
        Assert.Equal(0, field.CaretPosition);
        s.Driver.Type("Hello ");
        Assert.Equal("Hello World", field.Text);
    }

    [Fact]
    public void Control_characters_and_emoji_halves_are_not_taken()
    {
        var (s, field, _) = Setup();
        s.Driver.Click(field);
        s.Driver.Type("a\tb\u0001c\ud83d\ude00d");
        // The tab, U+0001 and both surrogate halves of the emoji are dropped one by one, without
        // ending the input, so the d after them still arrives.
        Assert.Equal("abcd", field.Text);
    }
}
