using System.Numerics;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Input;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI.Testing;

/// <summary>
/// Presses, drags and types through the runtime's real input, one frame per step, exactly as a player with a mouse,
/// a keyboard or a gamepad does: tests and the simulate bot use it to press widgets by reference.
/// </summary>
public sealed class UiTestDriver
{
    public UiTestDriver(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public InputState Input => Runtime.Input;

    /// <summary>Where a widget's rectangle has its centre on the screen, after bringing the layout up to date.</summary>
    public static Vector2 ScreenCenterOf(Component widget)
    {
        UiSystem.For(widget.Runtime).UpdateLayout();
        var rt = widget.SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{widget.SceneObject.Name}' has no rectangle to press.");
        return rt.ScreenCenter;
    }

    /// <summary>The graphic that a press at a screen point would hit.</summary>
    public Graphic? HitAt(Vector2 screenPoint)
    {
        var ui = UiSystem.For(Runtime);
        ui.UpdateLayout();
        return ui.Raycast(screenPoint);
    }

    /// <summary>Whether a press on the widget's centre reaches the widget (nothing covers it) and it takes input.</summary>
    public bool IsClickable(Component widget)
    {
        var hit = HitAt(ScreenCenterOf(widget));
        if (hit == null || !hit.Transform.IsChildOf(widget.Transform)) return false;
        return widget is not Selectable s || s.IsInteractable();
    }

    /// <summary>Presses and releases on the widget's centre (two frames).</summary>
    public void Click(Component widget)
    {
        var p = ScreenCenterOf(widget);
        Press(p);
        Release(p);
    }

    /// <summary>Presses and releases at a screen point (two frames).</summary>
    public void ClickAt(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    /// <summary>Moves the pointer to a point and holds it down there for one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        Input.SetPointer(screenPoint, true);
        Host.Frame();
    }

    /// <summary>Moves the held pointer for one frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        Input.SetPointer(screenPoint, true);
        Host.Frame();
    }

    /// <summary>Moves the pointer without holding it (hover) for one frame.</summary>
    public void Hover(Vector2 screenPoint)
    {
        Input.SetPointer(screenPoint, false);
        Host.Frame();
    }

    /// <summary>Lets the pointer go at a point (one frame).</summary>
    public void Release(Vector2 screenPoint)
    {
        Input.SetPointer(screenPoint, false);
        Host.Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        steps = Math.Max(1, steps);
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    /// <summary>Drags from the widget's centre by a distance in screen pixels.</summary>
    public void DragBy(Component widget, Vector2 deltaPixels, int steps = 10)
    {
        var p = ScreenCenterOf(widget);
        Drag(p, p + deltaPixels, steps);
    }

    /// <summary>Types text (one frame).</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Host.Frame();
    }

    /// <summary>Presses and releases a key (one frame).</summary>
    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Host.Frame();
    }

    /// <summary>Presses and releases a key with Shift held (one frame).</summary>
    public void PressKeyWithShift(Key key)
    {
        Input.SetKey(Key.Shift, true);
        Input.PressKey(key);
        Input.SetKey(Key.Shift, false);
        Host.Frame();
    }

    /// <summary>Holds a key down for <paramref name="frames"/> frames, then lets it go (one more frame).</summary>
    public void HoldKey(Key key, int frames)
    {
        Input.SetKey(key, true);
        for (int i = 0; i < Math.Max(1, frames); i++) Host.Frame();
        Input.SetKey(key, false);
        Host.Frame();
    }

    /// <summary>Presses and releases a gamepad button (one frame); the pad counts as connected from then on.</summary>
    public void PressButton(GamepadButton button)
    {
        Input.SetGamepadConnected(true);
        Input.PressButton(button);
        Host.Frame();
    }

    /// <summary>Leans the left stick for <paramref name="frames"/> frames, then lets it spring back (one more frame).</summary>
    public void LeanStick(Vector2 stick, int frames)
    {
        Input.SetGamepadConnected(true);
        Input.SetLeftStick(stick);
        for (int i = 0; i < Math.Max(1, frames); i++) Host.Frame();
        Input.SetLeftStick(Vector2.Zero);
        Host.Frame();
    }

    /// <summary>Turns the mouse wheel over a point (one frame); positive notches scroll up.</summary>
    public void Scroll(Vector2 screenPoint, float notches)
    {
        Input.SetPointer(screenPoint, false);
        Input.AddScroll(notches);
        Host.Frame();
    }

    /// <summary>Runs frames for a while (unscaled seconds), for fades and glides to finish.</summary>
    public void Wait(float seconds) => Host.RunSeconds(seconds);
}
