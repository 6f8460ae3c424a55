/*
 * Start launches one endless coroutine that eases alpha and scale down, rests, eases them back and
 * rests again. It needs a ShapeView on the same object.
 */
using System.Collections;
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>Fades its shape out and in again, resting between, with a routine.</summary>
internal sealed class Fader : Component
{
    public float delay;
    public float fade = 0.9f;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var view = GetComponent<ShapeView>()!;
        var rest = new WaitForSecondsRealtime(0.5f);
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        while (true)
        {
            for (var t = 0f; t < 1f; t += Time.deltaTime / fade)
            {
                view.alpha = 1f - 0.85f * Easing.InOutSine(t);
                transform.localScale = new System.Numerics.Vector3(1f - 0.25f * Easing.InOutSine(t));
                yield return null;
            }
            yield return rest;
            for (var t = 0f; t < 1f; t += Time.deltaTime / fade)
            {
                // Picks up where the fade out was heading, alpha 0.15 and scale 0.75; OutBack
                // briefly lifts the scale above 1.
                view.alpha = 0.15f + 0.85f * Easing.InOutSine(t);
                transform.localScale = new System.Numerics.Vector3(0.75f + 0.25f * Easing.OutBack(t));
                yield return null;
            }
            // The loop exits before drawing t = 1, so the exact resting values are set here.
            view.alpha = 1f;
            transform.localScale = System.Numerics.Vector3.One;
            yield return rest;
        }
    }
}
