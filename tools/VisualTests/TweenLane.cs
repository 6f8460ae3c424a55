/*
 * Slides a rect from side to side by writing a 0 to 1 progress value into its horizontal anchors.
 * Start launches Begin, which places the rect, waits and then hands Place to an endless sequence
 * as its setter.
 */
using System.Collections;
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Tweening;

namespace Orvalia.VisualTests;

/// <summary>The tween twin of <see cref="LaneMover"/>: the same path, curve and pauses, as one looping sequence.</summary>
internal sealed class TweenLane : Component
{
    public Ease ease = Ease.Linear;
    public float duration = 1.6f;
    public float delay;
    public float hold = LaneMover.HOLD;

    private float _u;

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        Place(0f);
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        // The delay stays outside the sequence, so it is waited once and not again in each loop.
        Tweens.Sequence()
            .Append(Tweens.To(() => _u, Place, 1f, duration).SetEase(ease))
            .AppendInterval(hold)
            .Append(Tweens.To(() => _u, Place, 0f, duration).SetEase(ease))
            .AppendInterval(hold)
            .SetLoops(-1)
            .SetTarget(this);
    }

    private void Place(float u)
    {
        _u = u;
        var a = new Vector2(LaneMover.START + (LaneMover.END - LaneMover.START) * u, 0.5f);
        var rt = rectTransform!;
        rt.anchorMin = a;
        rt.anchorMax = a;
    }
}
