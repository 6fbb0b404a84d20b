using System.Numerics;
using Dicefront.Engine.UI;

namespace Dicefront.Game.Match;

/// <summary>
/// How a mouse drag becomes the drag the throw maths measure. The throw maths take drags on the 1080 × 1920
/// reference screen of a phone, where a thumb moves a centimetre or two; a mouse moves much further for the same
/// intent, and the window may be portrait or landscape. So the drag is first measured in canvas units (window pixels
/// divided by the interface canvas's scale, the same on both axes: 2 units a pixel in a 540 × 960 window, about
/// 2.67 in a 1280 × 720 one), which keeps it in step with what the interface shows at any window size. The first
/// <see cref="DEAD_ZONE"/> units are a dead zone: a press that wobbles never throws, and its end is exactly the throw
/// maths' own threshold. Beyond it each canvas unit counts <see cref="FACTOR"/> × the aim sensitivity reference
/// units. In a 540 × 960 window a drag of 40 px throws the shortest throw there is (the die lands in the player's
/// half) and one of 300 px lands near the rival's end.
/// </summary>
public static class MouseAim
{
    /// <summary>Canvas units a drag must go beyond to count (30 px in a 540 × 960 window).</summary>
    public const float DEAD_ZONE = 60f;

    /// <summary>Reference units of the throw maths per canvas unit of drag beyond the dead zone, at sensitivity 1.</summary>
    public const float FACTOR = 0.225f;

    /// <summary>Screen pixels per canvas unit in a window of <paramref name="screenSize"/> pixels.</summary>
    public static float CanvasScale(Vector2 screenSize) => Canvas.Fit(screenSize).Scale;

    /// <summary>
    /// The reference-screen drag of a mouse drag of <paramref name="mouseDrag"/> window pixels: same direction, its
    /// length mapped through the dead zone and the factor. Inside the dead zone the length grows linearly up to
    /// <paramref name="minInputDiff"/> and never beyond, so such a drag never counts.
    /// </summary>
    public static Vector2 ToReference(Vector2 mouseDrag, Vector2 screenSize, float sensitivity, float minInputDiff)
    {
        float pixels = mouseDrag.Length();
        if (!(pixels > 0f)) return Vector2.Zero;
        float units = pixels / CanvasScale(screenSize);
        float length = units <= DEAD_ZONE
            ? units * minInputDiff / DEAD_ZONE
            : minInputDiff + FACTOR * ValidSensitivity(sensitivity) * (units - DEAD_ZONE);
        return mouseDrag * (length / pixels);
    }

    /// <summary>
    /// The mouse drag (window pixels) that <see cref="ToReference"/> turns into <paramref name="referenceDrag"/>:
    /// what a player's hand must do for a wanted throw.
    /// </summary>
    public static Vector2 ToMouse(Vector2 referenceDrag, Vector2 screenSize, float sensitivity, float minInputDiff)
    {
        float length = referenceDrag.Length();
        if (!(length > 0f)) return Vector2.Zero;
        float units = length <= minInputDiff
            ? length * DEAD_ZONE / minInputDiff
            : DEAD_ZONE + (length - minInputDiff) / (FACTOR * ValidSensitivity(sensitivity));
        return referenceDrag * (units * CanvasScale(screenSize) / length);
    }

    /// <summary>A sensitivity that is not a positive number counts as 1, so that a damaged setting never stops the throw.</summary>
    private static float ValidSensitivity(float sensitivity) => sensitivity > 0f && float.IsFinite(sensitivity) ? sensitivity : 1f;
}
