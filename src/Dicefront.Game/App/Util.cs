using System.Numerics;
using Dicefront.Engine;

namespace Dicefront.Game.App;

/// <summary>Small shared helpers.</summary>
public static class Util
{
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;

    /// <summary>
    /// Scales a screen-space difference to a 1080 × 1920 reference screen, so that a swipe over the same share of the
    /// screen counts the same on every screen size; z becomes 0.
    /// </summary>
    public static Vector3 AdjustDiff(Vector3 diff)
    {
        var screen = Runtime.Current?.Input.ScreenSize ?? new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT);
        return AdjustDiff(diff, screen);
    }

    public static Vector3 AdjustDiff(Vector3 diff, Vector2 screenSizeInPixels) =>
        new(diff.X * REFERENCE_WIDTH / screenSizeInPixels.X, diff.Y * REFERENCE_HEIGHT / screenSizeInPixels.Y, 0f);
}
