namespace Dicefront.Engine.Rendering.Particles;

/// <summary>The picture each particle is drawn with.</summary>
public enum ParticleSprite
{
    /// <summary>A round blob fading to its edge (smoke, water, glow).</summary>
    SoftDisc,

    /// <summary>A hard-edged disc (coins, drops).</summary>
    Disc,

    /// <summary>A flat square that spins (confetti).</summary>
    Square,

    /// <summary>A thin ring (shock waves).</summary>
    Ring,
}
