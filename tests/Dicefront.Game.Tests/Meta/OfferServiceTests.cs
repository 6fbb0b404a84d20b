/*
 * Tests when the rewarded bundle screen opens, which bundle it draws, what the bundle grants and
 * when the five-fold claim is offered. DecideRewardedBundle counts each call as an opportunity in
 * bundleAttempt, returns an offer or null, and resets the counter to 0 when it opens. The chosen
 * kind and skin stay readable through GetBundleType and GetSkinConfig. Most tests change the
 * shared game state and call the service directly; the last one goes through a real start-up and a
 * restart on the same folder.
 */
using Dicefront.Engine;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Meta;
using Dicefront.Game.Meta.Offers;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.Meta;

public class OfferServiceTests : GameTestBase
{
    private readonly Runtime runtime = new();
    private readonly GameData game;
    private readonly OfferService offers;

    /// <summary>
    /// Sets up a player who meets every condition, so a test needs to break only the one it is
    /// about. Blue and green are owned, and red is the only skin within reach at 100 cups.
    /// </summary>
    public OfferServiceTests()
    {
        game = new GameData
        {
            playerData = new PlayerData { level = 5, gameIndex = 1, cupCount = 100, purchasedSkins = ["blue", "green"] },
            configData = new ConfigData { isBundleRewarded = true, skinDB = new SkinDB { skins = [Skin("blue", TeamType.BLUE, 0), Skin("green", TeamType.GREEN, 0), Skin("red", TeamType.RED, 50), Skin("gold", TeamType.KING, 100), Skin("hero", TeamType.ANGEL, 300)] } },
        };
        runtime.Publisher.RewardedVideoAvailable = true;
        var random = new RandomService();
        random.ChangeSeed(3);
        // The service gets a function that returns the game state, and the tests edit that same
        // state between calls. The fixed seed makes the bundle draws repeatable.
        offers = new OfferService(runtime.Publisher, () => game, random);
        offers.OnInit();
    }

    private static SkinConfig Skin(string key, TeamType team, int cups) => new() { key = key, team = team, requiredCupToUnlock = cups };

    /// <summary>The opportunities, counted from 1, at which the bundle screen opened.</summary>
    private List<int> Openings(int opportunities, Func<int, bool>? videoReady = null)
    {
        var opened = new List<int>();
        for (int i = 1; i <= opportunities; i++)
        {
            // Video availability is set before each decision because the decision depends on it.
            // Without a delegate, a video is ready every time.
            runtime.Publisher.RewardedVideoAvailable = videoReady?.Invoke(i) ?? true;
            if (offers.DecideRewardedBundle() != null) opened.Add(i);
        }
        return opened;
    }

    [Fact]
    public void The_screen_opens_at_start_up_then_at_every_fifth_return()
    {
        // The counter starts at the interval, so the first call opens. Five more calls are needed
        // after each reset: 1, 6, 11. Calls 12, 13 and 14 then leave it at 3.
        Assert.Equal([1, 6, 11], Openings(14));
        Assert.Equal(3, offers.bundleAttempt);
    }

    [Fact]
    public void Returns_without_a_video_keep_counting_so_the_next_ready_video_opens_at_once()
    {
        // Opens at start-up; the next eight returns have no video; the ninth has one.
        Assert.Equal([1, 10], Openings(10, i => i == 1 || i == 10));
        // The eight returns without a video raise the counter to 8 without opening; the tenth call
        // passes the interval, opens and resets it.
        Assert.Equal(0, offers.bundleAttempt);
    }

    [Theory]
    [InlineData("fresh game", false)]
    [InlineData("level 4", false)]
    [InlineData("no match played", false)]
    [InlineData("no cohort", false)]
    [InlineData("China edition only", true)]
    [InlineData("bundle cohort only", true)]
    public void Every_condition_must_hold(string situation, bool opens)
    {
        var p = game.playerData;
        var c = game.configData;
        // The bundle cohort situation has no case because the constructor already sets it up. The
        // China edition case shows that either flag alone is enough.
        switch (situation)
        {
            case "fresh game": (p.level, p.gameIndex) = (1, 0); break;
            case "level 4": p.level = 4; break;
            case "no match played": p.gameIndex = 0; break;
            case "no cohort": c.isBundleRewarded = false; break;
            case "China edition only": (c.isBundleRewarded, c.isExtraRewarded) = (false, true); break;
        }

        var offer = offers.DecideRewardedBundle();

        Assert.Equal(opens, offer != null);
        // A refused opportunity still counts: the counter goes one past its starting value,
        // whereas an opening resets it to 0.
        Assert.Equal(opens ? 0 : OfferService.BUNDLE_ATTEMPT_INTERVAL + 1, offers.bundleAttempt);
    }

