using System.Numerics;

namespace Dicefront.Engine.Input;

/// <summary>The one tracked finger (the mouse on the desktop). Screen pixels, origin at the lower left, y up.</summary>
public sealed class Finger
{
    public int Index { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    public Vector2 LastScreenPosition { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>Seconds (unscaled) since the finger went down.</summary>
    public float Age { get; internal set; }
}
