using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Tweening;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>
/// Records the main camera when the match is built, frames the board for play, swings the camera towards the bar when
/// the match ends and puts it back exactly at teardown.
/// </summary>
public sealed class CameraMoveController : IController
{
    public const float MOVE_DURATION = 0.3f;

    /// <summary>
    /// Where the camera watches a match from: higher, steeper and with a narrower view than the menus' camera, so that
    /// the rival's end reads as more than a strip under the HUD while a portrait screen still shows both throwers and
    /// the whole field (the rival's die just under the HUD's rows, the player's catapult at the bottom edge).
    /// </summary>
    public static readonly Vector3 PLAY_POSITION = new(0f, 42f, -43f);

    /// <summary>Pitch of the play camera, degrees down from the horizontal; its yaw and roll are 0.</summary>
    public const float PLAY_PITCH = 47f;

    public const float PLAY_FOV = 50f;

    public GameData gameData;
    public Camera? camera;
    public Vector3 initialPos;
    public Vector3 initialAngles;
    public float initialFov;

    // The exact rotation too: Euler angles round-trip only to within float precision.
    private Quaternion initialRotation = Quaternion.Identity;
    private Tween? move;
    private Tween? turn;
    private Tween? zoom;

    public CameraMoveController(GameData gameData)
    {
        this.gameData = gameData;
        camera = Camera.Main;
        if (camera != null)
        {
            var t = camera.Transform;
            initialPos = t.Position;
            initialFov = camera.FieldOfView;
            initialAngles = t.EulerAngles;
            initialRotation = t.Rotation;
        }
        var session = gameData.sessionData;
        if (session != null)
        {
            session.cameraXOffset = initialPos.X;
            session.cameraYOffset = initialPos.Y;
            session.cameraZOffset = initialPos.Z;
        }
        FrameForPlay();
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, OnStateChanged);
    }

    /// <summary>Puts the camera where it watches the match from (the recorded placement comes back at teardown).</summary>
    public void FrameForPlay()
    {
        if (camera == null || camera.IsDestroyed) return;
        var t = camera.Transform;
        t.Position = PLAY_POSITION;
        t.Rotation = MathX.Euler(PLAY_PITCH, 0f, 0f);
        camera.FieldOfView = PLAY_FOV;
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
            // The recorded angles describe this rotation; it is set as recorded so that nothing is lost to rounding.
            t.Rotation = initialRotation;
        }
        MiniBus.UnsubscribeFromEvent(GameEvent.STATE_CHANGED, OnStateChanged);
    }

    public void OnStateChanged(Dictionary<string, object>? payload)
    {
        var state = (SessionState)payload!["state"];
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
