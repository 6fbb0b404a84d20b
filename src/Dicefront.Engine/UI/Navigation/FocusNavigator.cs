using System.Numerics;
using Dicefront.Engine.Input;

namespace Dicefront.Engine.UI.Navigation;

/// <summary>
/// Moves the keyboard focus of one runtime's interface and presses what has it. It reads the frame's keys and
/// gamepad right after the input phase, before the frame's updates: Tab and Shift+Tab go through the top
/// <see cref="FocusScope"/>'s order, the arrows, the d-pad and the left stick move to the nearest control that way,
/// Enter, Space and A press the control with the focus (<see cref="Selectable.Submit"/>), the shoulder buttons turn
/// the scope's pages. While a text field is edited it takes the keys; Tab ends the edit and moves on, and the pad's
/// A or B end it.
/// </summary>
/// <remarks>
/// The focus is shown (by a <see cref="FocusRing"/>) only once the player has used the keys or the pad, and hidden
/// again as soon as the mouse moves or presses: a mouse player never sees it. The press that brings it back only
/// shows where the focus is; the next one acts. The pad's directions repeat while held, after
/// <see cref="RepeatDelay"/>; the keyboard's repeat is the system's own.
/// </remarks>
public sealed class FocusNavigator : IKeyInterceptor
{
    /// <summary>Seconds a held direction of the pad waits before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between the repeats of a held direction of the pad.</summary>
    public const float RepeatInterval = 0.12f;

    /// <summary>How far the stick must lean to move the focus.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Weight of the sideways distance against the distance along a step: a control straight that way wins.</summary>
    private const float AcrossWeight = 2f;

    /// <summary>How far sideways a control may lie for each pixel that way and still count as lying that way (about 63°).</summary>
    private const float ConeWidth = 2f;

    private static readonly Comparison<(Selectable Control, Vector2 Center, float Half)> TopFirst = static (a, b) => b.Center.Y.CompareTo(a.Center.Y);
    private static readonly IComparer<(Selectable Control, Vector2 Center, float Half)> LeftFirst =
        Comparer<(Selectable Control, Vector2 Center, float Half)>.Create(static (a, b) => a.Center.X.CompareTo(b.Center.X));

    private readonly UiSystem ui;
    private readonly List<FocusScope> scopes = new();
    private readonly List<Selectable> below = new();
    private readonly List<Selectable> candidates = new();
    private readonly List<(Selectable Control, Vector2 Center, float Half)> unlisted = new();
    private long openings;
    private bool ringVisible;
    private NavigationDirection held;
    private float repeatIn;

    internal FocusNavigator(UiSystem ui)
    {
        this.ui = ui;
    }

    /// <summary>Whether the focus is shown: the keys or the pad were used since the mouse last moved.</summary>
    public bool RingVisible => ringVisible;

    /// <summary>True in a frame in which Enter, Space or the pad's A went down outside a text field.</summary>
    public bool SubmitPressed { get; private set; }

    /// <summary>The scope on top: the highest canvas's, and on it the one opened last.</summary>
    public FocusScope? ActiveScope
    {
        get
        {
            FocusScope? top = null;
            int topOrder = int.MinValue;
            for (int i = 0; i < scopes.Count; i++)
            {
                var s = scopes[i];
                if (s.IsDestroyed || !s.IsEnabledInHierarchy) continue;
                int order = s.RectTransform.RootCanvas?.SortOrder ?? 0;
                if (top == null || order > topOrder || (order == topOrder && s.openedAt > top.openedAt))
                {
                    top = s;
                    topOrder = order;
                }
            }
            return top;
        }
    }

    /// <summary>The control with the focus now (brought up to date with what can take it), or none.</summary>
    public Selectable? Focused
    {
        get
        {
            var scope = ActiveScope;
            if (scope == null) return null;
            Refresh(scope);
            return scope.Focused;
        }
    }

    /// <summary>What the navigator carries into the next frame (a recorded match begins from it).</summary>
    public FocusNavigatorState Capture() => new(ringVisible, SubmitPressed, (byte)held, repeatIn);

    /// <summary>Puts back what <see cref="Capture"/> read; a direction it does not know is none.</summary>
    public void Restore(FocusNavigatorState state)
    {
        ringVisible = state.RingVisible;
        SubmitPressed = state.SubmitPressed;
        held = state.HeldDirection <= FocusNavigatorState.MAX_DIRECTION ? (NavigationDirection)state.HeldDirection : NavigationDirection.None;
        repeatIn = float.IsFinite(state.RepeatIn) ? state.RepeatIn : 0f;
    }

