namespace Dicefront.Game.Data;

/// <summary>What a unit is doing.</summary>
public enum UnitState
{
    IDLE = 0,
    RUN = 1,
    RUN_BACKWARD = 2,
    PUSH = 3,
    PULL = 4,
    ATTACK = 5,
    WIN = 6,
    DEAD = 7,
}
