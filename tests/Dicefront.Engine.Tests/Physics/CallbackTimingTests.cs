using System.Numerics;

namespace Dicefront.Engine.Tests.Physics;

/// <summary>
/// The engine's work inside the library's step (contact records, trigger tests) is booked step by step as its own,
/// so that a benchmark can count it as the game's rather than the library's.
/// </summary>
public class CallbackTimingTests
{
    /// <summary>Steps the scene, noting per step the callbacks booked and the library's time.</summary>
    private static List<(long Step, int Count, long Ticks, long StepTicks)> Run(PhysicsScene scene, int steps)
    {
        var rows = new List<(long, int, long, long)>();
        for (int i = 0; i < steps; i++)
        {
            scene.Steps(1);
            var p = scene.Physics;
            // Notifications carry the index of the step they were made in, one below the count after it.
            rows.Add((scene.StepCount - 1, p.LastCallbackCount, p.LastCallbackTicks, p.LastSimulationTicks));
        }
        return rows;
    }

    [Fact]
    public void A_contact_beginning_is_booked_in_its_step_once_per_body_and_nothing_in_the_others()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball("Ball", new Vector3(0f, 1.5f, 0f));
        var log = ball.SceneObject.AddComponent<NotificationLog>();

        var rows = Run(scene, 90);

        long began = log.StepsOf("begin").Single();
        foreach (var (step, count, ticks, stepTicks) in rows)
        {
            if (step == began)
            {
                // The library tells both bodies of the new contact; the second call finds the record made.
                Assert.Equal(2, count);
                Assert.InRange(ticks, 1, stepTicks);
            }
            else
            {
                Assert.Equal((step, 0, 0L), (step, count, ticks));
            }
        }
    }

    [Fact]
    public void A_trigger_pair_is_booked_once_in_every_step_the_broad_phase_tests_it()
    {
        using var scene = new PhysicsScene();
        scene.TriggerBox("Zone", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f));
        var ball = scene.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.LinearDamping = 0f;
        ball.Velocity = new Vector3(0f, 0f, 5f);
        var log = ball.SceneObject.AddComponent<NotificationLog>();

        var rows = Run(scene, 100);

        long entered = log.StepsOf("enter").Single();
        long exited = log.StepsOf("exit").Single();
        var tested = rows.Where(r => r.Count > 0).ToList();
        Assert.All(tested, r => Assert.Equal(1, r.Count));
        Assert.All(tested, r => Assert.InRange(r.Ticks, 1, r.StepTicks));
        Assert.All(rows.Where(r => r.Count == 0), r => Assert.Equal(0, r.Ticks));
        // One unbroken run of tested steps, from before the ball enters until it has left.
        Assert.Equal(tested.Count, tested[^1].Step - tested[0].Step + 1);
        Assert.True(tested[0].Step <= entered && exited <= tested[^1].Step + 1, $"tested {tested[0].Step}-{tested[^1].Step}, entered {entered}, exited {exited}");
    }
}
