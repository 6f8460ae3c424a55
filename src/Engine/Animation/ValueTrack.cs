/*
 * Stores keys as two parallel arrays sorted by time and writes the value for a given time to a
 * target. Resolve finds the target under a root object once, and Sample then takes that object,
 * computes the value through ValueAt and passes it to the setter. Times outside the keys give the
 * first or last value.
 */
using Orvalia.Engine.Tweening;

namespace Orvalia.Engine.Animation;

/// <summary>Keys of one value type; interpolated when a blend is given, held from key to key otherwise.</summary>
internal sealed class ValueTrack<TTarget, TValue> : AnimationTrack where TTarget : class
{
    private readonly float[] _times;
    private readonly TValue[] _values;
    private readonly Action<TTarget, TValue> _setter;
    private readonly Func<TValue, TValue, float, TValue>? _blend;

    public ValueTrack(string path, Action<TTarget, TValue> setter, Func<TValue, TValue, float, TValue>? blend, (float time, TValue value)[] keys)
        : base(path)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        // Sorting a clone leaves the caller's array in its own order. Array.Sort is not stable, so
        // keys with equal times may end up in either order.
        var sorted = ((float time, TValue value)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        _times = new float[sorted.Length];
        _values = new TValue[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            _times[i] = sorted[i].time;
            _values[i] = sorted[i].value;
        }
        _setter = setter;
        _blend = blend;
    }

    public override object? Resolve(GameObject root)
    {
        GameObject? go = Find(root);
        if (go == null) return null;
        // When TTarget is GameObject the object itself is the target; otherwise a component is
        // looked up on it.
        if (go is TTarget self) return self;
        return go.GetComponent<TTarget>();
    }

    public override void Sample(object target, float time) => _setter((TTarget)target, ValueAt(time));

    private TValue ValueAt(float time)
    {
        int last = _times.Length - 1;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[last]) return _values[last];
        int lo = 0;
        int hi = last;
        // Halves the range while keeping _times[lo] <= time < _times[hi]. With times 0, 1, 3 and
        // time 2, mid is 1, so lo becomes 1 and hi stays 2; t is then (2 - 1) / 2 = 0.5 before
        // easing.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        if (_blend == null) return _values[lo];
        float span = _times[hi] - _times[lo];
        float t = span > 0f ? (time - _times[lo]) / span : 1f;
        return _blend(_values[lo], _values[hi], Easing.Evaluate(ease, t));
    }
}
