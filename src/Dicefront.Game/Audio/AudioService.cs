using Dicefront.Engine;
using Dicefront.Engine.Audio;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Match;

namespace Dicefront.Game.Audio;

/// <summary>
/// Plays the game's sound effects and owns the music and effects switches. Sounds are registered once under keys
/// that are their resource paths. Effects are one-shots on a small set of sources that only grows: a source is
/// reused while it is silent or while it plays at exactly the pitch asked for, since a source has one pitch for
/// everything it plays. The switches are stored through <see cref="Persistence"/> and written at once.
/// </summary>
public sealed class AudioService : IService, IAudioService, IMatchSounds
{
    public const string PERSISTENCY__MUSIC_MUTED = "music_muted";
    public const string PERSISTENCY__EFFECTS_MUTED = "effects_muted";

    /// <summary>Registered sounds by key.</summary>
    public readonly Dictionary<string, AudioClip> audioClips = new(StringComparer.Ordinal);

    /// <summary>Group key to the keys of its sounds.</summary>
    public Dictionary<string, List<string>> audioGroups = new(StringComparer.Ordinal);

    public AudioSource musicAudioSource = null!;

    /// <summary>The effect channels; one after <see cref="OnInit"/>, more as overlapping pitches need them.</summary>
    public readonly List<AudioSource> effectAudioSources = new();

    /// <summary>"Audio Player", the object that carries every source.</summary>
    public SceneObject audioPlayerGO = null!;

    public bool isMusicMuted;
    public bool isEffectsMuted;

    private readonly Runtime runtime;
    private Persistence persistence = null!;

    public AudioService(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    public void OnInit()
    {
        Dbg.Log("Initialization of Audio Service", "FFFFFF");
        persistence = ServiceLocator.GetService<Persistence>();
        isMusicMuted = persistence.Get(PERSISTENCY__MUSIC_MUTED, false);
        isEffectsMuted = persistence.Get(PERSISTENCY__EFFECTS_MUTED, false);

        // There is a single scene for the whole run, so the object outlives everything without further marking.
        audioPlayerGO = new SceneObject(runtime, "Audio Player");
        musicAudioSource = audioPlayerGO.AddComponent<AudioSource>();
        effectAudioSources.Add(audioPlayerGO.AddComponent<AudioSource>());
    }

    public void OnDestroy()
    {
    }

    /// <summary>
    /// Loads the sound of every key from the resource path equal to it (a key without a sound file is skipped) and
    /// sets the groups. A key registered twice fails.
    /// </summary>
    public void RegisterAudios(IReadOnlyList<string> i_audioKeys, Dictionary<string, List<string>>? i_audioGroups)
    {
        ArgumentNullException.ThrowIfNull(i_audioKeys);
        for (int i = 0; i < i_audioKeys.Count; i++)
        {
            var key = i_audioKeys[i];
            var clip = runtime.Audio.LoadClip(key);
            if (clip == null) continue;
            audioClips.Add(key, clip);
        }
        audioGroups = i_audioGroups ?? new Dictionary<string, List<string>>(StringComparer.Ordinal);
    }

    public bool PlayMusic(string i_clipKey, float i_volume)
    {
        if (isMusicMuted)
        {
            Dbg.Log("Music is muted but you are still trying to play it", "FFFF00");
            return false;
        }
        if (!audioClips.TryGetValue(i_clipKey, out var clip))
        {
            Dbg.Log("Audio Clips does not contain a clip with the key : " + i_clipKey, "FFFF00");
            return false;
        }
        musicAudioSource.Clip = clip;
        musicAudioSource.Volume = i_volume;
        musicAudioSource.Loop = true;
        musicAudioSource.Play();
        return true;
    }

    public bool StopMusic()
    {
        musicAudioSource.Stop();
        return true;
    }

    public bool PauseMusic()
    {
        musicAudioSource.Pause();
        return true;
    }

    public bool UnPauseMusic()
    {
        musicAudioSource.UnPause();
        return true;
    }

    /// <summary>The key of the music source's clip, or none.</summary>
    public string? GetMusic() => musicAudioSource.Clip?.Name;

    public bool MuteMusic(bool i_isMuted)
    {
        isMusicMuted = i_isMuted;
        persistence.Set(PERSISTENCY__MUSIC_MUTED, i_isMuted, true);
        musicAudioSource.Mute = i_isMuted;
        return true;
    }

    public bool IsMusicMuted() => isMusicMuted;

    public bool PlayEffect(string i_clipKey, float i_volume, float i_pitch)
    {
        if (isEffectsMuted)
        {
            Dbg.Log("Effects are muted but you are still trying to play it", "FFFF00");
            return false;
        }
        if (!audioClips.TryGetValue(i_clipKey, out var clip))
        {
            Dbg.Log("Audio Clips does not contain a clip with the key : " + i_clipKey, "FFFF00");
            return false;
        }
        var source = GetEffectSource(i_pitch);
        source.Pitch = i_pitch;
        source.PlayOneShot(clip, i_volume);
        return true;
    }

    public bool PlayRandomEffectFromGroup(string i_groupKey, float i_volume, float i_pitch)
    {
        if (!CanPlayFromGroup(i_groupKey, out var group)) return false;
        PlayEffect(group[runtime.Random.Range(0, group.Count)], i_volume, i_pitch);
        return true;
    }

    /// <summary>Plays the sound at <paramref name="i_clipIndex"/> of the group; an index outside the group fails.</summary>
    public bool PlayEffectFromGroup(string i_groupKey, int i_clipIndex, float i_volume, float i_pitch)
    {
        if (!CanPlayFromGroup(i_groupKey, out var group)) return false;
        PlayEffect(group[i_clipIndex], i_volume, i_pitch);
        return true;
    }

    public bool MuteEffects(bool i_isMuted)
    {
        isEffectsMuted = i_isMuted;
        persistence.Set(PERSISTENCY__EFFECTS_MUTED, i_isMuted, true);
        for (int i = 0; i < effectAudioSources.Count; i++) effectAudioSources[i].Mute = i_isMuted;
        return true;
    }

    public bool IsEffectsMuted() => isEffectsMuted;

    private bool CanPlayFromGroup(string groupKey, out List<string> group)
    {
        group = null!;
        if (isEffectsMuted)
        {
            Dbg.Log("Effects are muted but you are still trying to play one with from the group : " + groupKey, "FFFF00");
            return false;
        }
        if (!audioGroups.TryGetValue(groupKey, out var found))
        {
            Dbg.Log("Audio Groups does not contain a group with the key : " + groupKey, "FFFF00");
            return false;
        }
        group = found;
        return true;
    }

    /// <summary>Keeps room for <paramref name="count"/> one-shots beyond those playing in every effect source.</summary>
    public void ReserveOneShots(int count)
    {
        for (int i = 0; i < effectAudioSources.Count; i++) effectAudioSources[i].ReserveOneShots(count);
    }

    /// <summary>The first source that is silent or already plays at exactly this pitch; a new one when none is.</summary>
    private AudioSource GetEffectSource(float pitch)
    {
        for (int i = 0; i < effectAudioSources.Count; i++)
        {
            var source = effectAudioSources[i];
            if (!source.IsPlaying || source.Pitch == pitch) return source;
        }
        var added = audioPlayerGO.AddComponent<AudioSource>();
        effectAudioSources.Add(added);
        return added;
    }
}
