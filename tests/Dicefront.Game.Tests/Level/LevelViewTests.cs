/*
 * Checks what a built level gathers and what it puts back: its bodies with their starting
 * placements, its movers and elements, its hole markers and the strips of its field. Each test
 * passes a fragment of level JSON to a bench of its own, since xUnit makes a new instance of the
 * class for each test and disposes it afterwards. The reset test depends on its order: placements
 * are noted, the bodies are disturbed and stepped, the level is reset, and only then is it taken
 * from the pool again.
 */
using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Game.World.Level;
using Dicefront.Game.World.Movement;

namespace Dicefront.Game.Tests.Level;

public sealed class LevelViewTests : IDisposable
{
    /// <summary>
    /// Members only, without the enclosing braces. One crate, three movers and three props give the
    /// seven bodies counted below, some driven by a mover and some free to be knocked about.
    /// </summary>
    private const string Busy = """
        "sides": "walls",
        "obstacles": [ { "type": "crate", "x": 4, "z": 6 } ],
        "movers": [
          { "type": "slide", "x": 0, "z": -8, "point1": [-3, 0, 0], "point2": [3, 0, 0], "speed": [4, 0, 0] },
          { "type": "swing", "x": -7, "z": 4, "size": [4, 0.8, 0.4], "swing": 90, "speed": 60 },
          { "type": "drift", "x": 2, "z": 10, "xOffset": 2, "xSpeed": 3, "yawMin": -20, "yawMax": 20, "yawSpeed": 30 }
        ],
        "props": [ { "type": "pin", "x": -2, "z": 0 }, { "type": "barrel", "x": 3, "z": -2 }, { "type": "ball", "x": 0, "z": 3 } ]
        """;

    private readonly LevelBench bench = new();

    public void Dispose() => bench.Dispose();

    [Fact]
    public void Init_gathers_every_body_mover_and_element_and_records_the_bodies_placements()
    {
        var level = bench.Level(Busy);

        // Crate, slider, swing, drifter and three props.
        Assert.Equal(7, level.rigids.Count);
        Assert.Single(level.movableObjects);
        Assert.Contains(level.levelElements, e => e is ObstacleViewController);
        Assert.Contains(level.levelElements, e => e is MoveController);
        // The two lists run in parallel: entry i of initialPositions belongs to body i of rigids,
        // in local space.
        for (int i = 0; i < level.rigids.Count; i++)
        {
            Assert.Equal(level.rigids[i].Transform.LocalPosition, level.initialPositions[i]);
        }
        Assert.True(level.movableObjects[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Bodies_knocked_about_and_moved_during_a_match_are_back_at_rest_where_they_were_after_reset()
    {
        var level = bench.Level(Busy);
        var positions = level.rigids.Select(r => r.Transform.LocalPosition).ToArray();
        var angles = level.rigids.Select(r => r.Transform.LocalRotation).ToArray();
        // Kinematic bodies are skipped because their movers drive them; the stepping below
        // displaces those.
        foreach (var body in level.rigids.Where(r => !r.IsKinematic)) body.Velocity = new Vector3(5f, 4f, -3f);
        bench.Steps(90);
        // Guards the checks below: if nothing had moved by more than one unit, a Reset that did
        // nothing would pass too.
        Assert.Contains(level.rigids, r => Vector3.Distance(r.Transform.LocalPosition, positions[level.rigids.IndexOf(r)]) > 1f);

        level.Reset();

        for (int i = 0; i < level.rigids.Count; i++)
        {
            var r = level.rigids[i];
            Assert.True(Vector3.Distance(positions[i], r.Transform.LocalPosition) < 1e-3f, r.Name + " is not back in place.");
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.9999 allows a turn of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(angles[i], r.Transform.LocalRotation)) > 0.9999f, r.Name + " is not turned back.");
            Assert.Equal(Vector3.Zero, r.Velocity);
            Assert.Equal(Vector3.Zero, r.AngularVelocity);
        }

        // The pooled level is the same one next time, and plays the same way again.
        var again = bench.Take(bench.LastLevelName);
        Assert.Same(level, again);
        for (int i = 0; i < again.rigids.Count; i++) Assert.True(Vector3.Distance(positions[i], again.initialPositions[i]) < 1e-3f);
    }

    [Fact]
    public void Init_lists_the_holes_of_gaps_and_moving_holes_and_switches_them_off()
    {
        var level = bench.Level("""
            "gaps": [ { "x": -4, "z": -6, "width": 3, "length": 2 } ],
            "movingHoles": [ { "x": 2, "z": 6, "radius": 1.2, "xOffset": 3, "xSpeed": 2 } ]
            """);
        // The gap's hole comes first and the moving hole second, which the indexes 0 and 1 below
        // rely on.
        Assert.Equal(2, bench.Session.holes.Count);
        foreach (var hole in bench.Session.holes)
        {
            Assert.True(hole.isStatic);
            Assert.False(hole.SceneObject.ActiveSelf);
        }
        // The gap's hole stands at its centre; its scale keeps boosters clear of the whole gap (4 × s + 1 ≥ its half diagonal + 1).
        var gapHole = bench.Session.holes[0];
        Assert.Equal(new Vector3(-4f, 0f, -6f), gapHole.Transform.Position);
        // For this gap of 3 by 2 the half diagonal is about 1.80, so the scale must be at least
        // about 0.45.
        Assert.True(4f * gapHole.Transform.LocalScale.X + 1f >= 0.5f * MathF.Sqrt(3f * 3f + 2f * 2f) + 1f);

        // The moving hole's marker travels with its pit even though it is switched off.
        var pit = bench.Session.holes[1].Transform.Parent!;
        bench.Steps(25);
        // The pit starts at x = 2. It must have left that place first, or the next check would
        // also hold for a marker that stands still.
        Assert.NotEqual(2f, pit.Position.X, 2);
        Assert.Equal(pit.Position, bench.Session.holes[1].Transform.Position);
        _ = level;
    }

    [Fact]
    public void The_first_child_holds_three_strips_a_unit_long_and_stretched_to_the_length_of_the_field()
    {
        var level = bench.Level("");
        var field = level.Transform.GetChild(0);
        Assert.Equal(LevelBuilder.FIELD, field.SceneObject.Name);
        Assert.True(field.ChildCount >= 3);
        // With strips one unit long, the local Z scale is the length itself, so it has to be twice
        // the half length.
        for (int i = 0; i < 3; i++) Assert.Equal(2f * LevelShapes.FIELD_HALF_LENGTH, field.GetChild(i).LocalScale.Z);
    }
}
