using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.Tweening;
using Dicefront.Engine.UI;
using Dicefront.Game.App;

namespace Dicefront.Game.UI;

/// <summary>
/// Makes the short-lived texts that rise, grow and fade: notices and confirmations in the menu layer, pickups in the
/// 3D scene, and point texts that fly to a target. The texts are pooled objects, handed back when their motion ends.
/// </summary>
public sealed class FloatingText : IService
{
    private readonly Runtime runtime;
    private Action<SceneObject>? prepareUIText;

    public FloatingText(Runtime runtime) => this.runtime = runtime;

    public void OnInit()
    {
        Dbg.Log("Initialization of Floating Text Service", "FFFFFF");
        FloatingTextTemplates.Register(runtime);
    }

    public void OnDestroy()
    {
    }

    /// <summary>A text in the menu layer that moves by <paramref name="translation"/> and scales to <paramref name="scaleTo"/>.</summary>
    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration) =>
        Rise(MenuLayer(), text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);

    /// <summary>
    /// The same for a text that belongs to the board (a die's "+4 units", a fallen unit's "-1"), under
    /// <paramref name="layer"/>, a part of the menu layer that the screens are drawn over; its positions are the
    /// menu layer's.
    /// </summary>
    public void CreateBoardText(Transform layer, string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration)
    {
        ArgumentNullException.ThrowIfNull(layer);
        Rise(layer, text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
    }

    /// <summary>Hands a text back to the pool at once, its motion stopped; one already back is left alone.</summary>
    public void Dismiss(SceneObject text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Return(text);
    }

    private void Rise(Transform parent, string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration)
    {
        var go = Take(FloatingTextTemplates.UI_TEXT);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalScale = Vector3.One;
        var rt = go.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(pos.X, pos.Y);
        var ft = go.GetComponent<TextMeshFloatingTextUI>()!;
        ft.Init(text, fontSize, color);
        Outline(ft, fontSize);
        go.SetActive(true);

        // The text replays the tweens it kept from its last showing (Take stopped them) rather than making new ones.
        var rig = go.GetComponent<FloatingTextRig>() ?? go.AddComponent<FloatingTextRig>();
        rig.FadeOut = fadeOut;
        rig.StayDuration = stayDuration;
        float half = timeonScreen * 0.5f;
        if (fadeOut) rig.Fade = (rig.Fade == null ? ft.text.TweenAlpha(0f, half) : Again(rig.Fade, 0f, half)).SetDelay(half);
        rig.Scale = (rig.Scale == null ? go.Transform.TweenLocalScale(scaleTo, timeonScreen) : Again(rig.Scale, scaleTo, timeonScreen)).SetUpdate(true);
        var end = pos + translation;
        rig.Move = (rig.Move == null ? rt.TweenAnchoredPosition3D(end, timeonScreen) : Again(rig.Move, end, timeonScreen)).SetUpdate(true);
        rig.Move.OnComplete(rig.RiseEnded ??= RiseEndedOf(rig));
    }

    /// <summary>
    /// Keeps at least <paramref name="free"/> menu-layer texts free in the pool, made ahead of need and readied as if
    /// shown once (see <see cref="PrepareUIText"/>); returns how many were made.
    /// </summary>
    public int ReserveUITexts(int free) => ObjectPool.GetInstance().Reserve(FloatingTextTemplates.UI_TEXT, free, prepareUIText ??= PrepareUIText);

    /// <summary>
    /// Readies a menu-layer text that has not been shown: its rig, its three tweens (made and stopped at once, so they
    /// never move it) and the callback that ends its rise, so that its first showing allocates no more than any later
    /// one. It stays free and hidden.
    /// </summary>
    public void PrepareUIText(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var rt = go.GetComponent<RectTransform>();
        var ft = go.GetComponent<TextMeshFloatingTextUI>();
        if (rt == null || ft == null) return;
        var rig = go.GetComponent<FloatingTextRig>() ?? go.AddComponent<FloatingTextRig>();
        rig.Fade ??= ft.text.TweenAlpha(0f, 1f);
        rig.Scale ??= go.Transform.TweenLocalScale(Vector3.One, 1f);
        rig.Move ??= rt.TweenAnchoredPosition3D(Vector3.Zero, 1f);
        rig.RiseEnded ??= RiseEndedOf(rig);
        if (rig.Fade.IsActive) rig.Fade.Kill();
        if (rig.Scale.IsActive) rig.Scale.Kill();
        if (rig.Move.IsActive) rig.Move.Kill();
    }

    // Made apart from the methods that use them: a lambda's captured locals would cost an allocation on every call.
    private Action RiseEndedOf(FloatingTextRig rig) => () => RiseEnded(rig);

    private Action GoBackOf(SceneObject go) => () => Return(go);

    /// <summary>A kept tween played anew; Take has stopped it already, so the kill is only a guard.</summary>
    private static Tweener<T> Again<T>(Tweener<T> tween, T end, float duration)
    {
        if (tween.IsActive) tween.Kill();
        return tween.Replay(end, duration);
    }

    private void RiseEnded(FloatingTextRig rig)
    {
        var go = rig.SceneObject;
        if (rig.FadeOut) Return(go);
        else runtime.Tweens.DelayedCall(rig.StayDuration, rig.GoBack ??= GoBackOf(go)).SetUpdate(true).SetLink(go);
    }

    /// <summary>A text in the 3D scene at <paramref name="pos"/>, turned by <paramref name="angle"/> (Euler degrees).</summary>
    public void CreateText(string text, float timeonScreen, Vector3 pos, Vector3 angle, Vector3 scaleTo, Vector3 translation, Color color, int fontSize)
    {
        var go = Take(FloatingTextTemplates.SCENE_TEXT);
        go.Transform.SetParent(Main.instance?.Transform, false);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.Rotation = MathX.Euler(angle);
        go.Transform.Position = pos;
        var ft = go.GetComponent<TextMeshFloatingText>()!;
        ft.Init(text, fontSize, color);
        go.SetActive(true);

        var label = ft.text;
        ServiceLocator.GetService<FrameService>().DelayedCall(timeonScreen * 0.5f, () =>
        {
            if (!go.ActiveSelf) return;
            runtime.Tweens.To(() => label.Color.A, a => label.Color = label.Color.WithAlpha(a), 0f, timeonScreen * 0.5f).SetTarget(label).SetLink(label);
        });
        go.Transform.TweenLocalScale(scaleTo, timeonScreen).SetUpdate(true);
        go.Transform.TweenPosition(pos + translation, timeonScreen).SetUpdate(true).OnComplete(() => Return(go));
    }

    /// <summary>A text that waits <paramref name="stayDuration"/>, then flies to <paramref name="endPos"/> while shrinking.</summary>
    public TextMeshFloatingTextUI CreatePointText(string text, Vector3 startPos, Vector3 endPos, Color color, float stayDuration, float moveDuration, Action? action) =>
        PointText(FloatingTextTemplates.UI_TEXT, false, text, startPos, endPos, color, stayDuration, moveDuration, action);

    /// <summary>The same with the numbered template <paramref name="index"/>; its positions keep their z.</summary>
    public TextMeshFloatingTextUI CreatePointTextWithIndex(int index, string text, Vector3 startPos, Vector3 endPos, Color color, float stayDuration, float moveDuration, Action? action) =>
        PointText(FloatingTextTemplates.IndexedUiText(runtime, index), true, text, startPos, endPos, color, stayDuration, moveDuration, action);

    private TextMeshFloatingTextUI PointText(string path, bool full3D, string text, Vector3 startPos, Vector3 endPos, Color color, float stayDuration, float moveDuration, Action? action)
    {
        var go = Take(path);
        go.Transform.SetParent(MenuLayer(), false);
        go.Transform.LocalScale = Vector3.One;
        var rt = go.GetComponent<RectTransform>()!;
        if (full3D) rt.AnchoredPosition3D = startPos;
        else rt.AnchoredPosition = new Vector2(startPos.X, startPos.Y);
        var ft = go.GetComponent<TextMeshFloatingTextUI>()!;
        ft.Init(text, 150, color);
        Outline(ft, 150);
        go.SetActive(true);

        if (full3D) rt.TweenAnchoredPosition3D(endPos, moveDuration).SetDelay(stayDuration).SetUpdate(true).OnComplete(action);
        else rt.TweenAnchoredPosition(new Vector2(endPos.X, endPos.Y), moveDuration).SetDelay(stayDuration).SetUpdate(true).OnComplete(action);
        ft.text.TweenFontSize(50f, moveDuration).SetDelay(stayDuration).OnUpdate(() => Outline(ft, ft.text.FontSize)).OnComplete(() => Return(go));
        return ft;
    }

    /// <summary>
    /// The rim of a floating text, as a share of its font size: these texts rise over whatever is behind them (grass,
    /// sand, water, a panel), in team colours that may be the colour of that ground, so a dark rim a tenth of the
    /// letters' height, a few pixels in a portrait window, carries them.
    /// </summary>
    public const float OUTLINE_SHARE = 0.1f;

    public const float MIN_OUTLINE = 4f;

    public const float MAX_OUTLINE = 12f;

    /// <summary>Width of the rim of a floating text of <paramref name="fontSize"/>, in canvas units.</summary>
    public static float OutlineWidthFor(float fontSize) => Math.Clamp(fontSize * OUTLINE_SHARE, MIN_OUTLINE, MAX_OUTLINE);

    private static void Outline(TextMeshFloatingTextUI ft, float fontSize)
    {
        ft.text.OutlineWidth = OutlineWidthFor(fontSize);
        ft.text.ShadowOffset = new Vector2(0f, -MathF.Max(3f, fontSize * 0.07f));
    }

    private static Transform MenuLayer() =>
        MenuManager.instance?.Transform ?? throw new InvalidOperationException("There is no menu layer (no MenuManager) to show a floating text in.");

    private SceneObject Take(string path)
    {
        var go = ObjectPool.GetInstance().GetObject(path) ?? throw new InvalidOperationException($"The object pool gave no object for '{path}'.");
        StopTweens(go);
        return go;
    }

    /// <summary>Hands a text back once: a text already back in the pool (inactive) is left alone.</summary>
    private void Return(SceneObject go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        StopTweens(go);
        ObjectPool.GetInstance().ReturnObject(go);
    }

    private void StopTweens(SceneObject go) => runtime.Tweens.KillAllOn(go);
}
