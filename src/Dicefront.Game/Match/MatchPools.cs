using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// Keeps a stock of free instances of what a match shows on its fixed steps (units and their skin models, the rising
/// "-1" texts, puffs, splashes, dice, booster flashes), made ahead of need when the match starts and after each frame
/// of it rather than on the step that first needs one. Making and readying an instance shows nothing, draws from no
/// random generator and touches no physics: an instance's first showing does all that, as it did when it was made on
/// demand, and the pools hand out what was given back first (see <see cref="PooledObject.Reserve"/>), so a match
/// plays exactly as without the stock.
/// </summary>
public static class MatchPools
{
    /// <summary>Units kept free: a step can take a die's whole reward and a crowd's replacements at once.</summary>
    public const int UNITS = 32;

    /// <summary>Skin models kept free for each side's skin; a unit given back keeps wearing its model, so fewer are taken.</summary>
    public const int SKIN_MODELS = 16;

    /// <summary>Rising texts kept free: one per unit removed, each shown for most of a second.</summary>
    public const int TEXTS = 24;

    /// <summary>Puffs kept free; their budget limits how many a step can show.</summary>
    public const int PUFFS = 8;

    public const int SPLASHES = 8;

    /// <summary>Dice kept free: each side holds one, and thrown ones lie on the board until they pay out.</summary>
    public const int DICE = 3;

    public const int BOOSTER_FLASHES = 2;

    /// <summary>Delayed calls kept spare: every puff and splash goes back to its pool by one.</summary>
    public const int DELAYED_CALLS = 16;

    private static readonly Action<SceneObject> PrepareModel = static go => go.GetComponent<Animator>()?.Prepare();
    private static readonly Action<SceneObject> PrepareDice = ObjectUtils.PrepareDice;

    // A unit's skin model is put on when the unit is first spawned; the room for it is made now.
    private static readonly Action<SceneObject> PrepareUnit = static go => go.GetComponent<UnitViewController>()?.visualTransform?.ReserveChildren(1);

    /// <summary>Room kept in the lists a step fills and the parents of shown and returned objects.</summary>
    public const int ROOM = 64;

    /// <summary>Room kept in each sound source for one-shots beyond those playing: a removed unit plays one.</summary>
    public const int SOUNDS = 32;

    /// <summary>Room kept in the drawing lists for components beyond those enabled now.</summary>
    public const int DRAWN = 256;

    /// <summary>Tops the stock of the match <paramref name="session"/>, played in <paramref name="context"/>, up; returns how many instances were made.</summary>
    public static int Keep(MatchContext context, SessionData session)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(session);
        var gameData = context.gameData;
        var pool = context.pool;
        if (pool.parent == null || pool.parent.SceneObject.IsDestroyed) return 0;
        int made = pool.Reserve(ObjectUtils.UNIT_PATH, UNITS, PrepareUnit);
        made += KeepModels(pool, gameData, session.player);
        made += KeepModels(pool, gameData, session.rival);
        if (context.floatingText != null) made += context.floatingText.ReserveUITexts(TEXTS);
        made += pool.Reserve(ObjectUtils.FX_PUFF_PATH, PUFFS);
        made += pool.Reserve(ObjectUtils.SPLASH_PATH, SPLASHES);
        made += pool.Reserve(ObjectUtils.DICE_PATH, DICE, PrepareDice);
        made += pool.Reserve(ObjectUtils.POWERUP_ACTIVATION_PATH, BOOSTER_FLASHES);
        // The lists a step fills, and the parents that take shown and returned objects, get room ahead of need too.
        var unitsRoom = session.player!.data.units.Count + session.rival!.data.units.Count + ROOM;
        Room(session.destroyedUnitList, unitsRoom);
        Room(session.pullUnitList, unitsRoom);
        Room(session.pushUnitList, unitsRoom);
        Room(session.unitsToCreate, session.unitsToCreate.Count + ROOM);
        Room(session.player.data.units, session.player.data.units.Count + ROOM);
        Room(session.rival.data.units, session.rival.data.units.Count + ROOM);
        pool.parent.ReserveChildren(pool.parent.ChildCount + ROOM);
        var root = context.root;
        root.ReserveChildren(root.ChildCount + ROOM);
        var menus = context.menus;
        if (menus != null && !menus.IsDestroyed) menus.Transform.ReserveChildren(menus.Transform.ChildCount + ROOM);
        var runtime = context.runtime;
        if (runtime.Routines.SpareCalls < DELAYED_CALLS)
        {
            made += DELAYED_CALLS - runtime.Routines.SpareCalls;
            runtime.Routines.ReserveCalls(DELAYED_CALLS);
        }
        runtime.Rendering.Reserve(DRAWN);
        context.audio?.ReserveOneShots(SOUNDS);
        return made;
    }

    private static void Room<T>(List<T> list, int capacity)
    {
        if (list.Capacity < capacity) list.Capacity = Math.Max(capacity, list.Capacity * 2);
    }

    private static void Room(UnitList list, int capacity)
    {
        if (list.Capacity < capacity) list.Capacity = Math.Max(capacity, list.Capacity * 2);
    }

    private static int KeepModels(ObjectPool pool, GameData gameData, UserViewController? side)
    {
        if (side?.data == null || side.data.team == TeamType.NONE) return 0;
        if (!gameData.configData.skinDB.skinTeamDict.TryGetValue(side.data.team, out var skin)) return 0;
        return pool.Reserve(skin.unitTemplate.path, SKIN_MODELS, PrepareModel);
    }
}
