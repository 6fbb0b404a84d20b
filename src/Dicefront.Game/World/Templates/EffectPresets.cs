/*
 * Sets up an emitter it is given as an endless, additive shower of small sparks, and returns that
 * same emitter. Bursts and StartColors are reset too, so earlier values do not mix with the single
 * colour and steady rate set here.
 */
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Rendering.Particles;

namespace Dicefront.Game.World.Templates;

/// <summary>Looping emitters of the board's markers (the landing marker, a booster holding a die).</summary>
internal static class EffectPresets
{
    /// <summary>Sparks rising gently from a ring on the ground.</summary>
    public static ParticleEmitter Sparkles(ParticleEmitter e, Color color, float radius, int rate)
    {
        // A spark lives 0.9 seconds at most, so a rate of 18 keeps about 16 alive, well under the
        // cap of 36.
        e.MaxParticles = rate * 2;
        e.Duration = 1f;
        e.Looping = true;
        e.RateOverTime = rate;
        e.Bursts.Clear();
        e.MinLifetime = 0.5f;
        e.MaxLifetime = 0.9f;
        e.MinSpeed = 0.6f;
        e.MaxSpeed = 1.4f;
        e.MinSize = 0.12f;
        e.MaxSize = 0.24f;
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 12f;
        e.ShapeRadius = radius;
        e.GravityScale = -0.05f;
        e.Drag = 1f;
        e.StartColor = color;
        e.StartColors = null;
        e.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        e.ColorOverLifetime = ColorGradient.FadeOut(0.4f);
        e.Sprite = ParticleSprite.SoftDisc;
        e.Blend = ParticleBlend.Additive;
        e.SimulateInWorldSpace = true;
        return e;
    }
}
