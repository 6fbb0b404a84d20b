/*
 * Drives a coin counter in a bare menu scene, frame by frame, to check how the shown number, the
 * cached number and the flying coins relate. RewardCoins starts a burst kept in coinSpawners;
 * while it plays the counter reports IsCounting, and otherwise the label follows the player's
 * balance.
 */
using System.Numerics;
using Dicefront.Engine.UI;
using Dicefront.Game.Data;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI;

public class CoinCounterTests : GameTestBase
{
    // Made in the constructor, after the base class has reset the game's statics.
    private readonly MenuScene s;
    private readonly CoinCounter counter;
    private readonly GameData data = new() { playerData = new PlayerData() };

    public CoinCounterTests()
    {
        s = new MenuScene();
        var label = UiBuilder.CreateLabel(s.Layer, "Coins", "0", 60f, null, new Vector2(300f, 100f));
        label.RectTransform.PlaceCentered(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 100f));
        counter = label.SceneObject.AddComponent<CoinCounter>();
        counter.text = label;
        counter.gameData = data;
        data.playerData.softCurrency = 100;
    }

    /// <summary>
    /// The balance is already 140 when the burst starts, so the count is purely visual. One coin
    /// flies for every four: 40 / 4 = 10 arrivals, each adding one to 100.
    /// </summary>
    [Fact]
    public void Each_arriving_coin_adds_one_and_the_end_of_the_reward_settles_on_the_total()
    {
        counter.SetValue(100);
        data.playerData.softCurrency = 140;
        counter.RewardCoins(new Vector3(0f, -500f, 0f), 40, true);
        Assert.True(counter.IsCounting);

        var seen = new List<int>();
        // The limit of 240 frames makes a counter that never finishes fail instead of hanging.
        for (int i = 0; i < 240 && counter.IsCounting; i++)
        {
            s.Host.Frame();
            // Only changes are recorded, so seen[^2] is the last value before the final jump.
            if (seen.Count == 0 || seen[^1] != counter.cachedCoins) seen.Add(counter.cachedCoins);
        }
        Assert.False(counter.IsCounting);
        // A quarter of the amount flies; the shown number climbs through the arrivals to 110, then snaps to 140.
        Assert.Contains(105, seen);
        Assert.Equal(110, seen[^2]);
        Assert.Equal(140, counter.cachedCoins);
        Assert.Equal("140", counter.text!.Text);
        Assert.Empty(counter.coinSpawners);
    }

    /// <summary>
    /// A quarter of 3 is less than one coin, so nothing is emitted, yet the burst keeps the counter
    /// busy past 0.5 s and is over by 1.1 s.
    /// </summary>
    [Fact]
    public void A_reward_too_small_to_fly_still_counts_until_the_burst_has_played()
    {
        counter.RewardCoins(Vector3.Zero, 3, true);
        s.Seconds(0.5f);
        Assert.True(counter.IsCounting);
        Assert.Equal(0, counter.coinSpawners[0].EmittedCount);
        s.Seconds(0.6f);
        Assert.False(counter.IsCounting);
    }

    /// <summary>
    /// With the last argument false the label keeps 7, although cachedCoins still climbs by the ten
    /// arrivals to 17.
    /// </summary>
    [Fact]
    public void A_reward_without_setting_leaves_the_number_alone_during_and_after_the_effect()
    {
        counter.SetValue(7);
        data.playerData.softCurrency = 500;
        counter.RewardCoins(Vector3.Zero, 40, false);
        s.Seconds(2.5f);
        Assert.False(counter.IsCounting);
        Assert.Equal("7", counter.text!.Text);
        Assert.Equal(17, counter.cachedCoins);
        s.Seconds(0.5f);
        Assert.Equal("7", counter.text.Text);
    }

    [Fact]
    public void An_idle_counter_follows_the_real_total()
    {
        s.Host.Frame();
        Assert.Equal("100", counter.text!.Text);
        data.playerData.softCurrency = 260;
        s.Host.Frame();
        Assert.Equal("260", counter.text.Text);
    }

    [Fact]
    public void Hiding_the_counter_ends_its_bursts()
    {
        counter.RewardCoins(Vector3.Zero, 40, true);
        s.Seconds(0.3f);
        // Held before hiding, because the list is emptied then.
        var burst = counter.coinSpawners[0];
        counter.SceneObject.SetActive(false);
        Assert.True(burst.IsDestroyed);
        Assert.Empty(counter.coinSpawners);
        Assert.False(counter.IsCounting);
    }
}
