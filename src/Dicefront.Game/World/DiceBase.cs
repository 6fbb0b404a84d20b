using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>The body of a die, in the material of its team's skin.</summary>
public class DiceBase : Component
{
    /// <summary>The die body's renderer.</summary>
    public MeshRenderer meshRenderer = null!;

    /// <summary>The die's body in its team's material (<see cref="TeamColors.Material"/>).</summary>
    public void Initialize(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        meshRenderer.SharedMaterial = material;
    }
}
