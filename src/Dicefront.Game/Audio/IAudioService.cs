/*
 * Lets callers play, pause and mute sound; in AudioService a muted switch or an unregistered key
 * makes a play call return false instead of throwing.
 */
namespace Dicefront.Game.Audio;

/// <summary>Sound effects, the music channel and their two switches.</summary>
public interface IAudioService
{
    bool PlayMusic(string i_clipKey, float i_volume);

    bool StopMusic();

    bool PauseMusic();

    bool UnPauseMusic();

    bool MuteMusic(bool i_isMuted);

    bool IsMusicMuted();

    bool PlayEffect(string i_clipKey, float i_volume, float i_pitch);

    /// <summary>
    /// In AudioService, true means effects are on and the group exists, even if the chosen clip is
    /// not registered.
    /// </summary>
    bool PlayRandomEffectFromGroup(string i_groupKey, float i_volume, float i_pitch);

    bool PlayEffectFromGroup(string i_groupKey, int i_clipIndex, float i_volume, float i_pitch);

    bool MuteEffects(bool i_isMuted);

    bool IsEffectsMuted();
}
