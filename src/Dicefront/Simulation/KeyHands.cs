using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Input;
using Dicefront.Engine.UI;
using Dicefront.Game.World;

namespace Dicefront.Simulation;

/// <summary>
/// The bot's hands on a keyboard or a gamepad, never on the mouse. To press a control it looks where the focus ring
/// is and moves it there (Tab on the keyboard; the d-pad towards the control on the pad, the other way round when a
/// step goes nowhere), then presses Enter or A. To throw it watches the landing mark of the aim and steers it onto
/// the point it wants (the arrows held while far off and tapped near; the stick leant by how far off), then presses
/// Space or A. A key goes down for one frame and waits a moment between presses, as a hand does.
/// </summary>
internal sealed class KeyHands
{
    /// <summary>Metres from the wanted point at which the bot is content with its aim.</summary>
    private const float AIM_TOLERANCE = 0.35f;

    /// <summary>Metres off at which an arrow is held rather than tapped.</summary>
    private const float HOLD_BEYOND = 1.5f;

    /// <summary>Seconds a plan may take before the bot gives it up (and decides again).</summary>
    private const float GIVE_UP = 8f;


    private readonly Runtime runtime;
    private readonly bool pad;
    private readonly Random random;
    private readonly HashSet<Key> held = new();
    private Selectable? target;
    private Func<UserViewController?>? thrower;
    private Vector3 aimAt;
    private double nextAct;
    private double startedAt;
    private int pressesLeft;
    private Selectable? lastFocus;
    private int stuck;
    private bool tapUp;

    public KeyHands(Runtime runtime, bool gamepad, Random random)
    {
        this.runtime = runtime;
        pad = gamepad;
        this.random = random;
    }

    /// <summary>Whether a press or a throw is under way.</summary>
    public bool Busy => target != null || thrower != null;

    /// <summary>Presses made so far (keys or buttons that went down).</summary>
    public int Presses { get; private set; }

    private double Now => runtime.Time.UnscaledTimeD;

    private InputState Input => runtime.Input;

    /// <summary>Whether a control can be pressed by the keys now: the focus can reach it.</summary>
    public bool CanPress(Selectable control) => runtime.Ui.Navigator.CanFocus(control);

    /// <summary>Moves the focus to <paramref name="control"/> and presses it.</summary>
    public void Press(Selectable control)
    {
        ReleaseHeld();
        target = control;
        thrower = null;
        startedAt = Now;
        pressesLeft = 40;
        lastFocus = null;
        stuck = 0;
    }

    /// <summary>Goes back from the screen on top: Escape, or the pad's B.</summary>
    public void Back()
    {
        if (pad) Push(GamepadButton.B);
        else Tap(Key.Escape);
        nextAct = Now + 0.3;
    }

    /// <summary>Steers the aim of the die <paramref name="side"/> holds onto the board point <paramref name="landing"/> and throws.</summary>
    public void Aim(Func<UserViewController?> side, Vector3 landing)
    {
        ReleaseHeld();
        target = null;
        thrower = side;
        aimAt = landing;
        startedAt = Now;
    }

    /// <summary>Sets the keys for the coming frame.</summary>
    public void BeforeFrame()
    {
        if (pad) Input.SetGamepadConnected(true);
        if (!Busy) return;
        if (Now - startedAt > GIVE_UP)
        {
            Drop();
            return;
        }
        if (thrower != null) SteerAim();
        else if (Now >= nextAct) SteerFocus();
    }

