/*
 * Exercises the runtime's Publisher: rewarded videos, interstitials, cross promotion, edition
 * settings and the analytics file. An outcome the SDK settles without the overlay is delivered in
 * the next host frame, so those tests check that nothing has arrived, run one frame and look
 * again. The nested Overlay records what is passed on to it and holds the video callback, letting
 * a test choose when and how the video ends. The analytics tests write below a temporary folder
 * that Dispose removes.
 */
using System.Text.Json;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Platform;

namespace Dicefront.Engine.Tests.Platform;

public class PublisherSdkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one its own folder. The
    /// folder is only named here, not created.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dicefront-sdk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write no file never create the folder, and Directory.Delete throws when it is
        // missing.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }

    private sealed class Overlay : IPublisherOverlay
    {
        /// <summary>
        /// Held and not called, so the video stays open until the test invokes it with the outcome.
        /// </summary>
        public Action<bool>? PendingVideo { get; private set; }

        public List<string> Calls { get; } = new();

        public void ShowRewardedVideo(string placement, Action<bool> completed)
        {
            Calls.Add("video " + placement);
            PendingVideo = completed;
        }

        public void ShowInterstitial(string placement, Action completed)
        {
            Calls.Add("interstitial " + placement);
            // Completes inside the call, so a test with this overlay sees the interstitial closed
            // without running a frame.
            completed();
        }

        public void ShowCrossPromotion() => Calls.Add("promo on");

        public void HideCrossPromotion() => Calls.Add("promo off");

        public void ShowPrivacySettings() => Calls.Add("privacy");
    }

    [Fact]
    public void Without_an_overlay_a_rewarded_video_counts_as_watched_one_frame_later()
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime);
        var results = new List<bool>();

        runtime.Publisher.ShowRewardedVideo("shop:rewarded", results.Add);

        // The callback must not run inside the call that asked for the video. Until it has run, an
        // ad counts as showing and no further video is on offer.
        Assert.Empty(results);
        Assert.True(runtime.Publisher.IsShowingAd);
        Assert.False(runtime.Publisher.IsRewardedVideoAvailable());
        host.Frame();
        Assert.Equal(new[] { true }, results);
        Assert.True(runtime.Publisher.IsRewardedVideoAvailable());
        Assert.Equal(1, runtime.Publisher.RewardedVideosShown);
        Assert.Equal("shop:rewarded", runtime.Publisher.LastPlacement);
    }

    [Fact]
    public void With_no_video_ready_the_callback_reports_failure_later()
    {
        var runtime = new Runtime(new RuntimeOptions { Publisher = new PublisherSettings { RewardedVideoAvailable = false } });
        var host = new HeadlessHost(runtime);
        var results = new List<bool>();

        Assert.False(runtime.Publisher.IsRewardedVideoAvailable());
        runtime.Publisher.ShowRewardedVideo("rematch", results.Add);
        Assert.Empty(results);
        host.Frame();

        Assert.Equal(new[] { false }, results);
        // A request that fails for want of a video still calls back, but is not counted as shown.
        Assert.Equal(0, runtime.Publisher.RewardedVideosShown);
    }

    [Fact]
    public void An_attached_overlay_decides_the_outcome_and_a_second_video_waits_for_the_first()
    {
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime);
        var overlay = new Overlay();
        runtime.Publisher.Overlay = overlay;
        var results = new List<string>();

        runtime.Publisher.ShowRewardedVideo("start_bonus", ok => results.Add("first " + ok));
        // Asked for while the first is open, this one is refused: it is not queued and never
        // reaches the overlay.
        runtime.Publisher.ShowRewardedVideo("again", ok => results.Add("second " + ok));
        host.Frame();
        overlay.PendingVideo!(false);

        // The refusal arrives with the frame, while the first video ends only when the test calls
        // PendingVideo afterwards, so the later request is answered first.
        Assert.Equal(new[] { "second False", "first False" }, results);
        Assert.Equal(new[] { "video start_bonus" }, overlay.Calls);
    }

    [Fact]
    public void Interstitials_promotion_and_privacy_go_to_the_overlay()
    {
        var runtime = new Runtime();
        var overlay = new Overlay();
        runtime.Publisher.Overlay = overlay;
        int closed = 0;

        runtime.Publisher.ShowInterstitial("endgame", () => closed++);
        runtime.Publisher.ShowCrossPromotion();
        // A repeated show must not reach the overlay again: the expected calls hold a single
        // "promo on".
        runtime.Publisher.ShowCrossPromotion();
        runtime.Publisher.HideCrossPromotion();
        runtime.Publisher.ShowPrivacySettings();

        Assert.Equal(1, closed);
        Assert.Equal(new[] { "interstitial endgame", "promo on", "promo off", "privacy" }, overlay.Calls);
        Assert.False(runtime.Publisher.IsCrossPromotionShown);
    }

    [Fact]
    public void Switched_off_interstitials_complete_on_the_next_frame_without_the_overlay()
    {
        var runtime = new Runtime(new RuntimeOptions { Publisher = new PublisherSettings { InterstitialsEnabled = false } });
        var host = new HeadlessHost(runtime);
        var overlay = new Overlay();
        runtime.Publisher.Overlay = overlay;
        int closed = 0;

        runtime.Publisher.ShowInterstitial("endgame", () => closed++);
        Assert.Equal(0, closed);
        // No ad is on screen although the completion is still pending, so waiting for the next
        // frame must not count as showing one.
        Assert.False(runtime.Publisher.IsShowingAd);
        host.Frame();

        Assert.Equal(1, closed);
        Assert.Empty(overlay.Calls);
        Assert.Equal(0, runtime.Publisher.InterstitialsShown);
        // The placement is noted even when nothing is shown; only the count of shown interstitials
        // stays at 0.
        Assert.Equal("endgame", runtime.Publisher.LastPlacement);
    }

    /// <summary>
    /// The edition is matched without regard to case, and a missing one counts as not China.
    /// </summary>
    [Theory]
    [InlineData("china", true)]
    [InlineData("China", true)]
    [InlineData("global", false)]
    [InlineData(null, false)]
    public void The_edition_and_cohort_come_from_the_settings(string? edition, bool china)
    {
        var sdk = new Runtime(new RuntimeOptions { Publisher = new PublisherSettings { Edition = edition, Cohort = "Leaderboard" } }).Publisher;

        Assert.Equal(china, sdk.IsChinaEdition);
        Assert.Equal("Leaderboard", sdk.Cohort);
    }

    [Fact]
    public void Game_start_and_end_are_appended_to_the_analytics_file_as_json_lines()
    {
        // Nothing has created the folder yet, so the SDK has to do so before its first write.
        var file = Path.Combine(folder, "analytics.jsonl");
        var sdk = new Runtime(new RuntimeOptions { Publisher = new PublisherSettings { AnalyticsFile = file, Cohort = "BundleRewarded" } }).Publisher;

        sdk.TrackGameStarted("3");
        sdk.TrackGameFinished(true, 0, "3");

        // The SDK is still in use here, so each event must already be written out and the file
        // open to other readers.
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        using var start = JsonDocument.Parse(lines[0]);
        Assert.Equal("game_start", start.RootElement.GetProperty("event").GetString());
        Assert.Equal("3", start.RootElement.GetProperty("level").GetString());
        Assert.Equal("BundleRewarded", start.RootElement.GetProperty("cohort").GetString());
        using var end = JsonDocument.Parse(lines[1]);
        Assert.True(end.RootElement.GetProperty("levelCompleted").GetBoolean());
        Assert.Equal(0, end.RootElement.GetProperty("score").GetInt32());
        // Events are kept in memory as well as written to the file.
        Assert.Equal(2, sdk.Analytics.Count);
    }

    [Fact]
    public void The_analytics_file_is_rotated_like_the_log_once_it_passes_one_mebibyte()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "analytics.jsonl");
        var older = file + ".1";
        // An earlier rotation is planted so that the rename has to replace an existing file, which
        // a plain move would refuse.
        File.WriteAllText(older, "an older rotation\n");
        // Each line is 29 + 1000 + 2 characters and a newline, 1032 bytes. 1016 of them make
        // 1,048,512, which is 64 short of a mebibyte, so one more event of over 64 bytes passes
        // the bound.
        var oldLines = string.Concat(Enumerable.Repeat("{\"event\":\"game_start\",\"pad\":\"" + new string('x', 1000) + "\"}\n", 1016));
        File.WriteAllText(file, oldLines);
        Assert.True(new FileInfo(file).Length < 1024 * 1024);
        var sdk = new Runtime(new RuntimeOptions { Publisher = new PublisherSettings { AnalyticsFile = file } }).Publisher;

        sdk.TrackGameStarted("7");

        // The line that took the file past the bound went with it; the older rotation was replaced.
        Assert.False(File.Exists(file));
        var rotated = File.ReadAllLines(older);
        // The 1016 old lines plus the new event, which was appended before the rotation. The next
        // check puts back the newlines that ReadAllLines strips.
        Assert.Equal(1017, rotated.Length);
        Assert.Equal(oldLines, string.Concat(rotated[..1016].Select(l => l + "\n")));
        Assert.Contains("\"level\":\"7\"", rotated[^1], StringComparison.Ordinal);

        // After a rotation the next event must start a new file under the original name, holding
        // that event alone.
        sdk.TrackGameFinished(false, 0, "7");
        var fresh = Assert.Single(File.ReadAllLines(file));
        Assert.Contains("\"event\":\"game_end\"", fresh, StringComparison.Ordinal);
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_keeps_the_events_in_memory()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the analytics file's folder would have to be, so creating the
        // path fails without any need to change permissions.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var sdk = new Runtime(new RuntimeOptions { Publisher = new PublisherSettings { AnalyticsFile = Path.Combine(blocker, "analytics.jsonl") } }).Publisher;

        // Neither call may throw: the failed write is swallowed, and the second event must still
        // be recorded after the first has failed.
        sdk.TrackGameStarted("1");
        sdk.TrackGameStarted("2");

        Assert.Equal(2, sdk.Analytics.Count);
    }
}
