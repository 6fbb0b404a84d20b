using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>The body of a die, in the material of its team (<see cref="TeamColors"/>).</summary>
public class DiceBase : Component
{
    /// <summary>The die body's renderer.</summary>
    public MeshRenderer meshRenderer = null!;

    public void Initialize(DiceData data) => meshRenderer.SharedMaterial = TeamColors.Material(DiceSide.GameDataOf(), data.team);
}
