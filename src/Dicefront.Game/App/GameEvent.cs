namespace Dicefront.Game.App;

/// <summary>Events of the game's bus; the values are stored and compared as integers.</summary>
public enum GameEvent
{
    STATE_CHANGED = 0,
    UNIT_STATE_CHANGED = 1,
    UPDATED_COLLECTED_COIN = 2,
    UPDATE_SOFT_CURRENCY = 3,
    SEND_INGAME_MESSAGE = 4,
    SEND_INGAME_BIG_MESSAGE = 5,
    MULTIPLY_UNIT = 6,
    REVIVE_USER = 7,
    THROW_DICE = 8,
    UPDATE_WORLD = 9,
    UPGRADE_META_UNIT = 10,
    UPGRADE_META_TOWER = 11,
    UPDATE_META_CAMERA = 12,
    ENABLE_META_VISUAL = 13,
    DISABLE_META_VISUAL = 14,
}