    [Fact]
    public void Upgrades_near_their_maxima_close_the_screen_even_with_skins_to_offer()
    {
        // A level at its maximum less two is already closed, because a bundle raises an upgrade by
        // two levels and must end below the maximum. With both upgrades closed, an available skin
        // cannot open the screen by itself.
        game.playerData.unitCountLevel = game.configData.maxUnitCountLevel - 2;
        game.playerData.unitStrengthLevel = game.configData.maxUnitStrengthLevel - 2;
        Assert.True(offers.CanOfferSkin());

        Assert.Empty(Openings(12));
        Assert.Equal(BundleKind.NONE, offers.GetBundleType());
        Assert.Equal(OfferService.BUNDLE_ATTEMPT_INTERVAL + 12, offers.bundleAttempt);
    }

    [Theory]
    // An upgrade stays open while it is below its maximum less two: strength 97 of 100 is (its bundle ends at 99),
    // 98 is not, so only unit count and the skins remain.
    [InlineData(1, 97, new[] { BundleKind.UNIT_COUNT, BundleKind.UNIT_STRENGTH, BundleKind.SKIN })]
    [InlineData(1, 98, new[] { BundleKind.UNIT_COUNT, BundleKind.SKIN })]
    [InlineData(19, 1, new[] { BundleKind.UNIT_STRENGTH, BundleKind.SKIN })]
    [InlineData(18, 98, new[] { BundleKind.UNIT_COUNT, BundleKind.SKIN })]
    public void The_draw_is_even_among_the_open_bundles(int countLevel, int strengthLevel, int[] kinds)
    {
        // Unit count follows the same rule: it is open at 18 and closed at 19, which puts its
        // maximum at 21.
        game.playerData.unitCountLevel = countLevel;
        game.playerData.unitStrengthLevel = strengthLevel;
        var drawn = new Dictionary<int, int>();
        for (int i = 0; i < 600; i++)
        {
            // Putting the counter back at the interval makes the next call open, so each pass
            // yields one draw.
            offers.bundleAttempt = OfferService.BUNDLE_ATTEMPT_INTERVAL;
            var offer = offers.DecideRewardedBundle()!;
            drawn[offer.bundleType] = drawn.GetValueOrDefault(offer.bundleType) + 1;
            Assert.Equal(offer.bundleType, offers.GetBundleType());
        }

        // The drawn kinds are sorted, so the expected arrays must list theirs in ascending order.
        // For the counts below, three kinds allow 100 to 300 draws each and two kinds allow 200 to
        // 400.
        Assert.Equal(kinds, drawn.Keys.Order());
        // 600 even draws among two or three kinds: each well away from zero.
        Assert.All(drawn.Values, n => Assert.InRange(n, 600 / kinds.Length - 100, 600 / kinds.Length + 100));
    }

    [Fact]
    public void A_skin_is_offered_only_below_the_cups_and_only_when_not_owned()
    {
        // "gold" unlocks at exactly 100 cups, the player's count: not yet. "red" (50) is the only candidate.
        for (int i = 0; i < 50; i++)
        {
            // SetSkinConfig draws a skin and GetSkinConfig returns the stored one. Repeating the
            // draw gives a wrongly admitted skin many chances to appear.
            offers.SetSkinConfig();
            Assert.Equal("red", offers.GetSkinConfig()!.key);
        }

        game.playerData.purchasedSkins!.Add("red");
        Assert.False(offers.CanOfferSkin());

        // One cup more makes gold's requirement of 100 lower than the player's count; hero, at
        // 300, stays out of reach.
        game.playerData.cupCount = 101;
        Assert.True(offers.CanOfferSkin());
        offers.SetSkinConfig();
        Assert.Equal("gold", offers.GetSkinConfig()!.key);
    }

    [Fact]
    public void A_skin_bundle_carries_its_skin()
    {
        // Both upgrades are closed at these levels, so the first decision returns null although
        // red is available.
        game.playerData.unitCountLevel = 19;
        game.playerData.unitStrengthLevel = 98;
        // A skin alone does not open the screen; with unit count open again, skins are drawn among the bundles.
        Assert.Null(offers.DecideRewardedBundle());
        game.playerData.unitCountLevel = 1;

        BundleOffer? skinOffer = null;
        // Unit count and skin are the two open kinds, so 200 draws are ample to meet a skin. The
        // loop stops at the first, and each offer before it must carry no skin.
        for (int i = 0; i < 200 && skinOffer == null; i++)
        {
            offers.bundleAttempt = OfferService.BUNDLE_ATTEMPT_INTERVAL;
            var offer = offers.DecideRewardedBundle()!;
            if (offer.bundleType == BundleKind.SKIN) skinOffer = offer;
            else Assert.Null(offer.skinConfig);
        }

        Assert.NotNull(skinOffer);
        Assert.Equal("red", skinOffer.skinConfig!.key);
        // The service must still hold the very skin object that the offer carries.
        Assert.Same(skinOffer.skinConfig, offers.GetSkinConfig());
    }

