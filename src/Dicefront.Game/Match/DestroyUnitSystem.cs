using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// The single place where the contact lists take effect: units that joined a pushing or pulling teammate switch to
/// that state, and destroyed units leave the match with a floating "-1", a puff, a haptic and a sound.
/// </summary>
public sealed class DestroyUnitSystem : IController
{
    public const string REMOVED_TEXT = "-1";

    public GameData gameData;

    private readonly MatchContext context;

    public DestroyUnitSystem(GameData gameData, MatchContext context)
    {
        this.gameData = gameData;
        this.context = context;
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null) return;
        var pull = session.pullUnitList;
        for (int i = 0; i < pull.Count; i++) pull[i].data.SetState(UnitState.PULL);
        var push = session.pushUnitList;
        for (int i = 0; i < push.Count; i++) push[i].data.SetState(UnitState.PUSH);
        var destroyed = session.destroyedUnitList;
        for (int i = 0; i < destroyed.Count; i++) DestroyUnit(destroyed[i]);
        pull.Clear();
        push.Clear();
        destroyed.Clear();
    }

    /// <summary>Removes one unit from the board and from its side.</summary>
    public void DestroyUnit(UnitViewController unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var session = gameData.sessionData!;
        var p = unit.Transform.Position;
        var team = unit.data.team;
        // A unit of no side has no skin; its text is white.
        var color = TeamColors.UiOr(gameData, team, Color.White);
        context.screens.CreateUIText(REMOVED_TEXT, 0.75f, GameUtils.GetUIPos(context, p), new Vector3(1.5f), new Vector3(0f, 200f, 0f), color, 50, true, 0.4f);
        ObjectUtils.CreateFxPuff(context, p + new Vector3(0f, 0.5f, 0f), Vector3.One, Vector3.Zero);
        context.pool.ReturnObject(unit.SceneObject);
        if (team == TeamType.NONE)
        {
            session.unitsOfNoSide.Remove(unit);
            return;
        }
        if (session.userTeamDict.TryGetValue(team, out var user))
        {
            user.data.units.Remove(unit);
            session.counters.CountLoss(ReferenceEquals(user, session.player));
        }
        if (session.player != null && team == session.player.data.team) context.haptics?.DoHaptic(HapticKind.LightImpact);
        context.audio?.PlayEffect(Constants.Audio.UNIT_DIE, 0.2f, 1f);
    }

    public void Destroy()
    {
    }
}
