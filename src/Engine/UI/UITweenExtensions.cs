using System.Numerics;
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.UI;

/// <summary>Tweens of UI values; each one targets its component, so it dies with its object and Tweens.Kill(component) stops it.</summary>
public static class UITweenExtensions
{
    public static Tween TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>Fades an image, label or any graphic by its colour's alpha.</summary>
    public static Tween TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.To(() => graphic.color.a, a => graphic.color = graphic.color.WithAlpha(a), endAlpha, duration).SetTarget(graphic);

    public static Tween TweenColor(this Graphic graphic, Color endColor, float duration) =>
        Tweens.To(() => graphic.color, c => graphic.color = c, endColor, duration).SetTarget(graphic);

    /// <summary>Moves a slider's value; the value-changed event runs on every step that changes it.</summary>
    public static Tween TweenValue(this Slider slider, float endValue, float duration) =>
        Tweens.To(() => slider.value, v => slider.value = v, endValue, duration).SetTarget(slider);

    public static Tween TweenFillAmount(this Image image, float endValue, float duration) =>
        Tweens.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration).SetTarget(image);

    /// <summary>Glides a scroll view to a normalized position (page snapping); the coasting stops first.</summary>
    public static Tween TweenNormalizedPosition(this ScrollRect scroll, Vector2 endValue, float duration)
    {
        scroll.StopMovement();
        return Tweens.To(() => scroll.normalizedPosition, p => scroll.normalizedPosition = p, endValue, duration).SetTarget(scroll);
    }
}
