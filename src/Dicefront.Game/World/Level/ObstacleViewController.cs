using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World.Level;

/// <summary>
/// An obstacle of the level. A destructible one breaks when a die hits it: it shows its break effect at once and
/// loses its body (and with it the collider that blocks units) two frames later. Non-destructible ones ignore dice.
/// </summary>
public class ObstacleViewController : LevelElementController
{
    /// <summary>Frames between a die's hit and the disappearance of the body, so the hit still reads on screen.</summary>
    public const int HIDE_DELAY_FRAMES = 2;

    public bool isDestructible;

    /// <summary>The visible body; its object also carries the obstacle's collider.</summary>
    public MeshRenderer? renderer;

    /// <summary>The object holding the break effect.</summary>
    public SceneObject? particleContainer;

    public ParticleEmitter? particle;

    /// <summary>Not read or set by the game.</summary>
    public bool isDead;

    public Transform? oldParent;
    public Vector3 oldLocalPos;
    public Vector3 oldLocalAngle;

    private Action? hideBody;

    public override void Init()
    {
        renderer?.SceneObject.SetActive(true);
        oldParent = Transform.Parent;
        oldLocalPos = Transform.LocalPosition;
        oldLocalAngle = Transform.LocalEulerAngles;
        if (isDestructible) particleContainer?.SetActive(false);
    }

    /// <summary>Back under its recorded parent at its recorded place; the body stays hidden until the next <see cref="Init"/>.</summary>
    public override void OnReset()
    {
        Transform.SetParent(oldParent, false);
        Transform.LocalPosition = oldLocalPos;
        Transform.LocalEulerAngles = oldLocalAngle;
    }

    protected override void OnContactBegin(Contact contact) => OnHit(contact.OtherRoot.GetComponent<DiceViewController>());

    /// <summary>The obstacle rule: a die breaks a destructible obstacle, every time it hits.</summary>
    public void OnHit(DiceViewController? dice)
    {
        if (dice == null || !isDestructible) return;
        // The die's context says where the match's objects hang and which frame calls it has.
        var context = dice.context;
        // Off its parent, a broken crate riding a moving part stays where it was hit while the effect plays.
        if (context != null) Transform.SetParent(context.root, true);
        particleContainer?.SetActive(true);
        particle?.Play();
        hideBody ??= HideBody;
        if (context != null) context.frames.DelayedCallByFrame(HIDE_DELAY_FRAMES, hideBody);
        else HideBody();
    }

    private void HideBody() => renderer?.SceneObject.SetActive(false);
}
