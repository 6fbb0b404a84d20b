namespace Dicefront.Engine.Audio;

/// <summary>Reaches a runtime's audio as <c>runtime.Audio</c>.</summary>
public static class RuntimeAudioExtensions
{
    extension(Runtime runtime)
    {
        public AudioSystem Audio => AudioSystem.Of(runtime);
    }
}
