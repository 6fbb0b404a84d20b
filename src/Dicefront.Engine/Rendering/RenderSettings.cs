namespace Dicefront.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, fog and the ground plane that blob shadows lie on.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface regardless of the directional light.</summary>
    public Color AmbientColor { get; set; } = new(0.46f, 0.48f, 0.54f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.62f, 0.78f, 0.9f);

    /// <summary>Distance from the camera where fog starts, in world units.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog is complete.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>Height of the ground plane that blob shadows are drawn on, unless a shadow sets its own.</summary>
    public float ShadowGroundHeight { get; set; }

    /// <summary>Colour of the darkest centre of a blob shadow; its alpha is the strength.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.4f);

    /// <summary>Clear colour used when no camera is enabled.</summary>
    public Color BackgroundColor { get; set; } = new(0.47f, 0.67f, 0.82f);
}