    private void SteerFocus()
    {
        var nav = runtime.Ui.Navigator;
        var control = target!;
        if (control.IsDestroyed || pressesLeft-- <= 0)
        {
            Drop();
            return;
        }
        Wait();
        if (!nav.RingVisible)
        {
            // The focus is not in view: the first press only shows where it is.
            if (pad) Push(GamepadButton.DPadDown);
            else Tap(Key.Tab);
            return;
        }
        var focused = nav.Focused;
        if (ReferenceEquals(focused, control))
        {
            if (pad) Push(GamepadButton.A);
            else Tap(Key.Enter);
            target = null;
            return;
        }
        if (focused == null)
        {
            // Nothing takes the focus yet (a screen still fading in): look again in a moment.
            return;
        }
        if (!pad)
        {
            Tap(Key.Tab);
            return;
        }
        stuck = ReferenceEquals(focused, lastFocus) ? stuck + 1 : 0;
        lastFocus = focused;
        var d = control.RectTransform.ScreenCenter - focused.RectTransform.ScreenCenter;
        // Towards the control along its longer side; a step that went nowhere is tried along the other.
        bool vertical = MathF.Abs(d.Y) >= MathF.Abs(d.X);
        if (stuck % 2 == 1) vertical = !vertical;
        Push(vertical ? (d.Y >= 0f ? GamepadButton.DPadUp : GamepadButton.DPadDown) : (d.X < 0f ? GamepadButton.DPadLeft : GamepadButton.DPadRight));
    }

    private void SteerAim()
    {
        var side = thrower!();
        var dice = side?.data.dice;
        if (side == null || dice == null || dice.data.isThrown)
        {
            Drop();
            return;
        }
        if (!side.arcIndicator.ActiveSelf)
        {
            // The aim is not up (the mouse was the last thing used): the throw key brings it up.
            if (Now >= nextAct) Throw();
            return;
        }
        var mark = side.line.point3;
        var error = new Vector2(aimAt.X - mark.X, aimAt.Z - mark.Z);
        if (error.Length() <= AIM_TOLERANCE || Now - startedAt > GIVE_UP * 0.5)
        {
            ReleaseHeld();
            if (pad) Input.SetLeftStick(Vector2.Zero);
            if (Now < nextAct) return;
            Throw();
            thrower = null;
            return;
        }
        if (pad)
        {
            // Leant by how far off, at least past the stick's dead zone.
            var lean = error / 6f;
            float m = lean.Length();
            if (m > 1f) lean /= m;
            else if (m < 0.35f) lean *= 0.35f / m;
            Input.SetLeftStick(lean);
            nextAct = Now + 0.1;
            return;
        }
        tapUp = !tapUp;
        Steer(error.Y, Key.Up, Key.Down);
        Steer(error.X, Key.Right, Key.Left);
        nextAct = Now + 0.1;
    }

    /// <summary>One axis of the arrows: held while far off, tapped every other frame when near, let go when close.</summary>
    private void Steer(float error, Key more, Key less)
    {
        var key = error > 0f ? more : less;
        var other = error > 0f ? less : more;
        SetHeld(other, false);
        float off = MathF.Abs(error);
        if (off <= AIM_TOLERANCE * 0.5f) SetHeld(key, false);
        else if (off > HOLD_BEYOND) SetHeld(key, true);
        else SetHeld(key, tapUp);
    }

    private void Throw()
    {
        if (pad) Push(GamepadButton.A);
        else Tap(Key.Space);
        // A moment to see the aim come up (or the die go).
        nextAct = Now + 0.25 + random.NextDouble() * 0.2;
    }

    private void SetHeld(Key key, bool down)
    {
        if (down == held.Contains(key)) return;
        if (down)
        {
            held.Add(key);
            Presses++;
        }
        else
        {
            held.Remove(key);
        }
        Input.SetKey(key, down);
    }

    private void ReleaseHeld()
    {
        foreach (var key in held) Input.SetKey(key, false);
        held.Clear();
    }

    private void Drop()
    {
        ReleaseHeld();
        if (pad) Input.SetLeftStick(Vector2.Zero);
        target = null;
        thrower = null;
    }

    private void Tap(Key key)
    {
        Input.PressKey(key);
        Presses++;
    }

    private void Push(GamepadButton button)
    {
        Input.PressButton(button);
        Presses++;
    }

    /// <summary>A hand's pace between two presses: 0.1 to 0.2 s.</summary>
    private void Wait() => nextAct = Now + 0.1 + random.NextDouble() * 0.1;
}
