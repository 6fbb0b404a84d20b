using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Templates;

/// <summary>The four one-shot effects, each an emitter with its preset and the seconds it stays before going back to the pool.</summary>
public static class EffectTemplates
{
    public static void BuildPuff(SceneObject root) => Build(root, 1, ParticlePresets.Puff);

    public static void BuildSplash(SceneObject root) => Build(root, 2, ParticlePresets.Splash);

    public static void BuildBoosterActivation(SceneObject root) => Build(root, 1, ParticlePresets.BoosterFlash);

    public static void BuildConfetti(SceneObject root) => Build(root, 4, ParticlePresets.Confetti);

    private static void Build(SceneObject root, int stayDuration, Func<ParticleEmitter, ParticleEmitter> preset)
    {
        preset(root.AddComponent<ParticleEmitter>());
        root.AddComponent<ParticleViewController>().stayDuration = stayDuration;
    }
}
