using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.UI.Events;

/// <summary>
/// The pointer as the interface sees it. Positions are screen pixels with the origin at the lower left, y up; the
/// objects are the ones the current press, drag and hover belong to.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the press began.</summary>
    public Vector2 TotalDelta => Position - PressPosition;

    /// <summary>Wheel notches of a scroll event; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer now.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The graphic the current press went down on.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the object of <see cref="CurrentRaycast"/>).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (a pointer-down or click handler), until a drag takes over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press began, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events of this press: the nearest drag handler above the hit.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; set; }

    /// <summary>Whether releasing now would still count as a click (a drag start cancels it).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Drag handlers may switch the threshold off in their potential-drag event to start at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Consecutive clicks within a short time on the same object.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
