/*
 * Checks that ContactStayInterval restricts a listener's stay notifications to frames whose number
 * is a multiple of the interval, while a plain listener on the same touch hears every step. The
 * nested components record the frame or fixed step of each stay, and the tests compare those
 * lists. One test drives a headless host with one to three fixed steps per frame; the other uses a
 * PhysicsScene, where one step is one frame, and switches a plain listener on and off.
 */
using System.Numerics;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Physics;

public class ContactStayIntervalTests
{
    /// <summary>Hears lasting touches only on frames whose number is a multiple of 4.</summary>
    [ContactStayInterval(4)]
    private sealed class EveryFourth : Component
    {
        /// <summary>
        /// The frame shows that the interval was kept; the step allows a comparison with the
        /// listener that hears everything.
        /// </summary>
        public List<(int Frame, long Step)> Stays { get; } = new();

        /// <summary>
        /// Counted to show that the interval holds back stays only: the begin must arrive whatever
        /// frame it falls in.
        /// </summary>
        public int Begins { get; private set; }

        protected internal override void OnContactBegin(Contact contact) => Begins++;

        protected internal override void OnContactStay(Contact contact) => Stays.Add((Time.FrameCount, Time.FixedStepCount));
    }

    /// <summary>The same as a subclass: the interval is inherited.</summary>
    private sealed class EveryFourthToo : EveryFourthBase
    {
    }

    /// <summary>
    /// The attribute sits on the base alone, so the derived listener is limited only if the lookup
    /// follows inheritance.
    /// </summary>
    [ContactStayInterval(4)]
    private abstract class EveryFourthBase : Component
    {
        public List<int> Frames { get; } = new();

        protected internal override void OnContactStay(Contact contact) => Frames.Add(Time.FrameCount);
    }

    private sealed class EveryStep : Component
    {
        public List<long> Steps { get; } = new();

        protected internal override void OnContactStay(Contact contact) => Steps.Add(Time.FixedStepCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_listener_with_an_interval_hears_a_lasting_touch_on_every_step_of_the_frames_it_asks_for_and_on_no_other(int stepsPerFrame)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        // Each host frame lasts a whole number of fixed steps. At three per frame, frame 4 runs
        // steps 9, 10 and 11, and a listener with interval 4 must hear all three.
        var host = new HeadlessHost(runtime, runtime.Time.FixedDeltaTime * stepsPerFrame);
        try
        {
            var ground = runtime.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            var everyStep = ground.AddComponent<EveryStep>();
            var box = runtime.CreateObject("Box");
            box.Transform.Position = new Vector3(0f, 0.5f, 0f);
            box.AddComponent<Rigidbody>();
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            var fourth = box.AddComponent<EveryFourth>();
            var inherited = box.AddComponent<EveryFourthToo>();

            host.RunFrames(40);

            Assert.Equal(1, fourth.Begins);
            // The plain listener hears every step after the first touch; the other one exactly those of frames 4, 8, ...
            long first = everyStep.Steps[0];
            // The plain listener's steps must have no gap, because the expected list below is
            // filtered from them and would inherit any hole.
            Assert.Equal(Enumerable.Range((int)first, everyStep.Steps.Count).Select(i => (long)i), everyStep.Steps);
            var expected = everyStep.Steps.Where(s => FrameOfStep(s, stepsPerFrame) % 4 == 0).ToList();
            // Two empty lists would compare equal, so at least one expected stay is required.
            Assert.NotEmpty(expected);
            Assert.Equal(expected, fourth.Stays.Select(s => s.Step));
            Assert.All(fourth.Stays, s => Assert.Equal(0, s.Frame % 4));
            Assert.Equal(fourth.Stays.Select(s => s.Frame), inherited.Frames);
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    [Fact]
    public void With_only_listeners_between_their_frames_no_lasting_touch_is_delivered_and_a_plain_listener_brings_every_step_back()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var fourth = box.SceneObject.AddComponent<EveryFourth>();
        scene.Steps(20);
        // The count stands at a multiple of 4, which fixes the sums below: frames 21 to 28 contain
        // 24 and 28, and frames 29 to 36 contain 32 and 36, two stays each time.
        Assert.Equal(20, scene.Runtime.Time.FrameCount);
        int before = fourth.Stays.Count;
        var plain = box.SceneObject.AddComponent<EveryStep>();
        scene.Steps(8);
        Assert.Equal(8, plain.Steps.Count);
        Assert.Equal(before + 2, fourth.Stays.Count);
        // With the plain listener off again its count stays at 8, while the other still gets its
        // two frames.
        plain.Enabled = false;
        scene.Steps(8);
        Assert.Equal(8, plain.Steps.Count);
        Assert.Equal(before + 4, fourth.Stays.Count);
    }

    /// <summary>The frame (counted from 1) in which fixed step <paramref name="step"/> (counted from 0) ran.</summary>
    private static int FrameOfStep(long step, int stepsPerFrame) => (int)(step / stepsPerFrame) + 1;
}
