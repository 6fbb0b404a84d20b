using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Renderers that share a mesh and a material look (colour,
/// texture, flags) are drawn together in one batch, so a crowd of identical figures costs a few draw calls.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? sharedMaterial;
    private bool ownsMaterial;

    internal int RenderSlot = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: on first use a shared material is copied, so that changing it changes only
    /// this renderer. Setting it assigns a material owned by this renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial != null ? new Material(sharedMaterial) : new Material();
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = true;
        }
    }

    public bool HasOwnMaterial => ownsMaterial;

    /// <summary>Puts a soft dark disc on the ground under the object, sized from its bounds.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Multiplies the size of the automatic blob shadow.</summary>
    public float BlobShadowScale { get; set; } = 1f;

    /// <summary>The world-space box around the mesh (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, default);
            return Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected internal override void OnEnable() => Runtime.Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Renderers.Remove(this);
}
