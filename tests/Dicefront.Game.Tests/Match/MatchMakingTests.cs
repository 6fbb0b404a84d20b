/*
 * Drives the matchmaking show on a small panel built by hand and checks its timing, its labels and
 * the state it leaves behind. The fixture is created with runMatchMaking off, and the tests start
 * the show themselves. Play must come first, because the fixture's Context throws while no match
 * is running; StartMatchMaking then gets that context, and frames are run until the show moves the
 * session from LOADING to PLAY. Panel and ShowLength hold the shared setup and the measuring.
 */
using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Match;

/// <summary>The matchmaking show: its length, what it shows, and that it leaves the panels as it found them.</summary>
public class MatchMakingTests : GameTestBase
{
    [Fact]
    public void A_show_lasts_from_176_to_236_seconds_and_a_rematch_show_135()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var panel = Panel(m, out _);
        var lengths = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // One panel serves all the shows here, and each match is put into END before the next
            // Play.
            lengths.Add(ShowLength(m, panel, isRematch: false));
            m.Session.SetState(SessionState.END);
        }
        float rematch = ShowLength(m, panel, isRematch: true);

        // Every wait ends on a frame boundary (0.02 s here): up to a frame more per wait than the nominal lengths.
        Assert.All(lengths, l => Assert.InRange(l, 1.76f - 0.001f, 2.36f + 0.2f));
        Assert.True(lengths.Distinct().Count() > 1, "The number of spins should vary.");
        // The 0.08 s allows four frames of 0.02 s, as the 0.2 s above allows ten; the 0.001 s
        // absorbs float rounding.
        Assert.InRange(rematch, 1.35f - 0.001f, 1.35f + 0.08f);
    }

    [Fact]
    public void The_show_spins_through_random_rivals_and_settles_on_the_real_one()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        // Set before Play, so that the match is built with it. The cups seen during the spins are
        // later held to 75 to 129, which is 25 below to 29 above this value.
        m.Player.cupCount = 100;
        var panel = Panel(m, out var shown);
        m.Play();
        // The real rival exists once Play returns, before the show starts, so the labels can be
        // compared with it while the show is still spinning.
        var rival = m.RivalSide.data;
        panel.StartMatchMaking(m.Context, false);

        m.Frames(1);
        Assert.Equal(MatchMakingController.SEARCHING_NAME, panel.rivalName!.Text);
        Assert.True(panel.shade!.ActiveSelf);
        Assert.False(panel.bar!.ActiveSelf);
        // Panel placed this container at (300, 800), so the values here and the double scale below
        // come from the show's opening pose.
        Assert.Equal(new Vector2(-200f, -960f), panel.rivalContainer!.AnchoredPosition);
        Assert.Equal(2f, panel.rivalContainer.Transform.LocalScale.X);

        var cups = new List<int>();
        var names = new HashSet<string>();
        bool hidden = false;
        // Steps one frame at a time to sample the labels as they change. The cap of 200 frames is
        // 4 s, well over the longest show, so a stuck show fails the PLAY check below instead of
        // looping forever.
        for (int i = 0; i < 200 && m.Session.GetState() == SessionState.LOADING; i++)
        {
            m.Frames(1);
            hidden |= !m.RivalSide.SceneObject.ActiveSelf;
            // Leaves out the searching text and the real rival, so that just the spun names and
            // their cups are collected.
            if (panel.rivalName.Text != rival.name && panel.rivalName.Text != MatchMakingController.SEARCHING_NAME)
            {
                names.Add(panel.rivalName.Text);
                cups.Add(int.Parse(panel.rivalCupCount!.Text, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        Assert.Equal(SessionState.PLAY, m.Session.GetState());
        Assert.True(hidden, "The rival's side is hidden while the show searches.");
        Assert.True(m.RivalSide.SceneObject.ActiveSelf);
        Assert.All(m.RivalSide.data.units, u => Assert.True(u.SceneObject.ActiveSelf));
        Assert.All(cups, c => Assert.InRange(c, 75, 129));
        Assert.All(names, n => Assert.Contains(n, Constants.Game.NAME_LIST));
        Assert.Equal(rival.name, panel.rivalName.Text);
        Assert.Equal(rival.cupCount.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.rivalCupCount!.Text);
        Assert.Equal("100", panel.playerCupCount!.Text);
        Assert.Equal(m.GameData.configData.skinDB.GetSkinWithTeam(rival.team).uiColor, panel.rivalNameImage!.Color);
        Assert.NotNull(panel.rivalCountryImage!.Texture);
        Assert.False(panel.shade.ActiveSelf);
        Assert.True(panel.bar.ActiveSelf);
        // The show moved and scaled the containers, so these checks compare them with the places
        // recorded before it began.
        Assert.Equal(shown.player, panel.playerContainer!.AnchoredPosition3D);
        Assert.Equal(shown.rival, panel.rivalContainer.AnchoredPosition3D);
        Assert.Equal(shown.cups, panel.cupContainer!.AnchoredPosition3D);
        Assert.Equal(Vector3.One, panel.rivalContainer.Transform.LocalScale);
    }

    [Fact]
    public void A_rematch_shows_the_known_rival_at_once()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var panel = Panel(m, out _);
        m.Play();
        panel.StartMatchMaking(m.Context, true);

        // A single frame is enough: a rematch has no searching phase to wait for, unlike the show
        // above, which still reads SEARCHING_NAME at this point.
        m.Frames(1);

        Assert.Equal(m.RivalSide.data.name, panel.rivalName!.Text);
        Assert.Equal(m.RivalSide.data.cupCount.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.rivalCupCount!.Text);
    }

    [Fact]
    public void A_show_started_again_before_it_ends_leaves_the_panels_where_the_first_found_them()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var panel = Panel(m, out var shown);
        m.Play();
        panel.StartMatchMaking(m.Context, false);
        // 40 frames are 0.8 s, less than the 1.76 s minimum, so the second show starts while the
        // first has the containers out of place. It must return them to the positions from before
        // the first show, not to those it finds.
        m.Frames(40);
        m.Session.SetState(SessionState.END);
        m.Play();

        panel.StartMatchMaking(m.Context, true);
        Assert.True(m.RunUntil(() => m.Session.GetState() == SessionState.PLAY, 5f));
        m.Frames(1);

        Assert.Equal(shown.player, panel.playerContainer!.AnchoredPosition3D);
        Assert.Equal(shown.rival, panel.rivalContainer!.AnchoredPosition3D);
    }

    [Fact]
    public void A_match_left_during_its_show_is_not_started_by_it()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var panel = Panel(m, out _);
        m.Play();
        panel.StartMatchMaking(m.Context, false);
        m.Frames(20);
        m.Session.SetState(SessionState.END);
        m.Play();
        // No show is started for this second match, so the one left over from the first is what
        // could wrongly move it to PLAY.
        var second = m.Session;

        // 4 s is longer than any full show, so the abandoned one has had time to reach its end.
        m.Frames(200);

        Assert.Equal(SessionState.LOADING, second.GetState());
    }

    [Fact]
    public void The_spinning_team_comes_from_skins_the_player_owns_or_has_unlocked()
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var panel = Panel(m, out _);
        m.Play();
        // The show draws the teams it spins through; it is given its match when it starts.
        panel.StartMatchMaking(m.Context, false);
        var skins = m.GameData.configData.skinDB;

        // The team is drawn at random, hence many draws. Each is mapped back to its skin, which
        // must be owned or need no more cups than the player has; the key names the offender on
        // failure.
        for (int i = 0; i < 100; i++)
        {
            var skin = skins.GetSkinWithTeam(panel.SetRivalTeam(m.Player.team));
            Assert.True(m.Player.purchasedSkins!.Contains(skin.key) || skin.requiredCupToUnlock <= m.Player.cupCount, skin.key);
        }
    }

    /// <summary>
    /// Measures a show in game time, from StartMatchMaking to the first frame boundary at which the
    /// session is in PLAY. The clock is read after Play, so building the match does not count. The
    /// match is left in PLAY for the caller to end.
    /// </summary>
    private static float ShowLength(MatchFixture m, MatchMakingController panel, bool isRematch)
    {
        m.Play();
        float start = m.Runtime.Time.Time;
        panel.StartMatchMaking(m.Context, isRematch);
        Assert.True(m.RunUntil(() => m.Session.GetState() == SessionState.PLAY, 5f));
        return m.Runtime.Time.Time - start;
    }

    /// <summary>
    /// Builds the parts of the panel that these tests read or compare, and returns in shown where
    /// the three containers rest before any show has moved them.
    /// </summary>
    private static MatchMakingController Panel(MatchFixture m, out (Vector3 player, Vector3 rival, Vector3 cups) shown)
    {
        var canvas = UiBuilder.CreateCanvas(m.Runtime, "TestHud");
        var t = canvas.Transform;
        var panel = m.Runtime.CreateObject("TestMatchMaking", t).AddComponent<MatchMakingController>();
        panel.playerContainer = UiBuilder.CreateRect(t, "Player", new Vector2(300f, 120f));
        panel.rivalContainer = UiBuilder.CreateRect(t, "Rival", new Vector2(300f, 120f));
        panel.cupContainer = UiBuilder.CreateRect(t, "Cups", new Vector2(300f, 80f));
        // These resting places differ from the show's opening pose, so a container that is not put
        // back is noticed.
        panel.playerContainer.AnchoredPosition = new Vector2(-300f, 800f);
        panel.rivalContainer.AnchoredPosition = new Vector2(300f, 800f);
        panel.cupContainer.AnchoredPosition = new Vector2(0f, 700f);
        panel.rivalName = UiBuilder.CreateLabel(panel.rivalContainer.Transform, "Name", "");
        panel.rivalNameImage = UiBuilder.CreateImage(panel.rivalContainer.Transform, "Plate", Color.White, new Vector2(280f, 60f));
        panel.rivalCountryImage = UiBuilder.CreateImage(panel.rivalContainer.Transform, "Flag", Color.White, new Vector2(60f, 40f));
        panel.playerCupCount = UiBuilder.CreateLabel(panel.cupContainer.Transform, "PlayerCups", "");
        panel.rivalCupCount = UiBuilder.CreateLabel(panel.cupContainer.Transform, "RivalCups", "");
        panel.shade = UiBuilder.CreateRect(t, "Shade").SceneObject;
        panel.bar = UiBuilder.CreateRect(t, "Bar").SceneObject;
        shown = (panel.playerContainer.AnchoredPosition3D, panel.rivalContainer.AnchoredPosition3D, panel.cupContainer.AnchoredPosition3D);
        return panel;
    }
}
