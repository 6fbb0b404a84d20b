using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Engine.Platform;
using Dicefront.Game.App;
using Dicefront.Game.Data;

namespace Dicefront.Game.Match;

/// <summary>
/// The player's drag to throw: the drag's direction on the screen is the throw's direction on the board (screen up
/// is towards the rival), its length the throw's force; while the finger is held the predicted arc is drawn, and
/// lifting the finger throws. The finger is the mouse: its drag reaches the throw maths through <see cref="MouseAim"/>.
/// The keys and a gamepad aim through <see cref="KeyAim"/>, which makes the same drag, and throw with Space or A.
/// </summary>
public sealed class InputController : IController
{
    public GameData gameData;

    /// <summary>Where the current drag started (screen pixels, y up).</summary>
    public Vector2 inputStartPos;

    public float angle;
    public float minForce;
    public float maxForce;
    public float minInputDiff;
    public float maxInputDiff;

    /// <summary>A drag is in progress.</summary>
    public bool canThrow;

    /// <summary>The player's aim sensitivity, read when a drag starts (the settings cannot change during a drag).</summary>
    public float sensitivity = AimSensitivity.DEFAULT;

    private readonly MatchContext context;
    private readonly InputState? input;
    private readonly KeyAim? keyAim;

    public InputController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        var config = gameData.configData;
        angle = config.throwAngle;
        minForce = config.minForce;
        maxForce = config.maxForce;
        minInputDiff = config.minInputDiff;
        maxInputDiff = config.maxInputDiff;
        input = context.runtime.Input;
        if (input != null)
        {
            input.FingerDown += OnFingerDown;
            input.FingerHeld += OnFingerSet;
            input.FingerUp += OnFingerUp;
            keyAim = new KeyAim(input);
            input.Processed += OnKeys;
        }
    }

    /// <summary>The aim of the keys and the stick, while one is up.</summary>
    public KeyAim? KeyAim => keyAim;

    public void Execute()
    {
    }

    public void Destroy()
    {
        if (input == null) return;
        input.FingerDown -= OnFingerDown;
        input.FingerHeld -= OnFingerSet;
        input.FingerUp -= OnFingerUp;
        input.Processed -= OnKeys;
    }

    public void OnFingerDown(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (PlayerDice() == null) return;
        canThrow = true;
        inputStartPos = finger.ScreenPosition;
        sensitivity = AimSensitivity.Read(context.preferences);
        // The mouse takes over from the keys.
        keyAim?.Stop();
    }

    public void OnFingerSet(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        var dice = PlayerDice();
        if (dice == null) return;
        if (!canThrow)
        {
            // The finger was already down when the die arrived: the drag starts here.
            inputStartPos = finger.ScreenPosition;
            canThrow = true;
            sensitivity = AimSensitivity.Read(context.preferences);
            return;
        }
        DrawAim(dice, finger.ScreenPosition - inputStartPos);
    }

    public void OnFingerUp(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        var dice = PlayerDice();
        if (dice == null || !canThrow) return;
        if (!ComputeThrow(finger.ScreenPosition, out var dir, out float force)) return;
        UserUtils.ThrowDice(context, dice, dir, force);
        context.haptics?.DoHaptic(HapticKind.HeavyImpact);
        canThrow = false;
    }

    /// <summary>
    /// Once per frame, after the input: the aim of the keys and the stick. With a die in hand it comes up as soon as
    /// an aim key is held, the throw key pressed, or the die arrives to a player who plays with the keys or the pad;
    /// the throw key then throws. The key that brings it up only shows it. A drag of the mouse, or a screen that
    /// takes the keys (the pause), leaves it where it stands.
    /// </summary>
    public void OnKeys()
    {
        if (input == null || keyAim == null) return;
        var dice = PlayerDice();
        if (dice == null)
        {
            keyAim.Stop();
            return;
        }
        if (input.Finger.IsDown || input.KeysOverInterface) return;
        bool throwKey = KeyAim.ThrowPressed(input);
        if (!keyAim.IsActive)
        {
            bool keysInUse = input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad;
            if (!throwKey && !keysInUse && !KeyAim.IsSteering(input)) return;
            sensitivity = AimSensitivity.Read(context.preferences);
            keyAim.Start(MaxKeyDrag());
            DrawAim(dice, keyAim.Drag * MouseAim.CanvasScale(Screen));
            return;
        }
        keyAim.Advance(input.UnscaledDeltaTime, MaxKeyDrag());
        var pixels = keyAim.Drag * MouseAim.CanvasScale(Screen);
        if (throwKey && ComputeDragThrow(pixels, out var dir, out float force))
        {
            UserUtils.ThrowDice(context, dice, dir, force);
            context.haptics?.DoHaptic(HapticKind.HeavyImpact);
            keyAim.Thrown();
            return;
        }
        DrawAim(dice, pixels);
    }

    /// <summary>
    /// The throw of a mouse drag from <see cref="inputStartPos"/> to <paramref name="position"/>, taken to the
    /// 1080 × 1920 reference screen by <see cref="MouseAim"/> (rather than stretched to it axis by axis, which would
    /// make a landscape window's vertical drags throw further than its horizontal ones): false when the drag is not
    /// longer than <see cref="minInputDiff"/> there.
    /// </summary>
    public bool ComputeThrow(Vector2 position, out Vector3 dir, out float force) => ComputeDragThrow(position - inputStartPos, out dir, out force);

    /// <summary>The throw of a mouse drag of <paramref name="drag"/> window pixels, whoever made it (the mouse or the keys).</summary>
    public bool ComputeDragThrow(Vector2 drag, out Vector3 dir, out float force)
    {
        var diff = MouseAim.ToReference(drag, Screen, sensitivity, minInputDiff);
        return ComputeThrow(diff, angle, minForce, maxForce, minInputDiff, maxInputDiff, out dir, out force);
    }

    /// <summary>The throw of a drag already in reference pixels (see <see cref="ComputeThrow(Vector2, out Vector3, out float)"/>).</summary>
    public static bool ComputeThrow(Vector2 diff, float angle, float minForce, float maxForce, float minInputDiff, float maxInputDiff, out Vector3 dir, out float force)
    {
        float m = diff.Length();
        if (!(m > minInputDiff))
        {
            dir = Vector3.Zero;
            force = 0f;
            return false;
        }
        var n = diff / m;
        dir = new Vector3(n.X, MathF.Sin(angle * MathF.PI / 180f), n.Y);
        float t = Math.Clamp((m - minInputDiff) / (maxInputDiff - minInputDiff), 0f, 1f);
        force = minForce + (maxForce - minForce) * t;
        return true;
    }

    /// <summary>The predicted flight of a drag of <paramref name="drag"/> window pixels; a drag that does not count leaves the arc as it was.</summary>
    private void DrawAim(Dicefront.Game.World.DiceViewController dice, Vector2 drag)
    {
        if (ComputeDragThrow(drag, out var dir, out float force))
        {
            if (gameData.configData.arcType != 0) UserUtils.DrawHalfArc(context, dice, dir, force, false);
            else UserUtils.DrawArc(context, dice, dir, force, false);
        }
        else
        {
            UserUtils.DrawArc(context, dice, Vector3.Zero, 0f, false);
        }
    }

    private Vector2 Screen => input?.ScreenSize ?? new Vector2(Util.REFERENCE_WIDTH, Util.REFERENCE_HEIGHT) * 0.5f;

    /// <summary>The canvas units of a key drag past which a longer one throws no harder: the drag of the hardest throw.</summary>
    private float MaxKeyDrag() => MouseAim.ToMouse(new Vector2(0f, maxInputDiff), Screen, sensitivity, minInputDiff).Length() / MouseAim.CanvasScale(Screen);

    private Dicefront.Game.World.DiceViewController? PlayerDice() => gameData.sessionData?.player?.data.dice;
}
