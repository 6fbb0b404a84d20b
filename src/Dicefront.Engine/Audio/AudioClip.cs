namespace Dicefront.Engine.Audio;

/// <summary>A sound loaded from a WAV file under content/, named by its resource path ("Audio/Throw").</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, int sampleRate, int channels, int bitsPerSample, long frameCount)
    {
        Name = name;
        FilePath = filePath;
        SampleRate = sampleRate;
        Channels = channels;
        BitsPerSample = bitsPerSample;
        FrameCount = frameCount;
    }

    /// <summary>The resource path the clip was loaded by.</summary>
    public string Name { get; }

    /// <summary>Full path of the WAV file; the audio output reads it.</summary>
    public string FilePath { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int BitsPerSample { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long FrameCount { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public double Length => SampleRate > 0 ? (double)FrameCount / SampleRate : 0d;

    public override string ToString() => Name;
}
