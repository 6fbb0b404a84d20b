using Dicefront.Engine.Audio;
using Dicefront.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Audio;

/// <summary>
/// Makes the engine's voices heard through raylib. Each clip is loaded once as a sound; each voice plays on an
/// alias of it (sharing the samples), so one-shots of the same clip overlap, each at its own volume and pitch.
/// Aliases are kept for reuse once their voice ends. Without a sound device everything is silently ignored after
/// one warning line: the game never fails for want of sound.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Voices of one clip heard at once; more would only be louder noise and cost mixing time (a wave of units
    /// dying plays the same sound dozens of times). The engine still times the extra voices, they are just not heard.
    /// </summary>
    public const int MaxVoicesPerClip = 12;

    private readonly Dictionary<AudioClip, RaylibClipSounds> clips = new();
    private readonly Dictionary<int, RaylibVoice> voices = new();
    private readonly List<int> loopingVoices = new();
    private bool deviceOpen;
    private int nextVoice;

    public RaylibAudioOutput()
    {
        // raylib reports a missing device with its own warnings; the game says it once, in its own words.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            AlsaDiagnostics.Quietly(RL.InitAudioDevice);
            deviceOpen = RL.IsAudioDeviceReady();
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!deviceOpen) Log.Warning("No sound device is available: the game plays without sound.");
    }

    public bool IsAudible => deviceOpen;

    public void Prepare(AudioClip clip)
    {
        if (!deviceOpen || clips.ContainsKey(clip)) return;
        var sound = RL.LoadSound(clip.FilePath);
        bool valid = RL.IsSoundValid(sound);
        if (!valid) Log.Warning($"The sound '{clip.Name}' could not be loaded by the audio device; it stays silent.");
        clips[clip] = new RaylibClipSounds(sound, valid);
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!deviceOpen) return 0;
        if (!clips.TryGetValue(clip, out var sounds))
        {
            Prepare(clip);
            sounds = clips[clip];
        }
        if (!sounds.Valid || sounds.Playing >= MaxVoicesPerClip) return 0;
        var alias = sounds.Free.Count > 0 ? sounds.Free.Pop() : RL.LoadSoundAlias(sounds.Sound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, Math.Abs(pitch));
        RL.PlaySound(alias);
        sounds.Playing++;
        int id = ++nextVoice;
        if (id <= 0) id = nextVoice = 1;
        voices[id] = new RaylibVoice(sounds, alias, loop);
        if (loop) loopingVoices.Add(id);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) RL.SetSoundPitch(v.Alias, Math.Abs(pitch));
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        RL.PauseSound(v.Alias);
        voices[voice] = v with { Paused = true };
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        RL.ResumeSound(v.Alias);
        voices[voice] = v with { Paused = false };
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Alias);
        v.Owner.Free.Push(v.Alias);
        v.Owner.Playing--;
        if (v.Loop) loopingVoices.Remove(voice);
    }

    public void Update()
    {
        // A raylib sound plays once; a looping voice starts again as soon as the device has finished it.
        for (int i = 0; i < loopingVoices.Count; i++)
        {
            if (voices.TryGetValue(loopingVoices[i], out var v) && !v.Paused && !RL.IsSoundPlaying(v.Alias)) RL.PlaySound(v.Alias);
        }
    }

    public void Dispose()
    {
        if (!deviceOpen) return;
        foreach (var v in voices.Values) RL.StopSound(v.Alias);
        foreach (var v in voices.Values) RL.UnloadSoundAlias(v.Alias);
        voices.Clear();
        loopingVoices.Clear();
        foreach (var sounds in clips.Values)
        {
            while (sounds.Free.Count > 0) RL.UnloadSoundAlias(sounds.Free.Pop());
            if (sounds.Valid) RL.UnloadSound(sounds.Sound);
        }
        clips.Clear();
        RL.CloseAudioDevice();
        deviceOpen = false;
    }
}
