namespace Dicefront.Engine.Rendering;

/// <summary>How a sprite or label turns towards the camera.</summary>
public enum BillboardMode
{
    /// <summary>Lies in its object's local XY plane, facing −z.</summary>
    None,

    /// <summary>Always faces the camera squarely.</summary>
    FaceCamera,

    /// <summary>Turns about the world's y axis only, staying upright.</summary>
    Upright,
}
