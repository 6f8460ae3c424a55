/*
 * Holds a coroutine that waits for a tween to end, then logs the given name.
 */
using System.Collections;
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Tests.Tweening;

public sealed class TweenWaiter : Component
{
    public readonly List<string> log = new();

    public IEnumerator WaitFor(Tween tween, string name)
    {
        yield return tween.WaitForCompletion();
        log.Add(name);
    }
}
