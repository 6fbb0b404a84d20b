using System.Numerics;
using Dicefront.Engine.UI;
using Dicefront.Engine.Tweening;

namespace Dicefront.Game.UI.Screens.InGame;

/// <summary>
/// The throwing hint's gesture: a finger that presses, drags straight up by <see cref="GESTURE_LENGTH"/> canvas
/// units and lets go, over and over. The gesture is the one to copy: with the default aim sensitivity it throws the
/// shortest throws there are, which come to rest in front of the bar while both crowds stand at it. Its ends are
/// objects of the hint (<see cref="from"/>, <see cref="to"/>), so that whoever copies it reads it from the screen.
/// </summary>
public sealed class ThrowHint : UiBehaviour
{
    /// <summary>Length of the shown drag in canvas units (45 px in a 540 × 960 window).</summary>
    public const float GESTURE_LENGTH = 90f;

    /// <summary>Seconds of one showing: press, drag, let go, a pause.</summary>
    public const float CYCLE = 2.2f;

    private const float PRESS_END = 0.3f;
    private const float DRAG_END = 0.95f;
    private const float RELEASE_END = 1.25f;

    /// <summary>Where the gesture presses.</summary>
    public RectTransform from = null!;

    /// <summary>Where the gesture lets go.</summary>
    public RectTransform to = null!;

    /// <summary>The finger that plays the gesture.</summary>
    public Image finger = null!;

    private float clock;

    /// <summary>The gesture in screen pixels (lower-left origin): where to press and where to let go.</summary>
    public (Vector2 From, Vector2 To) ScreenGesture()
    {
        UiSystem.For(Runtime).UpdateLayout();
        return (from.ScreenCenter, to.ScreenCenter);
    }

    protected override void OnEnable()
    {
        // Each showing starts with the press, so that the first thing seen is where to put the mouse.
        clock = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        if (clock >= CYCLE) clock -= CYCLE * MathF.Floor(clock / CYCLE);
        Pose(clock);
    }

    /// <summary>The finger at <paramref name="t"/> seconds into the cycle.</summary>
    private void Pose(float t)
    {
        // The component is added before the builder hands it its parts.
        if (from is null || to is null || finger is null) return;
        var start = from.AnchoredPosition;
        var end = to.AnchoredPosition;
        var rt = finger.RectTransform;
        float alpha;
        float scale;
        Vector2 at;
        if (t < PRESS_END)
        {
            // Comes down onto the board.
            float k = t / PRESS_END;
            at = start;
            alpha = k;
            scale = 1.3f - 0.4f * Easing.Evaluate(Ease.OutQuad, k);
        }
        else if (t < DRAG_END)
        {
            float k = (t - PRESS_END) / (DRAG_END - PRESS_END);
            at = Vector2.Lerp(start, end, Easing.Evaluate(Ease.InOutSine, k));
            alpha = 1f;
            scale = 0.9f;
        }
        else if (t < RELEASE_END)
        {
            // Lets go: lifts and fades where the drag ended.
            float k = (t - DRAG_END) / (RELEASE_END - DRAG_END);
            at = end;
            alpha = 1f - k;
            scale = 0.9f + 0.45f * k;
        }
        else
        {
            at = end;
            alpha = 0f;
            scale = 1f;
        }
        rt.AnchoredPosition = at;
        rt.VisualScale = scale;
        finger.Alpha = alpha;
    }
}
