/*
 * Follows one confetti burst frame by frame and checks its piece count, highest point, sideways
 * reach and resting height. ObjectUtils makes the burst in the menu context of a MatchFixture, and
 * its emitter's particles are then sampled over 120 frames.
 */
using System.Numerics;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Game.Tests.Match;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.World;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.Tests.World;

/// <summary>The win's confetti rains down onto the board around its burst and settles there; none flies up towards the screen's top.</summary>
public class ConfettiTests : GameTestBase
{
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(2.5f, 10f)]
    [InlineData(-5f, 5f)]
    public void A_burst_shown_large_over_the_bar_falls_around_its_point_and_settles_on_the_board(float x, float height)
    {
        using var m = new MatchFixture(runMatchMaking: false);
        var burst = new Vector3(x, height, 22.5f);
        ObjectUtils.CreateExplisonParticle(m.Game.Main.MenuContext, burst, new Vector3(7.5f), Vector3.Zero);
        // Single throws on no match or on several, so exactly one active emitter may sit under a
        // Confetti object.
        var emitter = m.Game.Main.SceneObject.GetComponentsInChildren<ParticleEmitter>().Single(e => e.SceneObject.ActiveInHierarchy && e.Transform.Parent?.SceneObject.Name.Contains("Confetti", StringComparison.Ordinal) == true);

        float highest = float.MinValue, widest = 0f;
        int most = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            m.Frames(1);
            foreach (var p in emitter.Particles)
            {
                highest = MathF.Max(highest, p.Position.Y);
                // Reach is measured from the burst's own x: with x at 2.5, a piece at 1 counts as
                // 1.5.
                widest = MathF.Max(widest, MathF.Abs(p.Position.X - x));
            }
            most = Math.Max(most, emitter.Particles.Length);
        }

        Assert.True(most >= 80, $"Only {most} pieces flew.");
        Assert.True(highest <= height + 1e-3f, $"A piece rose to {highest}, above its burst at {height}.");
        Assert.True(widest < 7f, $"A piece flew {widest} to the side.");
        var landed = emitter.Particles.ToArray();
        // Assert.All passes on an empty list, so pieces must be shown to remain first.
        Assert.NotEmpty(landed);
        Assert.All(landed, p => Assert.Equal(EffectTemplates.CONFETTI_REST_HEIGHT, p.Position.Y, 2));
    }
}
