/*
 * Tests baked animation, where a BakedAnimation shows one of several mesh copies at a time, taken
 * from a source registered with BakedAnimationManager. The constructor sets up a manager with a
 * four-frame and a one-frame source. Animated builds an object to play one of them, and
 * ShownOverFrames steps the host and notes which copy is visible after each frame. The last tests
 * do the same with WavingFlag, which bakes its own source and can bring its own manager.
 */
using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World.Baked;

namespace Dicefront.Game.Tests.Baked;

public class BakedAnimationTests : GameTestBase
{
    private readonly Runtime runtime = new();
    private readonly HeadlessHost host;
    private readonly BakedAnimationManager manager;

    public BakedAnimationTests()
    {
        host = new HeadlessHost(runtime, 1f / 60f);
        // This is set before the manager exists, so that a later reading of 60 can only come from
        // the manager.
        runtime.TargetFrameRate = 30;
        manager = runtime.CreateObject("Manager").AddComponent<BakedAnimationManager>();
        manager.Register(Source("four", 4));
        manager.Register(Source("single", 1));
    }

    /// <summary>
    /// The meshes carry no geometry. Each is a separate object, which is enough to tell by
    /// reference which frame a copy uses.
    /// </summary>
    private static BakedAnimationSource Source(string id, int frames) => new()
    {
        animationId = id,
        frames = Enumerable.Range(0, frames).Select(i => new Mesh(id + i)).ToArray(),
    };

    /// <summary>An object whose child "Base" carries the renderer that the frames copy.</summary>
    private (SceneObject Animated, MeshRenderer Base, BakedAnimation Animation) Animated(string id, float speed = 1f)
    {
        var animated = runtime.CreateObject("Animated");
        var child = runtime.CreateObject("Base", animated.Transform);
        // The offset and scale differ from the defaults, so a copy that failed to take over the
        // place of the base renderer would be noticed.
        child.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        child.Transform.LocalScale = new Vector3(2f);
        var baseRenderer = child.AddComponent<MeshRenderer>();
        baseRenderer.SharedMaterial = new Material(Color.Red);
        var animation = animated.AddComponent<BakedAnimation>();
        // The fields are filled in after AddComponent, so the animation cannot look up its source
        // while being added. That happens on the first frame or in UpdateVisual.
        animation.animationId = id;
        animation.baseRenderer = baseRenderer;
        animation.speed = speed;
        return (animated, baseRenderer, animation);
    }

    /// <summary>The one frame copy on screen, by its index.</summary>
    private static int Shown(BakedAnimation animation)
    {
        // This fails when no copy or more than one is visible, so each reading also checks that
        // exactly one frame is on screen.
        var shown = animation._frames.Select((r, i) => (r, i)).Where(p => p.r.IsEnabledInHierarchy).ToList();
        return Assert.Single(shown).i;
    }

