using System.Runtime.CompilerServices;
using Dicefront.Engine.Logging;

namespace Dicefront.Engine.Audio;

/// <summary>
/// The audio of one runtime: the clips loaded by resource path and the output that makes voices heard. Sources
/// keep time on the runtime's unscaled clock, so a headless run with given frame times hears (silently) exactly
/// what a desktop run would.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<Runtime, AudioSystem> Systems = new();

    private readonly Runtime runtime;
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private IAudioOutput output = SilentAudioOutput.Instance;

    private AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Drawing += UpdateOutput;
    }

    /// <summary>The audio of <paramref name="runtime"/>, made on first use with a silent output.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Systems.GetValue(runtime, static r => new AudioSystem(r));
    }

    /// <summary>
    /// Where voices are heard; silent until a desktop host sets a device output. Set it before anything plays:
    /// voices already started stay on the output they started on.
    /// </summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            output = value ?? SilentAudioOutput.Instance;
            foreach (var clip in clips.Values)
            {
                if (clip != null) output.Prepare(clip);
            }
        }
    }

    /// <summary>Seconds on the clock that sources play by: unscaled, so a paused game does not stretch sounds.</summary>
    public double Clock => runtime.Time.UnscaledTimeD;

    /// <summary>
    /// The clip at a resource path ("Audio/Throw" is content/Audio/Throw.wav), loaded once; none when no such file
    /// exists. A file that is not a readable WAV gives none as well, with a warning naming it.
    /// </summary>
    public AudioClip? LoadClip(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        if (runtime.Resources.Content.TryResolve(path, [".wav"], out var file) && file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                clip = WavFile.ReadClip(path, file);
                output.Prepare(clip);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The sound '{path}' cannot be loaded: {e.Message}");
                clip = null;
            }
        }
        clips[path] = clip;
        return clip;
    }

    private void UpdateOutput() => output.Update();
}
