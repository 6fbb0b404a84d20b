namespace Dicefront.Engine.Audio;

/// <summary>
/// Where voices become sound. The engine decides when a voice starts, changes and ends (from clip lengths and
/// pitch on the engine clock); the output only makes it audible, so a silent output changes nothing of the logic.
/// A voice id of 0 means "nothing is playing on the device".
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when a device makes the voices heard.</summary>
    bool IsAudible { get; }

    /// <summary>Makes the clip ready to start without delay; called when a clip is loaded.</summary>
    void Prepare(AudioClip clip);

    /// <summary>Starts a voice from the clip's beginning; returns its id, or 0 when it cannot be heard.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Ends a voice and frees what it holds; unknown ids are ignored.</summary>
    void Stop(int voice);

    /// <summary>Once per frame, after the game's updates.</summary>
    void Update();
}
