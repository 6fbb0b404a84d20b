namespace Dicefront.Game.Data;

/// <summary>A side's colour, which is also its skin; stored as its integer. <see cref="NONE"/> marks a unit of no side.</summary>
public enum TeamType
{
    NONE = 0,
    BLUE = 1,
    RED = 2,
    DARK_BLUE = 3,
    GREEN = 4,
    ORANGE = 5,
    BLACK = 6,
    PURPLE = 7,
    PINK = 8,
    BROWN = 9,
    BANANA = 10,
    SANTA = 11,
    UNICORN = 12,
    WITCH = 13,
    ANGEL = 14,
    BAG = 15,
    DEVIL = 16,
    PHARAOH = 17,
    KING = 18,
    COWBOY = 19,
    MUSHROOM = 20,
    MEXICAN = 21,
    SAMURAI = 22,
    ALIEN = 23,
    STREET_CONE = 24,
    CACTUS = 25,
    UNCLE_SAM = 26,
    EIFFEL_TOWER = 27,
}
