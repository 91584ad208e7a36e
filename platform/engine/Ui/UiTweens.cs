using System.Numerics;
using Scrapwing.Tweening;

namespace Scrapwing.Engine;

/// <summary>Tweens of interface widgets. Each is targeted at its widget, so killing by target stops it.</summary>
public static class UiTweens
{
    /// <summary>Tweens a slider's value; every change fires the slider's value-changed event.</summary>
    public static ValueTween<float> TweenValue(this Slider s, float end, float duration)
        => Tween.To(() => s.value, v => s.value = v, end, duration).SetTarget(s);

    public static ValueTween<Vector4> TweenColor(this Graphic g, Vector4 end, float duration)
        => Tween.To(() => g.color, v => g.color = v, end, duration).SetTarget(g);

    public static ValueTween<float> TweenFade(this Graphic g, float endAlpha, float duration)
        => Tween.To(() => g.color.W, v => g.color = g.color with { W = v }, endAlpha, duration).SetTarget(g);

    public static ValueTween<float> TweenFade(this CanvasGroup g, float endAlpha, float duration)
        => Tween.To(() => g.alpha, v => g.alpha = v, endAlpha, duration).SetTarget(g);

    public static ValueTween<float> TweenFillAmount(this Image i, float end, float duration)
        => Tween.To(() => i.fillAmount, v => i.fillAmount = v, end, duration).SetTarget(i);

    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform r, Vector2 end, float duration)
        => Tween.To(() => r.anchoredPosition, v => r.anchoredPosition = v, end, duration).SetTarget(r);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform r, Vector2 end, float duration)
        => Tween.To(() => r.sizeDelta, v => r.sizeDelta = v, end, duration).SetTarget(r);

    /// <summary>Moves the rectangle's pivot to a screen position (x, y in pixels), keeping its depth.</summary>
    public static ValueTween<Vector2> TweenScreenPosition(this RectTransform r, Vector2 end, float duration)
        => Tween.To(() => r.screenPosition, v => r.screenPosition = v, end, duration).SetTarget(r);
}
