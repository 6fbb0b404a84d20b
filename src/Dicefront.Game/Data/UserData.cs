using System.Numerics;
using Dicefront.Game.Data.Country;
using Dicefront.Game.World;

namespace Dicefront.Game.Data;

/// <summary>One side of a match.</summary>
public sealed class UserData
{
    /// <summary>The player's name, or a random name from the rival name list.</summary>
    public string? name;

    /// <summary>Units at match start.</summary>
    public int initialUnitCount = 1;

    /// <summary>Bar speed contributed by one pushing unit of this side.</summary>
    public float velocityPerUnit = 0.1f;

    public int unitCountLevel = 1;
    public int unitStrengthLevel = 1;

    /// <summary>The side's team and skin.</summary>
    public TeamType team = TeamType.NONE;

    public bool isPlayer;

    /// <summary>Cups shown for this side.</summary>
    public int cupCount;

    /// <summary>The side's live units.</summary>
    public UnitList units = new();

    /// <summary>Height towards which the thrower lifts its unit-count label.</summary>
    public float maxUnitY;

    /// <summary>Normalised direction of the prepared throw.</summary>
    public Vector3 throwDir;

    /// <summary>Strength of the prepared throw.</summary>
    public float throwMagnitude;

    /// <summary>The die in hand or in flight.</summary>
    public DiceViewController? dice;

    /// <summary>The side's country (flag).</summary>
    public CountryData? countryData;
}
