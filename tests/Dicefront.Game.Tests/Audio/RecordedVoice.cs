/*
 * Keeps the last known state of one started voice for the audio tests to check.
 */
namespace Dicefront.Game.Tests.Audio;

internal sealed class RecordedVoice
{
    public string Clip = "";
    public float Volume;
    public float Pitch;
    public bool Loop;
    public bool Stopped;
}
