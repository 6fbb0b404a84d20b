using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Tweening;
using Dicefront.Game.Data;
using Dicefront.Game.Match.Events;

namespace Dicefront.Game.Match;

/// <summary>
/// Records the main camera when the match is built, frames the board for play, swings the camera towards the bar when
/// the match ends and puts it back exactly at teardown.
/// </summary>
public sealed class CameraMoveController : IController
{
    public const float MOVE_DURATION = 0.3f;

    /// <summary>
    /// Where the camera watches a match from. Framed for the portrait window (540 × 960) so that a crowd reads as a
    /// crowd: the field fills the width at the player's end (the side walls just inside the screen's edges), the
    /// player's catapult sits near the bottom edge and the rival's whole end, thrower included, just under the HUD's
    /// rows. From this lower, more distant point with a narrow view the figures keep nearly one size along the field:
    /// a unit stands 22 to 25 px tall, feet to head, on the player's half and 19 px at the rival's end (a higher,
    /// steeper camera looks down on their heads, and they shrink to 14 px). The vertical framing is the same in every
    /// window as tall as the canvas's reference or wider (the HUD then takes the same share of the height); a slimmer
    /// window widens the view (see <see cref="PLAY_MIN_ASPECT"/>).
    /// </summary>
    public static readonly Vector3 PLAY_POSITION = new(0f, 35f, -52f);

    /// <summary>Pitch of the play camera, degrees down from the horizontal; its yaw and roll are 0.</summary>
    public const float PLAY_PITCH = 36f;

    public const float PLAY_FOV = 40f;

    /// <summary>
    /// The aspect the play framing is made for: in a window slimmer than this the view widens so that the field's
    /// sides stay on screen (see <see cref="Camera.MinAspect"/>).
    /// </summary>
    public const float PLAY_MIN_ASPECT = 540f / 960f;

    public GameData gameData;
    public Camera? camera;
    public Vector3 initialPos;
    public Vector3 initialAngles;
    public float initialFov;

    // The exact rotation too: Euler angles round-trip only to within float precision.
    private Quaternion initialRotation = Quaternion.Identity;
    private float initialMinAspect;
    private Tween? move;
    private Tween? turn;
    private Tween? zoom;
    private readonly MatchContext context;

    public CameraMoveController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        camera = context.runtime.Rendering.MainCamera;
        if (camera != null)
        {
            var t = camera.Transform;
            initialPos = t.Position;
            initialFov = camera.FieldOfView;
            initialAngles = t.EulerAngles;
            initialRotation = t.Rotation;
            initialMinAspect = camera.MinAspect;
        }
        var session = gameData.sessionData;
        if (session != null)
        {
            session.cameraXOffset = initialPos.X;
            session.cameraYOffset = initialPos.Y;
            session.cameraZOffset = initialPos.Z;
        }
        FrameForPlay();
        context.events.Subscribe<StateChanged>(OnStateChanged);
    }

    /// <summary>Puts the camera where it watches the match from (the recorded placement comes back at teardown).</summary>
    public void FrameForPlay()
    {
        if (camera == null || camera.IsDestroyed) return;
        var t = camera.Transform;
        t.Position = PLAY_POSITION;
        t.Rotation = MathX.Euler(PLAY_PITCH, 0f, 0f);
        camera.FieldOfView = PLAY_FOV;
        camera.MinAspect = PLAY_MIN_ASPECT;
    }

    public void Execute()
    {
    }

    public void Destroy()
    {
        move?.Kill();
        move = null;
        turn?.Kill();
        turn = null;
        zoom?.Kill();
        zoom = null;
        if (camera != null && !camera.IsDestroyed)
        {
            var t = camera.Transform;
            t.Position = initialPos;
            camera.FieldOfView = initialFov;
            camera.MinAspect = initialMinAspect;
            // The recorded angles describe this rotation; it is set as recorded so that nothing is lost to rounding.
            t.Rotation = initialRotation;
        }
        context.events.Unsubscribe<StateChanged>(OnStateChanged);
    }

    public void OnStateChanged(StateChanged message)
    {
        var state = message.state;
        if (state != SessionState.END_ANIMATION || camera == null) return;
        var bar = gameData.sessionData?.bar;
        if (bar == null) return;
        var b = bar.Transform.Position;
        var target = b + initialPos;
        if (b.Z > 0f) target += new Vector3(0f, 0f, b.Z * 0.5f);
        move?.Kill();
        move = camera.Transform.TweenPosition(target * 4f / 5f, MOVE_DURATION);
        // The end is watched with the recorded view, as from where the swing's target is reckoned: the play framing's
        // steeper, narrower view would put the bar and its confetti up under the HUD's rows.
        turn?.Kill();
        turn = camera.Transform.TweenRotation(initialRotation, MOVE_DURATION);
        zoom?.Kill();
        var view = camera;
        zoom = view.Runtime.Tweens.To(() => view.FieldOfView, f => view.FieldOfView = f, initialFov, MOVE_DURATION).SetLink(view);
    }
}
