using Dicefront.Engine;
using Dicefront.Engine.Physics;

namespace Dicefront.Game.World;

/// <summary>
/// The game's collision layers and which of them touch, set up once at start-up. Units and scenery use "Default",
/// dice "Dice"; a unit or die over a hole moves to "Hole", which falls through the board ("Ground") but still lands
/// on the deep floor and in the water volumes ("Water"). Booster circles ("Booster") are only ever found by queries.
/// </summary>
public static class GameLayers
{
    public const string DEFAULT_NAME = CollisionLayers.DefaultName;
    public const string DICE_NAME = "Dice";
    public const string HOLE_NAME = "Hole";
    public const string GROUND_NAME = "Ground";
    public const string WATER_NAME = "Water";
    public const string BOOSTER_NAME = "Booster";
    public const string OBSTACLE_NAME = "Obstacle";
    public const string BAR_NAME = "Bar";

    public const int DEFAULT = CollisionLayers.DefaultLayer;
    public const int DICE = 8;
    public const int HOLE = 9;
    public const int GROUND = 10;
    public const int WATER = 11;
    public const int BOOSTER = 12;

    /// <summary>The level's walls, crates and moving parts: they stop and push units and dice, never the bar.</summary>
    public const int OBSTACLE = 13;

    /// <summary>The tug-of-war bar, so that it passes the level's obstacles on its way along the field.</summary>
    public const int BAR = 14;

    /// <summary>Names the layers and fills the matrix of the runtime's physics world; safe to call again.</summary>
    public static void Setup(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var layers = runtime.Physics.Layers;
        layers.Define(DICE_NAME, DICE);
        layers.Define(HOLE_NAME, HOLE);
        layers.Define(GROUND_NAME, GROUND);
        layers.Define(WATER_NAME, WATER);
        layers.Define(BOOSTER_NAME, BOOSTER);
        layers.Define(OBSTACLE_NAME, OBSTACLE);
        layers.Define(BAR_NAME, BAR);

        // Whatever stands over a hole drops through the board.
        layers.SetCollides(HOLE, GROUND, false);

        // The bar is the score: no wall, crate or moving part of a level may hold it up or shove it aside.
        layers.SetCollides(OBSTACLE, BAR, false);

        // A booster's circle is a volume for the dice queries only: nothing touches it.
        for (int i = 0; i < CollisionLayers.MaxLayers; i++) layers.SetCollides(BOOSTER, i, false);
    }

    /// <summary>The collision layer of <paramref name="name"/> in the runtime's table.</summary>
    public static int NameToLayer(Runtime runtime, string name) => runtime.Physics.Layers[name];
}
