using Dicefront.Engine.Audio;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.Audio;

/// <summary>Plays the game's sound effects and owns the music and effects switches.</summary>
public sealed class AudioService
{
    public const string PERSISTENCY__MUSIC_MUTED = "music_muted";
    public const string PERSISTENCY__EFFECTS_MUTED = "effects_muted";

    public readonly Dictionary<string, AudioClip> audioClips = new(StringComparer.Ordinal);
    public Dictionary<string, List<string>> audioGroups = new(StringComparer.Ordinal);
    public AudioSource? musicAudioSource;
    public readonly List<AudioSource> effectAudioSources = new();
    public SceneObject? audioPlayerGO;
    public bool isMusicMuted;
    public bool isEffectsMuted;

    public void OnInit() { }

    public void OnDestroy() { }

    public void RegisterAudios(IReadOnlyList<string> keys, Dictionary<string, List<string>>? groups) { }

    public bool PlayMusic(string i_clipKey, float i_volume) => false;

    public bool StopMusic() => true;

    public bool PauseMusic() => true;

    public bool UnPauseMusic() => true;

    public string? GetMusic() => null;

    public bool MuteMusic(bool i_isMuted) => true;

    public bool IsMusicMuted() => isMusicMuted;

    public bool PlayEffect(string i_clipKey, float i_volume, float i_pitch) => false;

    public bool PlayRandomEffectFromGroup(string i_groupKey, float i_volume, float i_pitch) => false;

    public bool PlayEffectFromGroup(string i_groupKey, int i_clipIndex, float i_volume, float i_pitch) => false;

    public bool MuteEffects(bool i_isMuted) => true;

    public bool IsEffectsMuted() => isEffectsMuted;
}
