using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Tweening;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>
/// Records the main camera when the match is built, swings it towards the bar when the match ends and puts it back
/// exactly at teardown.
/// </summary>
public sealed class CameraMoveController : IController
{
    public const float MOVE_DURATION = 0.3f;

    public GameData gameData;
    public Camera? camera;
    public Vector3 initialPos;
    public Vector3 initialAngles;
    public float initialFov;

    // The exact rotation too: Euler angles round-trip only to within float precision.
    private Quaternion initialRotation = Quaternion.Identity;
    private Tween? move;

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
        MiniBus.SubscribeToEvent(GameEvent.STATE_CHANGED, OnStateChanged);
    }

    public void Execute()
    {
    }

    public void Destroy()
    {
        move?.Kill();
        move = null;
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
    }
}
