/*
 * Adds rotation scaled by frame time, so speed does not depend on frame rate, and recomputes the
 * scale from the clock, swinging between 0.88 and 1.12 about every 2.6 s.
 */
using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>Turns and breathes every frame.</summary>
internal sealed class Spinner : Component
{
    public float degreesPerSecond = 90f;

    protected override void Update()
    {
        transform.Rotate(new Vector3(0f, 0f, degreesPerSecond * Time.deltaTime));
        var breath = 1f + 0.12f * MathF.Sin(Time.time * 2.4f);
        transform.localScale = new Vector3(breath, breath, 1f);
    }
}
