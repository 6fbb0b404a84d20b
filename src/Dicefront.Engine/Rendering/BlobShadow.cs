using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground plane under its object: the cheap shadow of a casual game. It shrinks and fades
/// as the object rises, and vanishes at <see cref="FadeHeight"/> above the ground or below it.
/// </summary>
public sealed class BlobShadow : Component
{
    internal int RenderSlot = -1;

    /// <summary>Radius on the ground when the object stands on it, in world units (scaled by the object's scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Strength at ground contact, 0 to 1, multiplying the shadow colour's alpha.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>World offset of the disc's centre from the object on the ground plane.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The ground plane height for this shadow; the scene's <see cref="RenderSettings.ShadowGroundHeight"/> when null.</summary>
    public float? GroundHeight { get; set; }

    /// <summary>
    /// The disc for an object at <paramref name="position"/>: its centre on the ground, its radius and its strength
    /// (0 to 1). False when nothing is to be drawn.
    /// </summary>
    public static bool Project(Vector3 position, float radius, float opacity, float groundHeight, float fadeHeight, out Vector3 center, out float shadowRadius, out float strength)
    {
        center = new Vector3(position.X, groundHeight, position.Z);
        float h = position.Y - groundHeight;
        shadowRadius = 0f;
        strength = 0f;
        // A little below the ground still counts: objects resting on it have their pivot at or under the surface.
        if (h < -radius || fadeHeight <= 0f || radius <= 0f || opacity <= 0f) return false;
        float t = Math.Clamp(MathF.Max(0f, h) / fadeHeight, 0f, 1f);
        if (t >= 1f) return false;
        shadowRadius = radius * (1f - 0.4f * t);
        strength = Math.Clamp(opacity, 0f, 1f) * (1f - t) * (1f - t);
        return strength > 0.002f;
    }

    internal bool TryGetDisc(RenderSettings settings, out Vector3 center, out float radius, out float strength)
    {
        var s = Transform.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float ground = GroundHeight ?? settings.ShadowGroundHeight;
        bool ok = Project(Transform.Position + Offset, Radius * scale, Opacity, ground, FadeHeight, out center, out radius, out strength);
        return ok;
    }

    protected internal override void OnEnable() => Runtime.Rendering.Shadows.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Shadows.Remove(this);
}
