using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Tweening;

namespace Dicefront.Engine.UI;

/// <summary>
/// Tweens of interface values: anchored positions, sizes, group and graphic opacity, colours, fill amounts and font
/// sizes. Each targets the component it changes and is linked to it, so destroying the component stops the tween.
/// Screens that must not slow down with the game's time scale add <c>.SetUpdate(true)</c>.
/// </summary>
public static class UiTweens
{
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Bind(rect, rect.Runtime.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration));

    public static Tweener<Vector3> TweenAnchoredPosition3D(this RectTransform rect, Vector3 end, float duration) =>
        Bind(rect, rect.Runtime.Tweens.To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, end, duration));

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Bind(rect, rect.Runtime.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration));

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Bind(group, group.Runtime.Tweens.To(() => group.Alpha, v => group.Alpha = v, end, duration));

    public static Tweener<float> TweenAlpha(this Graphic graphic, float end, float duration) =>
        Bind(graphic, graphic.Runtime.Tweens.To(() => graphic.Alpha, v => graphic.Alpha = v, end, duration));

    public static Tweener<Vector4> TweenColor(this Graphic graphic, Color end, float duration) =>
        Bind(graphic, graphic.Runtime.Tweens.To(() => graphic.Color.ToVector4(), v => graphic.Color = Color.FromVector4(v), end.ToVector4(), duration));

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Bind(image, image.Runtime.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration));

    public static Tweener<float> TweenFontSize(this Label label, float end, float duration) =>
        Bind(label, label.Runtime.Tweens.To(() => label.FontSize, v => label.FontSize = v, end, duration));

    private static Tweener<T> Bind<T>(Scene.Component target, Tweener<T> tween) => tween.SetTarget(target).SetLink(target);
}
