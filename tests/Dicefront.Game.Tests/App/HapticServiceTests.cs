/*
 * Checks the vibration switch and the requests sent to the haptic device in a started game. Each
 * test starts a harness, takes the service from the locator and looks at the service, the device's
 * record of requests, or the stored save. The switch is part of the player's saved record, so its
 * tests also depend on when that record is read and written.
 */
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Tests.Support;

namespace Dicefront.Game.Tests.App;

public class HapticServiceTests : GameTestBase
{
    [Fact]
    public void A_new_player_has_vibration_on_and_switching_it_off_is_saved_with_the_next_save()
    {
        using var game = new GameHarness().Start();
        var haptics = ServiceLocator.GetService<HapticService>();

        Assert.True(haptics.GetActive());

        haptics.SetActive(false);
        // Pausing the runtime triggers a save, which carries the switch into the stored text.
        // SetActive comes first so that this save includes it.
        game.Runtime.SetPaused(true);

        Assert.False(haptics.GetActive());
        Assert.Contains("\"useHaptic\":false", game.StoredPreference(GameDataService.SAVE_GAME_KEY), StringComparison.Ordinal);
    }

    [Fact]
    public void Before_any_request_the_switch_reads_the_stored_value_not_the_start_up_default()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(DataDirectory.PreferencesFile(folder.Path));
        // The record has to be in the file before the harness starts on the same folder, because
        // the game loads it at start.
        store.SetString(GameDataService.SAVE_GAME_KEY, "{\"level\":3,\"useHaptic\":true}");
        store.Save();
        using var game = new GameHarness(folder.Path).Start();
        var haptics = ServiceLocator.GetService<HapticService>();

        // The field is still false although the stored value is true. The first GetActive call
        // fetches the stored value and sets readFromSaveGame.
        Assert.False(haptics.useHaptic);
        Assert.False(haptics.readFromSaveGame);

        Assert.True(haptics.GetActive());
        Assert.True(haptics.readFromSaveGame);
    }

    [Fact]
    public void Requests_reach_the_device_with_their_kind_and_whether_the_switch_was_on()
    {
        using var game = new GameHarness().Start();
        var haptics = ServiceLocator.GetService<HapticService>();
        var device = game.Runtime.Haptics;

        haptics.DoHaptic(HapticKind.HeavyImpact);
        haptics.SetActive(false);
        // With the switch off the request still reaches the device, marked as not vibrating, so
        // the device's history holds both requests.
        haptics.HapticWithTimeThreshold(HapticKind.MediumImpact);

        Assert.Equal(
            new[] { (HapticKind.HeavyImpact, true), (HapticKind.MediumImpact, false) },
            device.Recent.Select(r => (r.Kind, r.Vibrate)));
        Assert.Equal(1, device.CountOf(HapticKind.HeavyImpact));
    }

    [Fact]
    public void The_timer_runs_down_with_each_frame()
    {
        using var game = new GameHarness().Start();
        var haptics = ServiceLocator.GetService<HapticService>();
        float before = haptics.hapticTimer;

        game.Host.RunFrames(10);

        // Ten frames take ten fixed steps off the timer. The comparison is to four decimals
        // because repeated float subtraction is not exact.
        Assert.Equal(before - 10 * game.Runtime.Time.FixedDeltaTime, haptics.hapticTimer, 4);
    }
}
