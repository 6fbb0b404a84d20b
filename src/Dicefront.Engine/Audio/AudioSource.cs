using Dicefront.Engine.Logging;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Audio;

/// <summary>
/// Plays clips on its scene object: one main clip (<see cref="Play"/>, optionally looped) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Whether something still plays is worked out from the clips'
/// lengths and the pitch on the engine's unscaled clock, never asked of the device, so headless and desktop runs
/// agree. The pitch applies to everything the source plays; a negative pitch plays at its magnitude.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice main;
    private bool mainPlaying;
    private bool loopingMain;
    private bool paused;
    private double lastClock;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be a finite number.");
            if (pitch == value) return;
            // What played so far played at the old pitch.
            Advance();
            pitch = value;
            var output = Output;
            if (mainPlaying) output.SetPitch(main.OutputId, pitch);
            for (int i = 0; i < oneShots.Count; i++) output.SetPitch(oneShots[i].OutputId, pitch);
        }
    }

    /// <summary>Repeats the main clip until stopped; read when the main clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it: its sounds go on (and end) unheard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            Advance();
            return !paused && (mainPlaying || oneShots.Count > 0);
        }
    }

    public bool IsPaused => paused;

    /// <summary>The number of one-shots still playing.</summary>
    public int OneShotCount
    {
        get
        {
            Advance();
            return oneShots.Count;
        }
    }

    /// <summary>Seconds into the main clip, 0 when it does not play.</summary>
    public double PlaybackTime
    {
        get
        {
            Advance();
            return mainPlaying ? main.Position : 0d;
        }
    }

    private IAudioOutput Output => Runtime.Audio.Output;

    /// <summary>
    /// Starts <see cref="Clip"/> from its beginning, replacing the main clip if one plays; one-shots go on. A paused
    /// source resumes.
    /// </summary>
    public void Play()
    {
        if (Clip == null)
        {
            Log.Warning($"The audio source on '{Name}' has no clip to play.");
            return;
        }
        Advance();
        StopMain();
        ResumeIfPaused();
        main = new AudioVoice { Clip = Clip, Position = 0d, VolumeScale = 1f };
        main.OutputId = Output.Start(Clip, EffectiveVolume(1f), pitch, Loop);
        mainPlaying = true;
        loopingMain = Loop;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever plays, at <paramref name="volumeScale"/> times the
    /// source's volume. A paused source resumes.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Advance();
        ResumeIfPaused();
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var voice = new AudioVoice { Clip = clip, Position = 0d, VolumeScale = scale };
        voice.OutputId = Output.Start(clip, EffectiveVolume(scale), pitch, false);
        oneShots.Add(voice);
    }

    /// <summary>
    /// Makes room for <paramref name="more"/> one-shots beyond those playing now, so that a burst of sounds (a crowd's
    /// removals) plays without allocating; allocates only when there is too little room.
    /// </summary>
    public void ReserveOneShots(int more) => oneShots.EnsureCapacity(oneShots.Count + more);

    /// <summary>Ends the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var output = Output;
        for (int i = 0; i < oneShots.Count; i++) output.Stop(oneShots[i].OutputId);
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause()
    {
        if (paused) return;
        Advance();
        paused = true;
        var output = Output;
        if (mainPlaying) output.Pause(main.OutputId);
        for (int i = 0; i < oneShots.Count; i++) output.Pause(oneShots[i].OutputId);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        lastClock = Runtime.Audio.Clock;
        var output = Output;
        if (mainPlaying) output.Resume(main.OutputId);
        for (int i = 0; i < oneShots.Count; i++) output.Resume(oneShots[i].OutputId);
    }

    protected internal override void Awake() => lastClock = Runtime.Audio.Clock;

    // Ends voices that have run out, so that the output frees them even when nobody asks.
    protected internal override void Update() => Advance();

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void ResumeIfPaused()
    {
        if (paused) UnPause();
    }

    private void Advance()
    {
        double now = Runtime.Audio.Clock;
        double elapsed = now - lastClock;
        lastClock = now;
        if (paused || elapsed <= 0d) return;
        double step = elapsed * Math.Abs(pitch);
        var output = Output;
        if (mainPlaying)
        {
            main.Position += step;
            double length = main.Clip.Length;
            if (loopingMain && length > 0d)
            {
                main.Position %= length;
            }
            else if (main.Position >= length)
            {
                output.Stop(main.OutputId);
                mainPlaying = false;
                main = default;
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            voice.Position += step;
            if (voice.Position >= voice.Clip.Length)
            {
                output.Stop(voice.OutputId);
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = voice;
            }
        }
    }

    private void StopMain()
    {
        if (!mainPlaying) return;
        Output.Stop(main.OutputId);
        mainPlaying = false;
        main = default;
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void RefreshVolumes()
    {
        var output = Output;
        if (mainPlaying) output.SetVolume(main.OutputId, EffectiveVolume(main.VolumeScale));
        for (int i = 0; i < oneShots.Count; i++) output.SetVolume(oneShots[i].OutputId, EffectiveVolume(oneShots[i].VolumeScale));
    }
}
