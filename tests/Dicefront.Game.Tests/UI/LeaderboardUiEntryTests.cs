/*
 * Checks how a leaderboard row fills itself from an entry: its texts, colours, scale, flag and the
 * translated name of the player's own row. Each test gets a fresh menu scene, builds a row with
 * Row, calls Init once or several times and reads the row's parts back. Repeated calls on one row
 * matter, because some of what an earlier entry set is still there for the next.
 */
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;
using Dicefront.Game.Data.Country;
using Dicefront.Game.Meta;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI;

public class LeaderboardUiEntryTests : GameTestBase
{
    // Made in the constructor, after the base class has reset the game's statics.
    private readonly MenuScene s;

    public LeaderboardUiEntryTests() => s = new MenuScene();

    /// <summary>
    /// Builds the row by hand and wires each part that Init writes to. The two entry colours
    /// differ, so the background tells which kind of entry the row took it for.
    /// </summary>
    private LeaderboardUiEntry Row()
    {
        var bck = UiBuilder.CreateImage(s.Layer, "Row", Color.White, new Vector2(900f, 90f));
        var row = bck.SceneObject.AddComponent<LeaderboardUiEntry>();
        row.bck = bck;
        row.positionLabel = UiBuilder.CreateLabel(bck.Transform, "Rank", "");
        row.playerName = UiBuilder.CreateLabel(bck.Transform, "Name", "");
        row.levelId = UiBuilder.CreateLabel(bck.Transform, "Cups", "");
        row.flag = UiBuilder.CreateImage(bck.Transform, "Flag", Color.White, new Vector2(60f, 40f));
        row.normalEntryColor = Color.Grey;
        row.userEntryColor = Color.Yellow;
        return row;
    }

    private static FlagDefinition Stripes() => new() { kind = FlagDefinition.HSTRIPES, colors = ["#FF0000", "#FFFFFF", "#0000FF"] };

    [Fact]
    public void A_row_shows_rank_name_cups_and_flag_and_sets_invented_players_apart()
    {
        var row = Row();
        // The arguments are flag, name, cups and rank. The cups, 640, end up in levelId, and the
        // rank, 3, in positionLabel.
        var entry = new LeaderboardEntry(Stripes(), "Mia", 640, 3);
        row.Init(entry);
        Assert.Same(entry, row.entry);
        Assert.Equal("3", row.positionLabel!.Text);
        Assert.Equal("Mia", row.playerName!.Text);
        Assert.Equal("640", row.levelId!.Text);
        Assert.Equal(Color.Grey, row.bck!.Color);
        Assert.Equal(new Vector3(0.95f), row.Transform.LocalScale);
        var tex = row.flag!.Texture!;
        // The first stripe (red) is the top of the flag.
        Assert.Equal(Color.FromHex("FF0000"), tex.GetPixel(10, tex.Height - 1));
        Assert.Equal(Color.FromHex("0000FF"), tex.GetPixel(10, 0));
    }

    /// <summary>
    /// Init shrinks a row to 0.95 for an invented player but leaves the scale alone for the player.
    /// So the first call keeps 1, and the last keeps the 0.95 left by Lukas; only the colour
    /// changes back.
    /// </summary>
    [Fact]
    public void The_players_row_keeps_the_scale_it_had_even_after_showing_an_invented_player()
    {
        var row = Row();
        row.Init(new LeaderboardEntry(null, "YOU", 100, 7));
        Assert.Equal(Vector3.One, row.Transform.LocalScale);
        Assert.Equal(Color.Yellow, row.bck!.Color);
        // Without a flag definition the image is switched off, not left showing an old texture.
        Assert.False(row.flag!.Enabled);

        row.Init(new LeaderboardEntry(Stripes(), "Lukas", 120, 6));
        row.Init(new LeaderboardEntry(null, "YOU", 100, 7));
        Assert.Equal(new Vector3(0.95f), row.Transform.LocalScale);
        Assert.Equal(Color.Yellow, row.bck.Color);
    }

    [Theory]
    [InlineData("en", "YOU")]
    [InlineData("de", "DU")]
    [InlineData("fr", "TOI")]
    [InlineData("es", "TÚ")]
    [InlineData("pt", "VOCÊ")]
    [InlineData("it", "TU")]
    [InlineData("tr", "SEN")]
    public void The_players_row_is_named_with_the_current_languages_word_for_you(string language, string shown)
    {
        s.Runtime.Localization.SetLanguage(language);
        var row = Row();
        // The row is recognised by PLAYER_NICK as stored, before translation. The Italian case
        // shows it: there the player's row reads TU in yellow, yet an entry that is itself named
        // TU stays grey.
        row.Init(new LeaderboardEntry(null, LeaderboardUiEntry.PLAYER_NICK, 100, 7));
        Assert.Equal(shown, row.playerName!.Text);
        Assert.Equal(Color.Yellow, row.bck!.Color);

        // An invented player keeps the name drawn for it, even one that reads like the word in another language.
        row.Init(new LeaderboardEntry(null, "TU", 90, 8));
        Assert.Equal("TU", row.playerName.Text);
        Assert.Equal(Color.Grey, row.bck.Color);
    }
}
