namespace Dicefront.Engine.Audio;

/// <summary>One clip playing on a source: how far it has got, in seconds of the clip, and its id on the output.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public double Position;
    public float VolumeScale;
    public int OutputId;
}