    /// <summary>The text field being edited, which takes the keys meanwhile, or none.</summary>
    public InputField? EditedField =>
        ui.Events.SelectedObject?.GetComponent<InputField>() is { IsFocused: true } edited ? edited : null;

    /// <summary>True while the keys and the pad belong to the interface: a text field is edited or the top scope takes them.</summary>
    public bool TakesKeys => EditedField != null || (ActiveScope?.TakesKeys ?? false);

    /// <summary>Gives the focus to a control of the top scope, as if the player had moved it there.</summary>
    public bool Focus(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var scope = ActiveScope;
        if (scope == null || !IsFocusable(scope, control)) return false;
        SetFocus(scope, control);
        scope.moved = true;
        return true;
    }

    /// <summary>Whether the control can take the focus now: in the top scope, shown, taking input, on the screen and not covered.</summary>
    public bool CanFocus(Selectable control)
    {
        var scope = ActiveScope;
        if (scope == null || control == null) return false;
        ui.UpdateLayout();
        return IsFocusable(scope, control);
    }

    /// <summary>The controls of the top scope that can take the focus now, in Tab order.</summary>
    public void GetOrder(List<Selectable> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var scope = ActiveScope;
        if (scope == null) return;
        Collect(scope);
        results.AddRange(candidates);
    }

    internal void Open(FocusScope scope)
    {
        scope.focused = null;
        scope.moved = false;
        scope.lastCenter = null;
        scope.openedAt = ++openings;
        if (!scopes.Contains(scope)) scopes.Add(scope);
    }

    internal void Close(FocusScope scope) => scopes.Remove(scope);

