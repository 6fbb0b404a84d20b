using System.Numerics;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>The four one-shot effects, each an emitter with its preset and the seconds it stays before going back to the pool.</summary>
public static class EffectTemplates
{
    public static void BuildPuff(SceneObject root) => Build(root, 1, ParticlePresets.Puff);

    public static void BuildSplash(SceneObject root) => Build(root, 2, ParticlePresets.Splash);

    public static void BuildBoosterActivation(SceneObject root) => Build(root, 1, ParticlePresets.BoosterFlash);

    /// <summary>
    /// The win's confetti: a shower that bursts outwards and downwards from its point and rains onto the board around
    /// the bar, where it settles. It is shown large, high over the bar; a burst that also flew upwards, at that scale,
    /// filled the sky up to the HUD's rows at the top of the screen. The emitter sits on a child turned upside down,
    /// so that its hemisphere opens downwards.
    /// </summary>
    public static void BuildConfetti(SceneObject root)
    {
        var shower = SceneKit.Child(root, "Shower", Vector3.Zero, new Vector3(180f, 0f, 0f));
        Confetti(shower.AddComponent<ParticleEmitter>());
        root.AddComponent<ParticleViewController>().stayDuration = 4;
    }

    /// <summary>The confetti's settings: the preset's paper squares, smaller, slower, falling and coming to rest.</summary>
    public static ParticleEmitter Confetti(ParticleEmitter e)
    {
        ParticlePresets.Confetti(e);
        e.Shape = ParticleShape.Hemisphere;
        e.ShapeRadius = 0.25f;
        e.MinSpeed = 0.2f;
        e.MaxSpeed = 0.8f;
        e.MinSize = 0.045f;
        e.MaxSize = 0.08f;
        e.GravityScale = 0.18f;
        e.MinLifetime = 2.6f;
        e.MaxLifetime = 3.6f;
        e.CollidesWithGround = true;
        e.GroundHeight = CONFETTI_REST_HEIGHT;
        e.Bounce = 0.05f;
        return e;
    }

    /// <summary>Confetti comes to rest this high: the board's top, plus half a piece so that none sinks into it.</summary>
    public const float CONFETTI_REST_HEIGHT = 0.2f;

    private static void Build(SceneObject root, int stayDuration, Func<ParticleEmitter, ParticleEmitter> preset)
    {
        preset(root.AddComponent<ParticleEmitter>());
        root.AddComponent<ParticleViewController>().stayDuration = stayDuration;
    }
}
