/*
 * Drains the session's unitsToCreate queue once per step, building a view for each request. A unit
 * with a team is linked to its user and counted as a spawn, while one of team NONE goes into
 * unitsOfNoSide, the list DestroyUnitSystem later removes it from.
 */
using Dicefront.Game.Data;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>The spawner: turns every queued unit request into a unit view on the next fixed step, in every state.</summary>
public sealed class CreateUnitController : IController
{
    public GameData gameData;

    private readonly MatchContext context;

    public CreateUnitController(GameData gameData, MatchContext context)
    {
        this.gameData = gameData;
        this.context = context;
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null) return;
        var queue = session.unitsToCreate;
        if (queue.Count == 0) return;
        var config = gameData.configData;
        // Count is read again on each pass, so a request appended during the loop is still built
        // before the queue is cleared.
        for (int i = 0; i < queue.Count; i++)
        {
            var request = queue[i];
            var unit = ObjectUtils.CreateUnit(context, request.unitData, request.pos, config.defaultUnitScale);
            unit.data.view = unit;
            unit.ShowOnBoard();
            if (request.unitData.isBig)
            {
                unit.rigid.Mass = config.biggerUnitMassScale;
                // Multiplies the scale the unit already has, so biggerUnitScale is a factor, not a
                // size.
                unit.Transform.LocalScale *= config.biggerUnitScale;
            }
            // The indexer throws for a team missing from userTeamDict, so a side must be
            // registered before its requests are processed.
            UserViewController? user = request.unitData.team == TeamType.NONE ? null : session.userTeamDict[request.unitData.team];
            UnitUtils.LinkUnit(user, unit);
            if (user == null) session.unitsOfNoSide.Add(unit);
            else session.counters.CountSpawn(ReferenceEquals(user, session.player));
        }
        queue.Clear();
    }

    public void Destroy()
    {
    }
}
