using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>One file to generate: its name in content/Audio, how to render it, and how loud its peak should be.</summary>
internal sealed record SoundDefinition(string FileName, double PeakDbfs, Func<SampleBuffer> Render)
{
    /// <summary>Fade-out length; jingles ring on and need a longer tail fade than hits.</summary>
    public double FadeOut { get; init; } = Mastering.DefaultFadeOut;
}
