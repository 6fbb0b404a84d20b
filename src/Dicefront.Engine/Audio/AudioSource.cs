using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Audio;

/// <summary>Plays clips on its scene object: one main clip (looped or not) and any number of overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool IsPlaying => false;

    public void Play() { }

    public void Stop() { }

    public void Pause() { }

    public void UnPause() { }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { }
}
