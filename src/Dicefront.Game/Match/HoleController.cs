using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>Moves the level's holes diagonally across the field, reflecting them at its sides and ends.</summary>
public sealed class HoleController : IController
{
    public const float SIDE_LIMIT = 9f;
    public const float SCALE_MARGIN = 1.75f;
    public const float END_MARGIN = 0.1f;

    public GameData gameData;

    private readonly MatchContext context;

    public HoleController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        var holes = gameData.sessionData?.holes;
        if (holes == null) return;
        foreach (var hole in holes)
        {
            float a = RandomSign();
            float b = RandomSign();
            SetForward(hole.Transform, new Vector3(a, 0f, b));
        }
    }

    public void Execute()
    {
        var session = gameData.sessionData;
        if (session == null) return;
        float step = context.clock.StepTime;
        float length = session.gameLength;
        var holes = session.holes;
        for (int i = 0; i < holes.Count; i++)
        {
            var hole = holes[i];
            if (hole.isStatic) continue;
            var t = hole.Transform;
            var f = t.Forward;
            float s = t.LocalScale.X;
            t.Position += f * hole.holeSpeed * step;
            var p = t.Position;
            if (MathF.Abs(p.X) > SIDE_LIMIT - SCALE_MARGIN * s) SetForward(t, new Vector3(-f.X, 0f, f.Z));
            if (MathF.Abs(p.Z) > length - SCALE_MARGIN * s - END_MARGIN) SetForward(t, new Vector3(f.X, 0f, -f.Z));
        }
    }

    public void Destroy()
    {
    }

    /// <summary>Turns the hole so that its forward axis points along <paramref name="direction"/> (normalised by the turn).</summary>
    private static void SetForward(Engine.Scene.Transform t, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        t.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>+1 or −1 with equal chance: a float is drawn and then an integer from {0, 1}; only the integer decides.</summary>
    private float RandomSign()
    {
        var random = context.Random;
        random.Range(0.5f, 1f);
        return random.Range(0, 2) == 0 ? 1f : -1f;
    }
}
