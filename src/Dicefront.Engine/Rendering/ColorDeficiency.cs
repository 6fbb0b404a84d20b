namespace Dicefront.Engine.Rendering;

/// <summary>A colour vision deficiency that <see cref="ColorMetrics.SimulateDeficiency"/> can show colours through (the full, dichromatic form).</summary>
public enum ColorDeficiency
{
    /// <summary>Normal colour vision: colours as they are.</summary>
    None = 0,

    /// <summary>No long-wavelength (red) cones.</summary>
    Protanopia,

    /// <summary>No medium-wavelength (green) cones; the most common.</summary>
    Deuteranopia,

    /// <summary>No short-wavelength (blue) cones.</summary>
    Tritanopia,
}
