using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dicefront.Engine.Logging;

namespace Dicefront.Engine.Platform;

/// <summary>
/// Stand-in for the publisher's services: rewarded videos and interstitials, cross-promotion, the privacy screen,
/// analytics of game start and end, and the player's cohort and edition. With an overlay attached the videos are the
/// overlay's screens; without one (headless) a video counts as watched to the end one frame after it was asked for,
/// so that callers always get their callback later, never inside the call, and runs stay deterministic.
/// </summary>
public sealed class PublisherSdk
{
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Runtime runtime;
    private readonly string? analyticsFile;
    private readonly List<AnalyticsEvent> analytics = new();
    private bool analyticsWriteFailed;
    private bool? analyticsEnabled;

    public PublisherSdk(Runtime runtime, PublisherSettings? settings = null)
    {
        settings ??= new PublisherSettings();
        this.runtime = runtime;
        Cohort = settings.Cohort ?? "";
        Edition = settings.Edition ?? "";
        RewardedVideoAvailable = settings.RewardedVideoAvailable;
        InterstitialsEnabled = settings.InterstitialsEnabled;
        analyticsFile = settings.AnalyticsFile;
    }

    /// <summary>The player's A/B cohort name; empty when none was set.</summary>
    public string Cohort { get; }

    public string Edition { get; }

    public bool IsChinaEdition => string.Equals(Edition, "china", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether the network has a rewarded video ready (the --ads setting; the developer panel may change it).</summary>
    public bool RewardedVideoAvailable { get; set; }

    /// <summary>Whether interstitials are shown; when off they complete on the next frame with nothing shown.</summary>
    public bool InterstitialsEnabled { get; set; }

    /// <summary>The screens that show videos and the other publisher screens; none when headless.</summary>
    public IPublisherOverlay? Overlay { get; set; }

    /// <summary>A video or interstitial is on screen; no second one starts meanwhile.</summary>
    public bool IsShowingAd { get; private set; }

    public bool IsCrossPromotionShown { get; private set; }

    public int RewardedVideosShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int PrivacySettingsShown { get; private set; }

    /// <summary>The preference under which the player's analytics choice is kept ("true" or "false").</summary>
    public const string AnalyticsPreferenceKey = "analytics_enabled";

    /// <summary>
    /// Whether game start and end are recorded at all: the player's choice on the privacy screen, kept in the
    /// preferences and written at once. On until the player switches it off; while off nothing is recorded, not
    /// even in memory.
    /// </summary>
    public bool AnalyticsEnabled
    {
        get => analyticsEnabled ??= !string.Equals(runtime.Preferences.GetString(AnalyticsPreferenceKey, "true").Trim(), "false", StringComparison.OrdinalIgnoreCase);
        set
        {
            analyticsEnabled = value;
            runtime.Preferences.SetString(AnalyticsPreferenceKey, value ? "true" : "false");
            runtime.SavePreferences();
        }
    }

    public string? LastPlacement { get; private set; }

    /// <summary>The analytics events of this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Analytics => analytics;

    public bool IsRewardedVideoAvailable() => RewardedVideoAvailable && !IsShowingAd;

    /// <summary>
    /// Shows a rewarded video. <paramref name="completed"/> gets true when it was watched to the end, false when it was
    /// closed early or none could be shown; it is always called later, never inside this call.
    /// </summary>
    public void ShowRewardedVideo(string placement, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        LastPlacement = placement;
        if (!IsRewardedVideoAvailable())
        {
            runtime.Routines.Start(Later(() => completed(false)), null, "rewarded video (none ready)");
            return;
        }
        IsShowingAd = true;
        RewardedVideosShown++;
        if (Overlay != null)
        {
            Overlay.ShowRewardedVideo(placement, success =>
            {
                IsShowingAd = false;
                completed(success);
            });
            return;
        }
        runtime.Routines.Start(Later(() =>
        {
            IsShowingAd = false;
            completed(true);
        }), null, "rewarded video");
    }

    /// <summary>Shows an interstitial; <paramref name="completed"/> runs once it is closed, later than this call.</summary>
    public void ShowInterstitial(string placement, Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        LastPlacement = placement;
        if (!InterstitialsEnabled)
        {
            runtime.Routines.Start(Later(completed), null, "interstitial (switched off)");
            return;
        }
        if (IsShowingAd)
        {
            runtime.Routines.Start(Later(completed), null, "interstitial (busy)");
            return;
        }
        IsShowingAd = true;
        InterstitialsShown++;
        if (Overlay != null)
        {
            Overlay.ShowInterstitial(placement, () =>
            {
                IsShowingAd = false;
                completed();
            });
            return;
        }
        runtime.Routines.Start(Later(() =>
        {
            IsShowingAd = false;
            completed();
        }), null, "interstitial");
    }

    public void ShowCrossPromotion()
    {
        if (IsCrossPromotionShown) return;
        IsCrossPromotionShown = true;
        Overlay?.ShowCrossPromotion();
    }

    public void HideCrossPromotion()
    {
        if (!IsCrossPromotionShown) return;
        IsCrossPromotionShown = false;
        Overlay?.HideCrossPromotion();
    }

    /// <summary>Opens the privacy (GDPR) settings screen.</summary>
    public void ShowPrivacySettings()
    {
        PrivacySettingsShown++;
        Overlay?.ShowPrivacySettings();
    }

    /// <summary>Records the start of a game at <paramref name="level"/> (decimal text).</summary>
    public void TrackGameStarted(string level)
    {
        Record("game_start", w => w.WriteString("level", level));
    }

    /// <summary>Records the end of a game: whether the level was completed, the score and the level (decimal text).</summary>
    public void TrackGameFinished(bool levelCompleted, int score, string level)
    {
        Record("game_end", w =>
        {
            w.WriteBoolean("levelCompleted", levelCompleted);
            w.WriteNumber("score", score);
            w.WriteString("level", level);
        });
    }

    private void Record(string name, Action<Utf8JsonWriter> members)
    {
        if (!AnalyticsEnabled) return;
        string line;
        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer, LineOptions))
            {
                w.WriteStartObject();
                w.WriteString("event", name);
                w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteString("cohort", Cohort);
                w.WriteString("edition", Edition);
                members(w);
                w.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.ToArray());
        }
        analytics.Add(new AnalyticsEvent(name, line));
        if (analyticsFile == null || analyticsWriteFailed) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(analyticsFile));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(analyticsFile, line + "\n");
            // Bounded like the log: a player who never clears the folder must not fill the disk with events.
            if (new FileInfo(analyticsFile).Length > LogRotation.MAX_BYTES) LogRotation.Rotate(analyticsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning is enough: the events stay in memory and the game goes on.
            analyticsWriteFailed = true;
            Log.Warning($"Analytics cannot be written to '{analyticsFile}' ({e.Message}); keeping them in memory only.");
        }
    }

    private static IEnumerator Later(Action action)
    {
        yield return null;
        action();
    }
}
