/*
 * Turns per-frame overlap tests into enter and exit calls. Step snapshots the world shapes, tests
 * each trigger against the other colliders and stores the touching pairs in _current. Comparing
 * that with _previous queues an event for both sides of each changed pair, exits before enters.
 * The two dictionaries are swapped before Deliver calls the listeners, so handlers run only once
 * the contact state is settled.
 */
namespace Orvalia.Engine.Physics;

/// <summary>Once a frame, after everything has moved, finds which trigger contacts began and ended and tells
/// both objects. A collider that is switched off or destroyed ends its contacts.</summary>
internal sealed class TriggerSystem2D
{
    private Dictionary<long, (Collider2D a, Collider2D b)> _previous = [];
    private Dictionary<long, (Collider2D a, Collider2D b)> _current = [];
    private readonly List<(Collider2D self, Collider2D other, bool enter)> _events = [];
    private readonly List<int> _triggers = [];
    private Shape2D[] _shapes = new Shape2D[64];

    /// <summary>
    /// Forgets contacts without sending exits, so pairs still touching at the next Step are
    /// reported as new enters.
    /// </summary>
    public void Reset()
    {
        _previous.Clear();
        _current.Clear();
        _events.Clear();
    }

    internal void Step()
    {
        IReadOnlyList<Collider2D> colliders = Physics2D.colliders;
        _current.Clear();
        if (_shapes.Length < colliders.Count)
        {
            _shapes = new Shape2D[Math.Max(colliders.Count, _shapes.Length * 2)];
        }
        _triggers.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            _shapes[i] = colliders[i].WorldShape();
            if (colliders[i].isTrigger)
            {
                _triggers.Add(i);
            }
        }
        // Only contacts with a trigger count, so a row of solid colliders costs one pass, not one per pair.
        foreach (int t in _triggers)
        {
            Collider2D trigger = colliders[t];
            for (int j = 0; j < colliders.Count; j++)
            {
                Collider2D other = colliders[j];
                // A pair of triggers would come up twice, so it is tested only from the lower
                // index: triggers at 2 and 5 meet when t is 2 and are skipped when t is 5.
                if (j == t || (other.isTrigger && j < t) || !_shapes[t].Overlaps(_shapes[j]))
                {
                    continue;
                }
                (Collider2D first, Collider2D second) = trigger.id < other.id ? (trigger, other) : (other, trigger);
                // Ordering by id gives a pair the same key in each frame, even if the colliders
                // change places in the list.
                _current[Key(first, second)] = (first, second);
            }
        }
        foreach ((long key, (Collider2D a, Collider2D b)) in _previous)
        {
            if (!_current.ContainsKey(key))
            {
                _events.Add((a, b, false));
                _events.Add((b, a, false));
            }
        }
        foreach ((long key, (Collider2D a, Collider2D b)) in _current)
        {
            if (!_previous.ContainsKey(key))
            {
                _events.Add((a, b, true));
                _events.Add((b, a, true));
            }
        }
        (_previous, _current) = (_current, _previous);
        // Count is read again on each pass, so a handler that calls Reset ends the loop instead of
        // breaking an enumeration.
        for (int i = 0; i < _events.Count; i++)
        {
            (Collider2D self, Collider2D other, bool enter) = _events[i];
            Deliver(self, other, enter);
        }
        _events.Clear();
    }

    private static void Deliver(Collider2D self, Collider2D other, bool enter)
    {
        // An earlier handler in the same batch may have destroyed this object.
        if (!self || self.gameObject.IsDestroyed)
        {
            return;
        }
        foreach (ITriggerListener2D listener in self.gameObject.GetComponents<ITriggerListener2D>())
        {
            // Switched-off listeners hear contacts too, so a contact that ends while they are off still ends.
            if (listener is Component component && component.IsDestroyed)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    listener.OnTriggerEnter2D(other);
                }
                else
                {
                    listener.OnTriggerExit2D(other);
                }
            }
            catch (Exception e)
            {
                Platform.Log.Exception(e, $"A trigger handler on {self.name} failed");
            }
        }
    }

    /// <summary>
    /// The first id fills the upper 32 bits and the second the lower. The uint cast stops a
    /// negative second id from spreading its sign over the first.
    /// </summary>
    private static long Key(Collider2D a, Collider2D b) => ((long)a.id << 32) | (uint)b.id;
}
