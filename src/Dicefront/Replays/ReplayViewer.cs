using System.Globalization;
using Dicefront.Engine.Input;
using Dicefront.Engine.Raylib;
using Dicefront.Game.Replay;

namespace Dicefront.Replays;

/// <summary>
/// Paces a playback in a window: the recorded frames are played as real time passes, times the speed (0.5, 1, 2 or
/// 4, keys 1 to 4), and not while paused (Space); the strip shows where the playback is and, at its end, whether the
/// match ended as recorded.
/// </summary>
public sealed class ReplayViewer
{
    /// <summary>The speeds, for the keys 1 to 4.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0.5f, 1f, 2f, 4f];

    /// <summary>Recorded frames played at most per drawn frame: a playback slower than asked for slows down rather than jumps.</summary>
    public const int MAX_FRAMES_PER_DRAW = 32;

    private static readonly Key[] SpeedKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private readonly ReplayPlayback playback;
    private readonly PlaybackStrip strip;
    private readonly Func<Key, bool> pressed;
    private double clock;
    private bool ended;

    public ReplayViewer(ReplayPlayback playback, PlaybackStrip strip, Func<Key, bool>? pressed = null)
    {
        this.pressed = pressed ?? (static _ => false);
        ArgumentNullException.ThrowIfNull(playback);
        ArgumentNullException.ThrowIfNull(strip);
        this.playback = playback;
        this.strip = strip;
        clock = playback.Seconds;
    }

    public float Speed { get; private set; } = 1f;

    public bool Paused { get; private set; }

    /// <summary>A drawn frame of <paramref name="realSeconds"/>: the keys (as <c>pressed</c> tells them), then the recorded frames now due.</summary>
    public void Advance(float realSeconds)
    {
        if (pressed(Key.Space)) TogglePause();
        for (int i = 0; i < SpeedKeys.Length; i++)
        {
            if (pressed(SpeedKeys[i])) SetSpeed(Speeds[i]);
        }
        Play(realSeconds);
        Show();
    }

    public void TogglePause() => Paused = !Paused;

    public void SetSpeed(float speed)
    {
        if (!Speeds.Contains(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "Not one of the offered speeds.");
        Speed = speed;
    }

    /// <summary>Plays the recorded frames that <paramref name="realSeconds"/> more of real time at the speed bring due.</summary>
    public void Play(float realSeconds)
    {
        if (Paused || ended) return;
        clock += Math.Clamp(realSeconds, 0f, 0.25f) * Speed;
        int played = 0;
        while (played < MAX_FRAMES_PER_DRAW && playback.TryPeek(out float dt) && playback.Seconds + dt <= clock + 1e-9)
        {
            playback.Advance();
            played++;
        }
        if (played == MAX_FRAMES_PER_DRAW) clock = Math.Min(clock, playback.Seconds);
        if (!playback.TryPeek(out _))
        {
            ended = true;
            playback.Checker.EndOfRecording();
        }
    }

    private void Show()
    {
        var c = CultureInfo.InvariantCulture;
        double total = Math.Max(playback.TotalSeconds, 1e-6);
        strip.Progress = (float)(playback.Seconds / total);
        strip.Playing = !Paused && !ended;
        strip.Time = $"{Clock(playback.Seconds)} / {Clock(playback.TotalSeconds)}";
        strip.Speed = Speed.ToString("0.##", c) + "x";
        if (!ended)
        {
            strip.Note = Paused ? "Paused - Space plays on, 1-4 set the speed" : "Space pauses, 1-4 set the speed (0.5x 1x 2x 4x)";
            return;
        }
        var info = playback.Replay.Info;
        var difference = playback.Checker.Difference;
        strip.Note = difference == null
            ? string.Create(c, $"End: {Result(info.Result)} at step {playback.Checker.Steps}, as recorded")
            : "End: " + difference.Describe();
    }

    private static string Result(ReplayResult result) => result switch
    {
        ReplayResult.Win => "won",
        ReplayResult.Loss => "lost",
        _ => "left",
    };

    private static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes}:{t.Seconds:00}");
    }
}
