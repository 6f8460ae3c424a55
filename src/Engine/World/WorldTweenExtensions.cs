/*
 * Builds colour and alpha tweens by giving Tweens.To a getter, a setter, an end value and a
 * duration, then naming the changed object through SetTarget.
 */
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.World;

/// <summary>Colour and fade tweens of world looks. A material tween moves every renderer that shares the material.</summary>
public static class WorldTweenExtensions
{
    public static Tween TweenColor(this SpriteRenderer renderer, Color endValue, float duration) =>
        Tweens.To(() => renderer.color, c => renderer.color = c, endValue, duration).SetTarget(renderer);

    /// <summary>
    /// The setter rereads the current colour and replaces its alpha, so red, green and blue changed
    /// meanwhile are kept.
    /// </summary>
    public static Tween TweenFade(this SpriteRenderer renderer, float endAlpha, float duration) =>
        Tweens.To(() => renderer.color.a, a => renderer.color = renderer.color.WithAlpha(a), endAlpha, duration).SetTarget(renderer);

    public static Tween TweenColor(this Material material, Color endValue, float duration) =>
        Tweens.To(() => material.color, c => material.color = c, endValue, duration).SetTarget(material);

    public static Tween TweenFade(this Material material, float endAlpha, float duration) =>
        Tweens.To(() => material.alpha, a => material.alpha = a, endAlpha, duration).SetTarget(material);

    /// <summary>
    /// The start colour alone is read but both ends are written, so a two-coloured line turns
    /// uniform.
    /// </summary>
    public static Tween TweenColor(this LineRenderer line, Color endValue, float duration) =>
        Tweens.To(() => line.startColor, c => line.startColor = line.endColor = c, endValue, duration).SetTarget(line);
}