    /// <summary>The frame's keys and pad, right after the input phase.</summary>
    internal void OnInputHandled()
    {
        var input = ui.Runtime.Input;
        SubmitPressed = false;
        if (input.PointerActive) ringVisible = false;
        var direction = ReadDirection(input);

        var field = EditedField;
        if (field != null)
        {
            bool tab = input.WasKeyPressed(Key.Tab);
            if (tab || input.WasButtonPressed(GamepadButton.A) || input.WasButtonPressed(GamepadButton.B))
            {
                field.DeactivateInputField();
                ringVisible = true;
                if (tab && ActiveScope is { } s)
                {
                    ui.UpdateLayout();
                    Refresh(s);
                    Step(s, input.IsKeyDown(Key.Shift) ? -1 : 1);
                }
            }
            return;
        }

        bool next = input.WasKeyPressed(Key.Tab);
        bool submit = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.A);
        int page = input.WasButtonPressed(GamepadButton.LeftShoulder) ? -1 : input.WasButtonPressed(GamepadButton.RightShoulder) ? 1 : 0;
        bool other = input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.B) || input.WasButtonPressed(GamepadButton.Start)
            || input.WasButtonPressed(GamepadButton.Back);
        if (!next && !submit && page == 0 && !other && direction == NavigationDirection.None) return;

        SubmitPressed = submit;
        bool wasVisible = ringVisible;
        ringVisible = true;
        var scope = ActiveScope;
        if (scope == null) return;
        ui.UpdateLayout();
        Refresh(scope);
        if (page != 0 && scope.HasPages)
        {
            TurnPage(scope, page, false);
            return;
        }
        // The press that brings the focus into view only shows where it is, so that a key never presses a control the
        // player cannot see; on a screen whose main action is safe to take at once, a press of Enter while the focus
        // still lies where it started presses it, since a player who presses Enter there means it.
        bool onMainAction = scope.PressesMainActionAtOnce && !scope.moved && scope.Focused is { } f && f == scope.Default;
        if (!wasVisible && !(submit && onMainAction)) return;
        if (next) Step(scope, input.IsKeyDown(Key.Shift) ? -1 : 1);
        else if (direction != NavigationDirection.None) Move(scope, direction);
        else if (submit) scope.Focused?.Submit();
    }

    /// <summary>A step of the arrows (the system repeats them) or of the pad's d-pad and stick (repeated here while held).</summary>
    private NavigationDirection ReadDirection(InputState input)
    {
        var padNow = HeldOnPad(input);
        var fromPad = NavigationDirection.None;
        var tapped = PressedOnPad(input);
        if (padNow == NavigationDirection.None)
        {
            held = NavigationDirection.None;
        }
        else if (padNow != held || tapped != NavigationDirection.None)
        {
            // A new direction, or the same one let go and pressed again between two frames.
            held = padNow;
            repeatIn = RepeatDelay;
            fromPad = padNow;
        }
        else
        {
            repeatIn -= input.UnscaledDeltaTime;
            if (repeatIn <= 0f)
            {
                repeatIn += RepeatInterval;
                if (repeatIn <= 0f) repeatIn = RepeatInterval;
                fromPad = padNow;
            }
        }
        if (input.WasKeyPressed(Key.Up)) return NavigationDirection.Up;
        if (input.WasKeyPressed(Key.Down)) return NavigationDirection.Down;
        if (input.WasKeyPressed(Key.Left)) return NavigationDirection.Left;
        if (input.WasKeyPressed(Key.Right)) return NavigationDirection.Right;
        return fromPad;
    }

    private static NavigationDirection PressedOnPad(InputState input)
    {
        if (input.WasButtonPressed(GamepadButton.DPadUp)) return NavigationDirection.Up;
        if (input.WasButtonPressed(GamepadButton.DPadDown)) return NavigationDirection.Down;
        if (input.WasButtonPressed(GamepadButton.DPadLeft)) return NavigationDirection.Left;
        if (input.WasButtonPressed(GamepadButton.DPadRight)) return NavigationDirection.Right;
        return NavigationDirection.None;
    }

    private static NavigationDirection HeldOnPad(InputState input)
    {
        if (input.IsButtonDown(GamepadButton.DPadUp)) return NavigationDirection.Up;
        if (input.IsButtonDown(GamepadButton.DPadDown)) return NavigationDirection.Down;
        if (input.IsButtonDown(GamepadButton.DPadLeft)) return NavigationDirection.Left;
        if (input.IsButtonDown(GamepadButton.DPadRight)) return NavigationDirection.Right;
        var stick = input.LeftStick;
        if (stick.Length() < StickThreshold) return NavigationDirection.None;
        if (MathF.Abs(stick.X) > MathF.Abs(stick.Y)) return stick.X > 0f ? NavigationDirection.Right : NavigationDirection.Left;
        return stick.Y > 0f ? NavigationDirection.Up : NavigationDirection.Down;
    }

    /// <summary>
    /// Brings the scope's focus up to date: on its main action until the player moves it; else where it was while that
    /// control can take it, else on the nearest one that can (or the first in order).
    /// </summary>
    private void Refresh(FocusScope scope)
    {
        if (!scope.moved && scope.Default is { } main && IsFocusable(scope, main))
        {
            SetFocus(scope, main);
            return;
        }
        var current = scope.Focused;
        if (current != null && IsFocusable(scope, current))
        {
            scope.lastCenter = current.RectTransform.ScreenCenter;
            return;
        }
        Collect(scope);
        if (candidates.Count == 0)
        {
            scope.focused = null;
            return;
        }
        SetFocus(scope, scope.lastCenter is { } at ? Nearest(at) : candidates[0]);
    }

    private static void SetFocus(FocusScope scope, Selectable control)
    {
        scope.focused = control;
        scope.lastCenter = control.RectTransform.ScreenCenter;
    }

    private void Step(FocusScope scope, int step)
    {
        Collect(scope);
        if (candidates.Count == 0) return;
        int i = scope.Focused != null ? candidates.IndexOf(scope.Focused) : -1;
        int n = candidates.Count;
        int next = i < 0 ? (step > 0 ? 0 : n - 1) : ((i + step) % n + n) % n;
        SetFocus(scope, candidates[next]);
        scope.moved = true;
    }

    /// <summary>
    /// To the nearest control that way, a control straight that way first. Controls within the cone of that direction
    /// come first; at a side without one, a scope with pages turns the page; else any control that way will do.
    /// </summary>
    private void Move(FocusScope scope, NavigationDirection direction)
    {
        var from = scope.Focused;
        if (from == null) return;
        Collect(scope);
        var at = from.RectTransform.ScreenCenter;
        var way = direction switch
        {
            NavigationDirection.Up => new Vector2(0f, 1f),
            NavigationDirection.Down => new Vector2(0f, -1f),
            NavigationDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var best = Nearest(from, at, way, true);
        if (best == null)
        {
            bool sideways = direction is NavigationDirection.Left or NavigationDirection.Right;
            if (sideways && scope.HasPages)
            {
                TurnPage(scope, direction == NavigationDirection.Right ? 1 : -1, true);
                return;
            }
            best = Nearest(from, at, way, false);
        }
        if (best == null) return;
        SetFocus(scope, best);
        scope.moved = true;
    }

    /// <summary>The candidate that way with the best score; in the cone only, or anywhere in that half of the screen.</summary>
    private Selectable? Nearest(Selectable from, Vector2 at, Vector2 way, bool inCone)
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == from) continue;
            var d = c.RectTransform.ScreenCenter - at;
            float along = Vector2.Dot(d, way);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (inCone && across > ConeWidth * along) continue;
            float score = along + AcrossWeight * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// Turns the page, then puts the focus where the player looks for it: from a side, on the far side of the same row
    /// (the next page's first control on the way on); from a shoulder button, where it was.
    /// </summary>
    private void TurnPage(FocusScope scope, int step, bool fromSide)
    {
        var before = scope.Focused is { } f ? f.RectTransform.ScreenCenter : scope.lastCenter;
        float half = scope.Focused is { } g ? g.RectTransform.Rect.Height * 0.5f * ScaleOf(g) : 0f;
        if (step > 0) scope.OnPageRight.Invoke();
        else scope.OnPageLeft.Invoke();
        scope.moved = true;
        ui.UpdateLayout();
        Collect(scope);
        if (candidates.Count == 0)
        {
            scope.focused = null;
            return;
        }
        if (before is not { } at)
        {
            SetFocus(scope, candidates[0]);
            return;
        }
        Selectable? pick = null;
        if (fromSide)
        {
            float edge = 0f;
            for (int i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i].RectTransform.ScreenCenter;
                if (MathF.Abs(c.Y - at.Y) > MathF.Max(half, 1f)) continue;
                if (pick == null || (step > 0 ? c.X < edge : c.X > edge))
                {
                    pick = candidates[i];
                    edge = c.X;
                }
            }
        }
        SetFocus(scope, pick ?? Nearest(at));
    }

    private Selectable Nearest(Vector2 at)
    {
        var best = candidates[0];
        float bestDistance = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Vector2.DistanceSquared(candidates[i].RectTransform.ScreenCenter, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidates[i];
            }
        }
        return best;
    }

    /// <summary>The scope's controls that can take the focus, in Tab order, into <see cref="candidates"/>.</summary>
    private void Collect(FocusScope scope)
    {
        candidates.Clear();
        unlisted.Clear();
        scope.SceneObject.GetComponentsInChildren(below, includeInactive: false);
        var listed = scope.Order;
        for (int i = 0; i < listed.Count; i++)
        {
            if (IsFocusable(scope, listed[i])) candidates.Add(listed[i]);
        }
        for (int i = 0; i < below.Count; i++)
        {
            var c = below[i];
            if (Contains(listed, c) || !IsFocusable(scope, c)) continue;
            unlisted.Add((c, c.RectTransform.ScreenCenter, c.RectTransform.Rect.Height * 0.5f * ScaleOf(c)));
        }
        below.Clear();
        // Reading order: rows from the top, each from the left; controls whose centres lie within half a height of
        // the first of a row share its row.
        unlisted.Sort(TopFirst);
        int start = 0;
        while (start < unlisted.Count)
        {
            var first = unlisted[start];
            int end = start + 1;
            while (end < unlisted.Count && first.Center.Y - unlisted[end].Center.Y < MathF.Min(first.Half, unlisted[end].Half)) end++;
            unlisted.Sort(start, end - start, LeftFirst);
            for (int i = start; i < end; i++) candidates.Add(unlisted[i].Control);
            start = end;
        }
        unlisted.Clear();
    }

    private static bool Contains(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], s)) return true;
        }
        return false;
    }

    /// <summary>Screen pixels per unit of the control's own rectangle.</summary>
    private static float ScaleOf(Selectable s)
    {
        var rt = s.RectTransform;
        var r = rt.Rect;
        return Vector2.Distance(rt.LocalToScreen(new Vector2(r.XMin, r.YMin)), rt.LocalToScreen(new Vector2(r.XMin, r.YMax))) / MathF.Max(r.Height, 1e-3f);
    }

    private bool IsFocusable(FocusScope scope, Selectable control)
    {
        if (control.IsDestroyed || !control.IsEnabledInHierarchy || !control.IsInteractable()) return false;
        if (!control.Transform.IsChildOf(scope.Transform)) return false;
        var center = control.RectTransform.ScreenCenter;
        var screen = ui.Runtime.Input.ScreenSize;
        if (center.X < 0f || center.Y < 0f || center.X > screen.X || center.Y > screen.Y) return false;
        // What a click on its centre would hit: nothing may lie over it.
        var hit = ui.Raycast(center);
        return hit != null && hit.Transform.IsChildOf(control.Transform);
    }
}
