using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tweening;

/// <summary>
/// The chainable options of every tween. Each returns the tween itself, typed as it came in, so that options of
/// tweeners and sequences can be mixed in one chain. Setting a callback replaces the one set before.
/// </summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>A custom curve from normalised time to progress (such as an authored animation curve).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        tween.SetEaseCore(curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; set it before the tween starts or joins a sequence.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1 for ever); set it before the tween joins a sequence.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>
    /// With <paramref name="unscaled"/> the tween runs on unscaled time: a time scale of zero does not hold it. A
    /// tween inside a sequence follows the sequence's clock instead.
    /// </summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.SetUnscaledCore(unscaled);
        return tween;
    }

    /// <summary>Tags the tween with the object it animates, for the runner's KillAll, Pause, Play and IsTweening.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Kills the tween quietly (raising only OnKill) once <paramref name="sceneObject"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, SceneObject sceneObject)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        tween.SetLinkCore(sceneObject, null);
        return tween;
    }

    /// <summary>Kills the tween quietly (raising only OnKill) once <paramref name="component"/> or its object is destroyed.</summary>
    public static T SetLink<T>(this T tween, Component component)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(component);
        tween.SetLinkCore(null, component);
        return tween;
    }

    /// <summary>Called once, when the delay has passed, just after the start value is captured.</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnStart(callback);
        return tween;
    }

    /// <summary>Called after every update that moved the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Called when a loop ends (at most once per update).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnStepComplete(callback);
        return tween;
    }

    /// <summary>Called when the tween reaches its end, or is completed early through Complete or Kill(true).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Called once when the tween ends for any reason: completed, killed, its link destroyed, its sequence killed.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }
}
