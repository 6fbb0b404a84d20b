using System.Numerics;

namespace Dicefront.Game.Data;

/// <summary>A request to spawn one unit.</summary>
public struct CreateUnitData
{
    /// <summary>Where the unit is to be placed.</summary>
    public Vector3 pos;

    public UnitData unitData;
}
