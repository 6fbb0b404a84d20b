/*
 * Turns each start into a RecordedVoice, whose later volume, pitch and stop calls update it in
 * place. Pausing and resuming leave no trace here, so tests read those from the audio source.
 */
using Dicefront.Engine.Audio;

namespace Dicefront.Game.Tests.Audio;

/// <summary>An audio output that remembers every voice it was asked to start and what happened to it.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<RecordedVoice> Voices = new();

    public bool IsAudible => true;

    public void Prepare(AudioClip clip)
    {
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        Voices.Add(new RecordedVoice { Clip = clip.Name, Volume = volume, Pitch = pitch, Loop = loop });
        // Voice numbers start at 1, so voice n is entry n - 1. Entries are not removed, even on
        // stop, which keeps the numbers valid.
        return Voices.Count;
    }

    public void SetVolume(int voice, float volume) => Voices[voice - 1].Volume = volume;

    public void SetPitch(int voice, float pitch) => Voices[voice - 1].Pitch = pitch;

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice) => Voices[voice - 1].Stopped = true;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
