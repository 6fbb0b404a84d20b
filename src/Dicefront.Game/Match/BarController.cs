using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>
/// The tug of war: sets the bar's velocity from the two sides' push power on every step until the bar passes an
/// end of the field, then records the winner and ends the match; from then on the bar falls.
/// </summary>
public sealed class BarController : IController
{
    /// <summary>Bar speed per unit of push power and of a side's velocity per unit.</summary>
    public const float BAR_SPEED_FACTOR = 2.5f;

    /// <summary>The bar ends the match this far beyond an end of the field.</summary>
    public const float END_MARGIN = 1f;

    public GameData gameData;

    /// <summary>The three field strips of the level, whose length the teardown restores.</summary>
    public List<Transform> shrinkableObjects = new();

    public BarController(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        this.gameData = gameData;
        var level = gameData.sessionData?.levelViewController
            ?? throw new InvalidOperationException("The bar needs the level to be built first.");
        var strips = level.Transform.GetChild(0);
        for (int i = 0; i < 3; i++) shrinkableObjects.Add(strips.GetChild(i));
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session?.bar == null) return;
        var state = session.GetState();
        var rigid = session.bar.rigid;
        if (state == SessionState.END_ANIMATION || state == SessionState.END)
        {
            session.bar.Release();
            return;
        }
        float length = session.gameLength;
        float bz = session.bar.Transform.Position.Z;
        if (bz > length + END_MARGIN)
        {
            session.isLevelCompleted = true;
            session.SetState(SessionState.END_ANIMATION);
        }
        else if (bz < -length - END_MARGIN)
        {
            session.isLevelCompleted = false;
            session.SetState(SessionState.END_ANIMATION);
        }
        else
        {
            var player = session.player!;
            var rival = session.rival!;
            float p = GameUtils.GetPushUnitCount(player);
            float r = GameUtils.GetPushUnitCount(rival);
            rigid.Velocity = new Vector3(0f, 0f, BAR_SPEED_FACTOR * p * player.data.velocityPerUnit - BAR_SPEED_FACTOR * r * rival.data.velocityPerUnit);
        }
    }

    /// <summary>Gives the field strips back their full length (twice the configured field half-length).</summary>
    public void Destroy()
    {
        float z = 2f * gameData.configData.gameLength;
        for (int i = 0; i < shrinkableObjects.Count; i++)
        {
            var t = shrinkableObjects[i];
            var s = t.LocalScale;
            t.LocalScale = new Vector3(s.X, s.Y, z);
        }
    }
}
