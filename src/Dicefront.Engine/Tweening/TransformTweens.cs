using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Each targets the transform (for <see cref="TweenRunner.KillAll(object, bool)"/>) and is
/// linked to its scene object, so destroying the object stops the tween quietly.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Bind(transform, transform.SceneObject.Runtime.Tweens.To(() => transform.Position, v => transform.Position = v, end, duration));

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Bind(transform, transform.SceneObject.Runtime.Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration));

    public static Tweener<Vector3> TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Bind(transform, transform.SceneObject.Runtime.Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration));

    public static Tweener<Vector3> TweenLocalScale(this Transform transform, float end, float duration) =>
        TweenLocalScale(transform, new Vector3(end), duration);

    /// <summary>Turns to a world rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Bind(transform, transform.SceneObject.Runtime.Tweens.To(() => transform.Rotation, v => transform.Rotation = v, end, duration));

    /// <summary>Turns to a local rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Bind(transform, transform.SceneObject.Runtime.Tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, end, duration));

    /// <summary>
    /// Turns by blending the local Euler angles (degrees) as numbers, so with SetRelative a change of (0, 360, 0)
    /// spins a full turn. The start angles are read in [0, 360).
    /// </summary>
    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform transform, Vector3 endDegrees, float duration) =>
        Bind(transform, transform.SceneObject.Runtime.Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endDegrees, duration));

    /// <summary>
    /// Bounces the local scale out by <paramref name="punch"/> and back, <paramref name="vibrato"/> swings that die out
    /// by the end, where the scale is exactly what it was. <paramref name="elasticity"/> (0 to 1) is how far the swings
    /// go past the start on the way back. Linear by default: the decay is the shape.
    /// </summary>
    public static Tweener<Vector3> PunchLocalScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(transform, Punch(transform, () => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity));

    /// <summary>Bounces the local position by <paramref name="punch"/> and back, as <see cref="PunchLocalScale"/>.</summary>
    public static Tweener<Vector3> PunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(transform, Punch(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity));

    /// <summary>The offset factor of a punch at normalised time <paramref name="t"/>: 0 at both ends.</summary>
    internal static float PunchOffset(float t, int vibrato, float elasticity)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        float wave = MathF.Sin(t * vibrato * MathF.PI);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - t);
    }

    private static Tweener<Vector3> Punch(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch needs at least one swing.");
        if (!(elasticity >= 0f && elasticity <= 1f)) throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity runs from 0 to 1.");
        // The tween's end value is unused: the "lerp" offsets the start value along the decaying swing.
        return transform.SceneObject.Runtime.Tweens
            .To(getter, setter, Vector3.Zero, duration, (start, _, t) => start + punch * PunchOffset(t, vibrato, elasticity))
            .SetEase(Ease.Linear);
    }

    private static Tweener<Vector3> Bind(Transform transform, Tweener<Vector3> tween) => tween.SetTarget(transform).SetLink(transform.SceneObject);

    private static Tweener<Quaternion> Bind(Transform transform, Tweener<Quaternion> tween) => tween.SetTarget(transform).SetLink(transform.SceneObject);
}