    /// <summary>
    /// The level is the one reached after the win. The claim returns every third level from 4, and
    /// level 1 is left out although it fits the same spacing.
    /// </summary>
    [Theory]
    [InlineData(4, true, true, true)]
    [InlineData(7, true, true, true)]
    [InlineData(10, true, true, true)]
    [InlineData(1, true, true, false)]
    [InlineData(5, true, true, false)]
    [InlineData(6, true, true, false)]
    [InlineData(4, false, true, false)]
    [InlineData(4, true, false, false)]
    public void The_five_fold_claim_follows_wins_to_levels_4_7_10(int level, bool won, bool china, bool offered)
    {
        game.playerData.level = level;
        game.configData.isExtraRewarded = china;
        game.sessionData = new SessionData { isLevelCompleted = won };

        Assert.Equal(offered, offers.CanShow5xReward());

        // Without a session there is no win to reward, so the answer is false rather than an
        // exception.
        game.sessionData = null;
        Assert.False(offers.CanShow5xReward());
    }

    [Fact]
    public void Each_bundle_grants_its_reward()
    {
        var p = game.playerData;
        (p.unitCountLevel, p.unitStrengthLevel, p.team) = (3, 8, TeamType.BLUE);

        // An upgrade bundle adds two levels to its own upgrade and leaves the other alone: count 3
        // becomes 5 while strength stays 8.
        Assert.True(BundleRewards.Grant(game, new BundleOffer(BundleKind.UNIT_COUNT, null)));
        Assert.Equal((5, 8), (p.unitCountLevel, p.unitStrengthLevel));

        Assert.True(BundleRewards.Grant(game, new BundleOffer(BundleKind.UNIT_STRENGTH, null)));
        Assert.Equal((5, 10), (p.unitCountLevel, p.unitStrengthLevel));

        var red = game.configData.skinDB.skins[2];
        Assert.True(BundleRewards.Grant(game, new BundleOffer(BundleKind.SKIN, red)));
        // Granting an owned skin again still succeeds but adds no second entry to the purchased
        // list. The grant also switches the player to the skin's team.
        Assert.True(BundleRewards.Grant(game, new BundleOffer(BundleKind.SKIN, red)));
        Assert.Equal(["blue", "green", "red"], p.purchasedSkins);
        Assert.Equal(TeamType.RED, p.team);

        // The empty kind returns false and must leave levels and skins as the earlier grants set
        // them.
        Assert.False(BundleRewards.Grant(game, new BundleOffer(BundleKind.NONE, null)));
        Assert.Equal((5, 10, 3), (p.unitCountLevel, p.unitStrengthLevel, p.purchasedSkins!.Count));
    }

    /// <summary>
    /// Each kind has its own placement, while the two upgrade kinds share one info text.
    /// </summary>
    [Theory]
    [InlineData(BundleKind.UNIT_COUNT, "bundle:double_unit_count_upgrade", "bundle_info_1")]
    [InlineData(BundleKind.UNIT_STRENGTH, "bundle:double_unit_strength_upgrade", "bundle_info_1")]
    [InlineData(BundleKind.SKIN, "bundle:skin_rewarded", "bundle_info_2")]
    public void Each_bundle_has_its_placement_and_text(int kind, string placement, string infoKey)
    {
        Assert.Equal(placement, BundleRewards.GetPlacement(kind));
        Assert.Equal(infoKey, BundleRewards.GetInfoKey(kind));
    }

    [Fact]
    public void Start_up_registers_the_service_last_and_counts_its_first_opportunity()
    {
        // Both runs use this folder, so the progress set in the first is there when the second
        // starts.
        using var folder = new TempFolder();
        using (var first = new GameHarness(folder.Path, new Engine.Platform.PublisherSettings { Cohort = "BundleRewarded" }).Start())
        {
            // A fresh game: level 1, no match played, so no bundle; the start-up counted one opportunity.
            Assert.IsType<OfferService>(ServiceLocator.servicesOrdered[^1]);
            var service = ServiceLocator.GetService<OfferService>();
            Assert.Equal(OfferService.BUNDLE_ATTEMPT_INTERVAL + 1, service.bundleAttempt);
            Assert.Equal(BundleKind.NONE, service.GetBundleType());
            (first.GameData.playerData.level, first.GameData.playerData.gameIndex) = (5, 1);
            // The first run must quit and be disposed before the second opens the folder. Level 5
            // and one played match then meet the conditions that the fresh game failed.
            first.Quit();
        }

        using var second = new GameHarness(folder.Path, new Engine.Platform.PublisherSettings { Cohort = "BundleRewarded" }).Start();
        var again = ServiceLocator.GetService<OfferService>();
        // A counter of 0 shows that start-up itself opened the bundle, with no call from the test.
        Assert.Equal(0, again.bundleAttempt);
        // A skin must require fewer cups than the player has, and this player still has none, so
        // only the two upgrades can be drawn.
        Assert.Contains(again.GetBundleType(), new[] { BundleKind.UNIT_COUNT, BundleKind.UNIT_STRENGTH });
        Assert.Equal(0, second.Runtime.ErrorCount);
    }
}
