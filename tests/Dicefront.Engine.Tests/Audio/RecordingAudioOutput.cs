/*
 * Stands in for an audio device by keeping a record for each started voice, which tests read back
 * by id. Start hands out the ids, and the other voice calls only change the matching record.
 */
using Dicefront.Engine.Audio;

namespace Dicefront.Engine.Tests.Audio;

/// <summary>An output that remembers what it was asked to do, voice by voice.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>
    /// Stopped voices stay here, so a test can still inspect them; an id that was never started
    /// throws on lookup.
    /// </summary>
    public readonly Dictionary<int, RecordedVoice> Voices = new();
    public readonly List<string> Prepared = new();

    private int next;

    public bool IsAudible => true;

    public IEnumerable<RecordedVoice> Playing => Voices.Values.Where(v => !v.Stopped);

    public void Prepare(AudioClip clip) => Prepared.Add(clip.Name);

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Incremented before use, so the first voice is 1.
        int id = ++next;
        Voices[id] = new RecordedVoice { Clip = clip.Name, Volume = volume, Pitch = pitch, Loop = loop };
        return id;
    }

    public void SetVolume(int voice, float volume) => Voices[voice].Volume = volume;

    public void SetPitch(int voice, float pitch) => Voices[voice].Pitch = pitch;

    public void Pause(int voice) => Voices[voice].Paused = true;

    public void Resume(int voice) => Voices[voice].Paused = false;

    public void Stop(int voice)
    {
        // Makes a double stop fail here, where the faulty call is made.
        Assert.False(Voices[voice].Stopped, $"voice {voice} was stopped twice");
        Voices[voice].Stopped = true;
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
