using System.Numerics;
using Dicefront.Engine.Rendering.Animation;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// The unit models' animation states, keyed on the limbs every skin model has. One controller serves every skin
/// and every unit, so a crowd carries one set of clips. Every clip keys every limb, so that switching states never
/// leaves a limb in the pose of the state before.
/// </summary>
public static class UnitAnimations
{
    public const string IDLE = "idle";
    public const string RUN = "run";
    public const string PUSH = "push";
    public const string PULL = "pull";
    public const string VICTORY = "victory";

    public const string BODY = "Rig/Body";
    public const string HEAD = "Rig/Body/Head";
    public const string ARM_L = "Rig/Body/ArmL";
    public const string ARM_R = "Rig/Body/ArmR";
    public const string LEG_L = "Rig/LegL";
    public const string LEG_R = "Rig/LegR";

    /// <summary>Height of the body's pivot in the model's rest pose (model units before the rig's scale).</summary>
    public const float BODY_HEIGHT = 0.42f;

    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Unit");
        c.AddState(IDLE, Idle());
        c.AddState(RUN, Run());
        c.AddState(PUSH, Push());
        c.AddState(PULL, Pull());
        c.AddState(VICTORY, Victory());
        c.DefaultState = IDLE;
        return c;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip(IDLE, loop: true);
        Pose(clip, 0f, 0f, 0f, -6f, 0f, 0f, 0f, 0f);
        Pose(clip, 0.6f, 0.015f, 0f, -10f, 0f, 0f, 0f, 3f);
        Pose(clip, 1.2f, 0f, 0f, -6f, 0f, 0f, 0f, 0f);
        return clip;
    }

    private static AnimationClip Run()
    {
        var clip = new AnimationClip(RUN, loop: true);
        Pose(clip, 0f, 0f, 8f, -8f, -40f, 40f, 38f, 0f);
        Pose(clip, 0.1125f, 0.04f, 8f, -8f, 0f, 0f, 0f, 0f);
        Pose(clip, 0.225f, 0f, 8f, -8f, 40f, -40f, -38f, 0f);
        Pose(clip, 0.3375f, 0.04f, 8f, -8f, 0f, 0f, 0f, 0f);
        Pose(clip, 0.45f, 0f, 8f, -8f, -40f, 40f, 38f, 0f);
        return clip;
    }

    private static AnimationClip Push()
    {
        var clip = new AnimationClip(PUSH, loop: true);
        Pose(clip, 0f, -0.02f, 24f, -4f, -100f, -100f, 22f, 0f);
        Pose(clip, 0.3f, -0.03f, 28f, -4f, -78f, -78f, -22f, 0f);
        Pose(clip, 0.6f, -0.02f, 24f, -4f, -100f, -100f, 22f, 0f);
        return clip;
    }

    private static AnimationClip Pull()
    {
        var clip = new AnimationClip(PULL, loop: true);
        Pose(clip, 0f, -0.02f, -16f, -4f, -92f, -92f, -25f, 0f);
        Pose(clip, 0.4f, -0.03f, -22f, -4f, -70f, -70f, -10f, 0f);
        Pose(clip, 0.8f, -0.02f, -16f, -4f, -92f, -92f, -25f, 0f);
        return clip;
    }

    private static AnimationClip Victory()
    {
        var clip = new AnimationClip(VICTORY, loop: true);
        var smooth = AnimationInterpolation.Smooth;
        clip.Track(BODY, AnimationProperty.LocalPosition, smooth);
        Pose(clip, 0f, 0f, 0f, -150f, 0f, 0f, 0f, 0f);
        Pose(clip, 0.35f, 0.16f, 0f, -128f, 0f, 0f, 12f, 8f);
        Pose(clip, 0.7f, 0f, 0f, -150f, 0f, 0f, 0f, 0f);
        return clip;
    }

    /// <summary>
    /// One key of every limb: the body's rise and lean (degrees about x, forward positive), the arms spread out
    /// (degrees about z, mirrored) and swung forward (degrees about x, forward negative, left and right), the legs
    /// swung (left; the right mirrors it) and a nod of the head.
    /// </summary>
    private static void Pose(AnimationClip clip, float time, float rise, float lean, float spread, float armL, float armR, float leg, float nod)
    {
        clip.PositionKey(BODY, time, new Vector3(0f, BODY_HEIGHT + rise, 0f));
        clip.RotationKey(BODY, time, new Vector3(lean, 0f, 0f));
        clip.RotationKey(HEAD, time, new Vector3(nod, 0f, 0f));
        clip.RotationKey(ARM_L, time, new Vector3(armL, 0f, spread));
        clip.RotationKey(ARM_R, time, new Vector3(armR, 0f, -spread));
        clip.RotationKey(LEG_L, time, new Vector3(leg, 0f, 0f));
        clip.RotationKey(LEG_R, time, new Vector3(-leg, 0f, 0f));
    }
}
