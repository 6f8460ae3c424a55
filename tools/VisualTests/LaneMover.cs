using System.Collections;
using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>Runs its object along the parent track and back, with a routine and an easing curve.</summary>
internal sealed class LaneMover : Component
{
    private const float START = 0.05f;
    private const float END = 0.95f;

    public Func<float, float> ease = Easing.Linear;
    public float duration = 1.6f;
    public float delay;

    private readonly WaitForSeconds _hold = new(0.45f);

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        Place(0f);
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        while (true)
        {
            for (var t = 0f; t < 1f; t += Time.deltaTime / duration)
            {
                Place(ease(t));
                yield return null;
            }
            Place(1f);
            yield return _hold;
            for (var t = 0f; t < 1f; t += Time.deltaTime / duration)
            {
                Place(1f - ease(t));
                yield return null;
            }
            Place(0f);
            yield return _hold;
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
