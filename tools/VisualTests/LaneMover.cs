using System.Collections;
using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>
/// Runs its object along the parent track and back with a routine and an easing curve. The place
/// comes from the time since the start, not from summed frame steps, so pauses never drift.
/// </summary>
internal sealed class LaneMover : Component
{
    public const float START = 0.05f;
    public const float END = 0.95f;
    public const float HOLD = 0.45f;

    public Func<float, float> ease = Easing.Linear;
    public float duration = 1.6f;
    public float delay;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        Place(0f);
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        // This frame's step already counts, as it does for a tween started now.
        var origin = Time.time - Time.deltaTime;
        var cycle = 2f * (duration + HOLD);
        while (true)
        {
            var phase = Mathf.Repeat(Time.time - origin, cycle);
            if (phase < duration)
                Place(ease(phase / duration));
            else if (phase < duration + HOLD)
                Place(1f);
            else if (phase < 2f * duration + HOLD)
                Place(1f - ease((phase - duration - HOLD) / duration));
            else
                Place(0f);
            yield return null;
        }
    }

    private void Place(float u)
    {
        var rt = rectTransform!;
        var a = new Vector2(START + (END - START) * u, 0.5f);
        rt.anchorMin = a;
        rt.anchorMax = a;
    }
}
