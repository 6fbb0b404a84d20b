using Dicefront.Engine.Rendering.Animation;

namespace Dicefront.Engine.Rendering.Particles;

/// <summary>
/// Ready-made settings for the game's effects. Each one sets up an emitter completely (pool size, one cycle, no
/// looping) so that a template can add an emitter, apply a preset and tweak a value or two.
/// </summary>
public static class ParticlePresets
{
    /// <summary>A small cloud of smoke that swells and fades (a unit removed).</summary>
    public static ParticleEmitter Puff(ParticleEmitter e)
    {
        Reset(e, 24, 0.1f);
        e.Bursts.Add(new ParticleBurst(0f, 14));
        e.MinLifetime = 0.45f;
        e.MaxLifetime = 0.8f;
        e.MinSpeed = 0.8f;
        e.MaxSpeed = 2.2f;
        e.MinSize = 0.45f;
        e.MaxSize = 0.8f;
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.25f;
        e.GravityScale = -0.03f;
        e.Drag = 3.5f;
        e.StartColor = new Color(0.95f, 0.95f, 0.95f, 0.9f);
        e.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.6f, 1f, 1.3f);
        e.ColorOverLifetime = ColorGradient.FadeOut(0.35f);
        e.Sprite = ParticleSprite.SoftDisc;
        e.MaxAngularVelocity = 90f;
        return e;
    }

    /// <summary>Water thrown up and falling back (a unit falling into the water).</summary>
    public static ParticleEmitter Splash(ParticleEmitter e)
    {
        Reset(e, 48, 0.1f);
        e.Bursts.Add(new ParticleBurst(0f, 36));
        e.MinLifetime = 0.6f;
        e.MaxLifetime = 1.1f;
        e.MinSpeed = 3f;
        e.MaxSpeed = 6.5f;
        e.MinSize = 0.15f;
        e.MaxSize = 0.35f;
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 28f;
        e.ShapeRadius = 0.35f;
        e.GravityScale = 1f;
        e.Drag = 0.4f;
        e.StartColors = [new Color(0.75f, 0.9f, 1f, 0.95f), new Color(0.45f, 0.75f, 0.98f, 0.9f), Color.White];
        e.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
        e.ColorOverLifetime = ColorGradient.FadeOut(0.7f);
        e.Sprite = ParticleSprite.Disc;
        return e;
    }

    /// <summary>A colourful burst of spinning paper squares drifting down (a win).</summary>
    public static ParticleEmitter Confetti(ParticleEmitter e)
    {
        Reset(e, 120, 0.1f);
        e.Bursts.Add(new ParticleBurst(0f, 100));
        e.MinLifetime = 2.2f;
        e.MaxLifetime = 3.4f;
        e.MinSpeed = 3f;
        e.MaxSpeed = 8f;
        e.MinSize = 0.1f;
        e.MaxSize = 0.18f;
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.2f;
        e.GravityScale = 0.25f;
        e.Drag = 1.6f;
        e.MaxAngularVelocity = 540f;
        e.StartColors =
        [
            Color.FromHex("F44336"), Color.FromHex("FFC107"), Color.FromHex("2196F3"),
            Color.FromHex("4CAF50"), Color.FromHex("E91E63"), Color.FromHex("FF9800"), Color.FromHex("9C27B0"),
        ];
        e.ColorOverLifetime = ColorGradient.FadeOut(0.8f);
        e.Sprite = ParticleSprite.Square;
        return e;
    }

    /// <summary>A bright additive flash with sparks (a booster taking a die).</summary>
    public static ParticleEmitter BoosterFlash(ParticleEmitter e)
    {
        Reset(e, 40, 0.1f);
        e.Bursts.Add(new ParticleBurst(0f, 28));
        e.MinLifetime = 0.25f;
        e.MaxLifetime = 0.55f;
        e.MinSpeed = 2f;
        e.MaxSpeed = 5.5f;
        e.MinSize = 0.25f;
        e.MaxSize = 0.6f;
        e.Shape = ParticleShape.Hemisphere;
        e.ShapeRadius = 0.3f;
        e.Drag = 2.5f;
        e.StartColors = [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.8f, 0.3f), Color.White];
        e.SizeOverLifetime = AnimationCurve.Linear(0f, 1.2f, 1f, 0f);
        e.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
        e.Sprite = ParticleSprite.SoftDisc;
        e.Blend = ParticleBlend.Additive;
        return e;
    }

    /// <summary>Gold coins thrown up that bounce on the ground (a reward).</summary>
    public static ParticleEmitter CoinBurst(ParticleEmitter e)
    {
        Reset(e, 32, 0.1f);
        e.Bursts.Add(new ParticleBurst(0f, 20));
        e.MinLifetime = 1.1f;
        e.MaxLifetime = 1.6f;
        e.MinSpeed = 3.5f;
        e.MaxSpeed = 6.5f;
        e.MinSize = 0.25f;
        e.MaxSize = 0.32f;
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 35f;
        e.ShapeRadius = 0.2f;
        e.GravityScale = 1f;
        e.CollidesWithGround = true;
        e.Bounce = 0.45f;
        e.StartColors = [Color.FromHex("FFD54F"), Color.FromHex("FFC107"), Color.FromHex("FFB300")];
        e.ColorOverLifetime = ColorGradient.FadeOut(0.85f);
        e.Sprite = ParticleSprite.Disc;
        return e;
    }

    private static void Reset(ParticleEmitter e, int pool, float duration)
    {
        e.MaxParticles = pool;
        e.Duration = duration;
        e.Looping = false;
        e.RateOverTime = 0f;
        e.Bursts.Clear();
        e.StartColors = null;
        e.StartColor = Color.White;
        e.ColorOverLifetime = null;
        e.SizeOverLifetime = null;
        e.GravityScale = 0f;
        e.Drag = 0f;
        e.MaxAngularVelocity = 0f;
        e.CollidesWithGround = false;
        e.KillOnCollision = false;
        e.Blend = ParticleBlend.Alpha;
        e.SimulateInWorldSpace = true;
    }
}
