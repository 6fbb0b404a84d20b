namespace Dicefront.Game.Data.Country;

/// <summary>How a flag is drawn from a few simple shapes.</summary>
public sealed class FlagDefinition
{
    /// <summary>"hstripes", "vstripes", "cross", "nordic", "disc" or "canton".</summary>
    public string kind = "hstripes";

    /// <summary>"#RRGGBB" colours; their meaning depends on <see cref="kind"/>.</summary>
    public List<string> colors = new();
}
