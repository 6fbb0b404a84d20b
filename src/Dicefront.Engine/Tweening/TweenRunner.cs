namespace Dicefront.Engine.Tweening;

/// <summary>Advances the runtime's tweens once per frame, after the routines.</summary>
public sealed class TweenRunner
{
    internal TweenRunner()
    {
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = scaledDelta;
        _ = unscaledDelta;
    }
}
