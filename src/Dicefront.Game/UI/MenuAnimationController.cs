using Dicefront.Engine.Scene;
using Dicefront.Engine.Tweening;
using Dicefront.Engine.UI;
using Dicefront.Game.App;

namespace Dicefront.Game.UI;

/// <summary>
/// Fades a menu (or a part of it) in and out through the canvas group on its object, on unscaled time. The group
/// takes no input while it fades in, and none from the moment it starts to fade out.
/// </summary>
public sealed class MenuAnimationController : Component
{
    public float showAnimationDuration = 0.2f;

    public Ease showTweenType = Ease.OutSine;

    public float closeAnimationDuration = 0.2f;

    public Ease closeTweenType = Ease.OutSine;

    /// <summary>The group on the same object, found (or added) when the controller is created.</summary>
    public CanvasGroup canvasGroup = null!;

    private Tween? running;

    public void Show(Action? OnAnimationComplete)
    {
        var group = Group();
        group.Alpha = 0f;
        var tween = Fade(0f, 1f, showAnimationDuration, showTweenType);
        CompleteAnimation(tween, () =>
        {
            OnAnimationComplete?.Invoke();
            group.Interactable = true;
        });
    }

    public void Close(Action? OnAnimationComplete)
    {
        Group().Interactable = false;
        var tween = Fade(1f, 0f, closeAnimationDuration, closeTweenType);
        CompleteAnimation(tween, OnAnimationComplete);
    }

    /// <summary>Without a callback nothing; with a tween the callback ends it; without one the callback runs next frame.</summary>
    public void CompleteAnimation(Tween? tween, Action? OnTransitionComplete)
    {
        if (OnTransitionComplete == null) return;
        if (tween != null) tween.OnComplete(OnTransitionComplete);
        else ServiceLocator.GetService<FrameService>().DelayedCallByFrame(1, OnTransitionComplete);
    }

    public void OnAlphaChanged(float value) => Group().Alpha = value;

    public float GetShowAnimationDuration() => showAnimationDuration;

    public float GetCloseAnimationDuration() => closeAnimationDuration;

    protected override void Awake()
    {
        Group().Interactable = false;
    }

    private CanvasGroup Group()
    {
        if (canvasGroup == null || canvasGroup.IsDestroyed)
        {
            canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        }
        return canvasGroup;
    }

    private Tween Fade(float from, float to, float duration, Ease ease)
    {
        // A new fade replaces one still running: a menu closed while fading in must not come back to full opacity
        // (or take input) when the older fade ends.
        if (running is { IsActive: true }) running.Kill();
        var tween = Runtime.Tweens.Value(from, to, duration, OnAlphaChanged).SetEase(ease).SetUpdate(true).SetLink(this);
        running = tween;
        return tween;
    }
}
