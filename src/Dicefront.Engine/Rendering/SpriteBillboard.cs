using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering;

/// <summary>A flat picture in the scene (a badge, a marker), centred on its object and facing the camera by default.</summary>
public sealed class SpriteBillboard : Component
{
    internal int RenderSlot = -1;

    /// <summary>The picture; a plain rectangle of <see cref="Color"/> when null.</summary>
    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public BillboardMode Billboard { get; set; } = BillboardMode.FaceCamera;

    /// <summary>Drawn over everything in front of it when false.</summary>
    public bool DepthTest { get; set; } = true;

    protected internal override void OnEnable() => Runtime.Rendering.Sprites.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Sprites.Remove(this);
}