    private List<int> ShownOverFrames(BakedAnimation animation, int frames)
    {
        var seen = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            seen.Add(Shown(animation));
        }
        return seen;
    }

    /// <summary>
    /// At half speed a rendered frame adds about 0.0083 s, which is below 0.016 s. Two add 0.0167
    /// s, just over it, so the first step comes on the second rendered frame.
    /// </summary>
    [Theory]
    // At 60 frames per second and 0.016 s per frame: one animation frame per rendered frame, wrapping after four.
    [InlineData(1f, new[] { 1, 2, 3, 0, 1, 2, 3, 0 })]
    // At half speed every second rendered frame.
    [InlineData(0.5f, new[] { 0, 1, 1, 2, 2, 3, 3, 0 })]
    public void Playback_advances_at_most_one_frame_per_rendered_frame(float speed, int[] expected)
    {
        var (_, _, animation) = Animated("four", speed);

        Assert.Equal(expected, ShownOverFrames(animation, expected.Length));
    }

    [Fact]
    public void A_negative_speed_stops_the_animation_and_is_kept_as_zero()
    {
        var (_, _, animation) = Animated("four");
        ShownOverFrames(animation, 2);

        // Two frames at speed 1 have brought copy 2 on screen, and it holds there. When the speed
        // returns, playback goes on with 3 and then 0 and does not start over.
        animation.speed = -2f;
        Assert.Equal([2, 2, 2, 2], ShownOverFrames(animation, 4));
        Assert.Equal(0f, animation.speed);

        animation.speed = 1f;
        Assert.Equal([3, 0], ShownOverFrames(animation, 2));
    }

    [Fact]
    public void The_frames_are_hidden_copies_of_the_base_renderer_in_its_place()
    {
        var (animated, baseRenderer, animation) = Animated("four");
        host.Frame();

        Assert.True(animation.Initialized);
        // The base object is switched off but not destroyed, so its material and position can
        // still be compared with the copies.
        Assert.False(baseRenderer.SceneObject.ActiveSelf);
        Assert.Equal(4, animation._frames.Length);
        for (int i = 0; i < 4; i++)
        {
            var copy = animation._frames[i];
            // The copies hang beside the base object, not under it. As its children they would be
            // hidden together with it.
            Assert.Same(animated.Transform, copy.Transform.Parent);
            Assert.Same(manager.controllers[0].GetFrame(i), copy.Mesh);
            Assert.Same(baseRenderer.SharedMaterial, copy.SharedMaterial);
            Assert.Equal(baseRenderer.Transform.Position, copy.Transform.Position);
            Assert.Equal(new Vector3(2f), copy.Transform.LossyScale);
        }
        // Only the shown copy is drawn; the base renderer no longer is.
        Assert.Equal(1, CountDrawn(animation._frames));
        Assert.DoesNotContain(baseRenderer, Drawn());
    }

    [Fact]
    public void A_single_frame_source_shows_that_frame_for_good()
    {
        var (_, _, animation) = Animated("single");

        Assert.Equal([0, 0, 0, 0, 0], ShownOverFrames(animation, 5));
    }

    [Fact]
    public void Update_visual_before_the_first_frame_makes_the_copies_and_tints_them_all()
    {
        var (_, baseRenderer, animation) = Animated("four");
        var tint = new Material(Color.Blue);

        // No frame has run yet, so this call has to make the copies itself before it can tint
        // them. The checks after the next frame show that playback starts from copy 0 and that the
        // copies are not made a second time.
        animation.UpdateVisual(tint);

        Assert.True(animation.Initialized);
        Assert.All(animation._frames, f => Assert.Same(tint, f.SharedMaterial));
        Assert.False(baseRenderer.SceneObject.ActiveSelf);
        Assert.Equal(0, Shown(animation));
        host.Frame();
        Assert.Equal(1, Shown(animation));
        Assert.Equal(4, animation._frames.Length);
    }

    [Fact]
    public void A_missing_source_disables_the_animation_and_leaves_the_base_renderer_showing()
    {
        using var log = new LogCapture();
        // The id differs from the registered "four" only in its capital letter, so the lookup is
        // case-sensitive.
        var (_, baseRenderer, animation) = Animated("Four");

        host.RunFrames(3);

        Assert.False(animation.Enabled);
        Assert.False(animation.Initialized);
        Assert.Empty(animation._frames);
        Assert.True(baseRenderer.IsEnabledInHierarchy);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.EndsWith("Baked source doesn't exist: Four", StringComparison.Ordinal));
        // The missing source is written to the log as an error but does not raise the runtime's
        // error count.
        Assert.Equal(0, runtime.ErrorCount);
    }

    [Fact]
    public void Without_a_manager_the_animation_disables_itself()
    {
        using var log = new LogCapture();
        // Destroying the manager clears Instance at once, with no frame in between.
        manager.SceneObject.Destroy();
        Assert.Null(BakedAnimationManager.Instance);
        var (_, baseRenderer, animation) = Animated("four");

        host.RunFrames(2);

        Assert.False(animation.Enabled);
        Assert.True(baseRenderer.IsEnabledInHierarchy);
        // Two frames ran but only one error was logged, because the animation disables itself at
        // the first failure and does not try again.
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_first_manager_stays_registered_and_asks_for_60_frames_per_second()
    {
        Assert.Same(manager, BakedAnimationManager.Instance);
        Assert.Equal(60, runtime.TargetFrameRate);

        var second = runtime.CreateObject("Second").AddComponent<BakedAnimationManager>();
        Assert.Same(manager, BakedAnimationManager.Instance);
        // An id can be registered once per manager, even when the second source has a different
        // number of frames.
        Assert.Throws<ArgumentException>(() => manager.Register(Source("four", 2)));
        Assert.Empty(second.controllers);
    }

    [Fact]
    public void The_waving_flag_plays_its_baked_cloth()
    {
        var flag = WavingFlag.Create(runtime);
        var another = WavingFlag.Create(runtime);
        var animation = flag.GetComponent<BakedAnimation>()!;

        var source = Assert.Single(manager.controllers, s => s.animationId == WavingFlag.ANIMATION_ID);
        Assert.Equal(WavingFlag.FRAME_COUNT, source.TotalFrames);
        // The two sources from the constructor and one for the flag make three. The second flag
        // reuses the source that the first one baked.
        Assert.Equal(3, manager.controllers.Length);

        var shown = ShownOverFrames(animation, 8);
        // The flag moves on every second rendered frame, the same pace as the half-speed case
        // above.
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4], shown);
        Assert.True(another.GetComponent<BakedAnimation>()!.Initialized);

        // The cloth moves between frames, stays fixed where it is held at the pole, and its period closes on itself.
        var first = source.GetFrame(0).Vertices.ToArray();
        var quarter = source.GetFrame(WavingFlag.FRAME_COUNT / 4).Vertices.ToArray();
        Assert.True(first.Zip(quarter).Max(p => Vector3.Distance(p.First, p.Second)) > 0.1f);
        for (int i = 0; i < first.Length; i++)
        {
            // Vertices at x = 0 are the edge at the pole. They are compared exactly, so even a
            // slight drift there fails.
            if (first[i].X == 0f) Assert.Equal(first[i], quarter[i]);
        }
        // Wrapping from the last frame to the first moves the cloth as far as any other step does.
        float Step(int a, int b) => source.GetFrame(a).Vertices.ToArray().Zip(source.GetFrame(b).Vertices.ToArray()).Max(p => Vector3.Distance(p.First, p.Second));
        Assert.Equal(Step(0, 1), Step(WavingFlag.FRAME_COUNT - 1, 0), 3);
        // The waves may draw the free edge in by up to a tenth of the width, but may not stretch
        // the cloth beyond it.
        Assert.All(source.frames, f => Assert.InRange(f.Bounds.Max.X, WavingFlag.CLOTH_WIDTH * 0.9f, WavingFlag.CLOTH_WIDTH));
    }

    [Fact]
    public void The_flag_shows_a_country_and_brings_its_own_manager()
    {
        // With the shared manager gone, Create has to supply one, or the flag's animation would
        // disable itself.
        manager.SceneObject.Destroy();
        var france = new Dicefront.Game.Data.Country.FlagDefinition { kind = "vstripes", colors = ["#0055A4", "#FFFFFF", "#EF4135"] };
        var material = WavingFlag.ClothMaterial(france, 30, 20);

        var flag = WavingFlag.Create(runtime, null, material);
        host.Frame();

        Assert.NotNull(BakedAnimationManager.Instance);
        Assert.NotNull(runtime.Find(WavingFlag.MANAGER_OBJECT_NAME));
        var animation = flag.GetComponent<BakedAnimation>()!;
        Assert.All(animation._frames, f => Assert.Same(material, f.SharedMaterial));
        // Texture rows run upwards: the hoist (u = 0) is blue, the fly red, at any height.
        var texture = material.Texture!;
        Assert.True(texture.GetPixel(0, 0).B > 0.5f && texture.GetPixel(0, 19).B > 0.5f);
        // The red stripe #EF4135 has red 0.94 and blue 0.21. The limit on blue rules out the white
        // stripe, whose red is high as well.
        Assert.True(texture.GetPixel(29, 0).R > 0.8f && texture.GetPixel(29, 0).B < 0.4f);
    }

    private List<MeshRenderer> Drawn()
    {
        var list = new List<MeshRenderer>();
        // The list is copied at the time of the call. Hidden copies and the inactive base renderer
        // are not in it, which is what the drawing checks rely on.
        for (int i = 0; i < runtime.Rendering.Renderers.Count; i++) list.Add(runtime.Rendering.Renderers[i]);
        return list;
    }

    private int CountDrawn(MeshRenderer[] renderers) => Drawn().Count(renderers.Contains);
}
