using System.Numerics;
using Dicefront.Engine.Rendering.Animation;

namespace Dicefront.Game.World.Templates;

/// <summary>The catapult's states: resting with the cup low behind, and "throw", a swing of the arm up and forward and back.</summary>
public static class CatapultAnimations
{
    public const string IDLE = "idle";
    public const string THROW = "throw";
    public const string ARM = "Arm";

    /// <summary>The arm's angle about x at rest: the cup lies low behind the pivot.</summary>
    public const float REST_ANGLE = -20f;

    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Catapult");
        var idle = new AnimationClip(IDLE, loop: true);
        idle.RotationKey(ARM, 0f, new Vector3(REST_ANGLE, 0f, 0f));
        idle.RotationKey(ARM, 1f, new Vector3(REST_ANGLE, 0f, 0f));
        c.AddState(IDLE, idle);

        var swing = new AnimationClip(THROW);
        swing.Track(ARM, AnimationProperty.LocalRotation, AnimationInterpolation.Smooth);
        swing.RotationKey(ARM, 0f, new Vector3(REST_ANGLE, 0f, 0f));
        swing.RotationKey(ARM, 0.12f, new Vector3(72f, 0f, 0f));
        swing.RotationKey(ARM, 0.3f, new Vector3(66f, 0f, 0f));
        swing.RotationKey(ARM, 0.85f, new Vector3(REST_ANGLE, 0f, 0f));
        c.AddState(THROW, swing, next: IDLE);
        c.DefaultState = IDLE;
        return c;
    }
}
