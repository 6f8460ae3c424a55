/*
 * Creates tweens from pooled states and keeps the running ones in one list. The factory methods
 * call Rent, which lists the state at once, then fill it in and wrap it in a handle. Step advances
 * the top-level tweens, while nested ones are moved by their sequence. Killing marks a state dead
 * but leaves it in the list; Compact, at the end of Step, removes it and returns it to the pool.
 * So no state changes its use while Step is still walking the list.
 */
using System.Numerics;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tweening;

/// <summary>Creates tweens and steps every running one once a frame.</summary>
public static class Tweens
{
    /// <summary>
    /// Holds nested tweens too, until the next Compact drops them, so loops over it must check
    /// parent as well as alive.
    /// </summary>
    private static readonly List<TweenState> _active = new(256);
    private static readonly Stack<TweenState> _pool = new(256);
    /// <summary>
    /// Static fields are initialised in textual order, so the list and the pool exist before the
    /// system is registered.
    /// </summary>
    private static readonly TweenSystem _system = Registered();

    private static TweenSystem Registered()
    {
        var system = new TweenSystem();
        Hosting.EngineSystems.Register(system);
        return system;
    }

    /// <summary>
    /// The getter is first called when the tween starts, not here, so it must stay valid until
    /// then; the setter is used on each move.
    /// </summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        TweenState s = Rent(TweenKind.Value, duration);
        s.valueKind = TweenValueKind.Float;
        s.getFloat = get;
        s.setFloat = set;
        s.endInput = new Vector4(end, 0f, 0f, 0f);
        return new Tween(s);
    }

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        TweenState s = Rent(TweenKind.Value, duration);
        s.valueKind = TweenValueKind.Vector2;
        s.getVector2 = get;
        s.setVector2 = set;
        s.endInput = new Vector4(end, 0f, 0f);
        return new Tween(s);
    }

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        TweenState s = Rent(TweenKind.Value, duration);
        s.valueKind = TweenValueKind.Vector3;
        s.getVector3 = get;
        s.setVector3 = set;
        s.endInput = new Vector4(end, 0f);
        return new Tween(s);
    }

    /// <summary>
    /// Colour channels travel as X, Y, Z and W, in the order r, g, b, a that Read and Write also
    /// use.
    /// </summary>
    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        TweenState s = Rent(TweenKind.Value, duration);
        s.valueKind = TweenValueKind.Color;
        s.getColor = get;
        s.setColor = set;
        s.endInput = new Vector4(end.r, end.g, end.b, end.a);
        return new Tween(s);
    }

    /// <summary>An empty sequence; its own ease (linear unless set) shapes the pace of its whole timeline.</summary>
    public static Sequence Sequence()
    {
        TweenState s = Rent(TweenKind.Sequence, 0f);
        s.ease = Ease.Linear;
        return new Sequence(s);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="target"/>; a game object also takes its components' tweens.</summary>
    /// <returns>How many tweens were killed.</returns>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Taken once, so tweens created by callbacks during the loop are not killed by it.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenState s = _active[i];
            // Nested tweens are not matched by their own target; they end with the sequence that
            // holds them.
            if (!s.alive || s.parent != null || !Matches(s, target)) continue;
            KillOne(s, complete);
            killed++;
        }
        return killed;
    }

    public static int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenState s = _active[i];
            if (!s.alive || s.parent != null) continue;
            KillOne(s, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Top-level tweens alive and not paused, including those still waiting out a delay.</summary>
    public static int PlayingCount
    {
        get
        {
            int playing = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                TweenState s = _active[i];
                if (s.alive && s.parent == null && !s.paused) playing++;
            }
            return playing;
        }
    }

    internal static void Step(float scaledDeltaTime, float unscaledDeltaTime)
    {
        // Tweens that callbacks add land behind this count and take their first step in the next
        // frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenState s = _active[i];
            if (!s.alive || s.parent != null) continue;
            // Checked before the pause, so a paused tween on a destroyed object is removed too.
            // Its onKill runs, onComplete does not.
            if (s.TargetDestroyed())
            {
                s.Kill();
                continue;
            }
            if (s.paused) continue;
            try
            {
                s.Advance(s.ignoreTimeScale ? unscaledDeltaTime : scaledDeltaTime);
                // An onComplete that restarted the tween has cleared completed, and the tween then
                // lives on.
                if (s.alive && s.completed) s.Kill();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A tween callback failed; the tween was stopped");
                // Stops just the failing tween, without its onKill, and the loop goes on with the
                // others.
                s.Discard();
            }
        }
        Compact();
    }

    /// <summary>Forgets every tween without callbacks, as a new host starts from nothing.</summary>
    internal static void Reset()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            TweenState s = _active[i];
            if (s.alive)
            {
                // The raised version makes existing handles stale. The states are dropped from the
                // list and not put in the pool.
                s.alive = false;
                s.version++;
            }
            s.listed = false;
        }
        _active.Clear();
    }

    /// <summary>
    /// Setting the transform as target is what ties the tween to Kill and to the destroyed check in
    /// Step. The end goes into endInput, since endValue is worked out at the start.
    /// </summary>
    internal static Tween OnTransform(TweenKind kind, TweenAccess access, Transform transform, Vector4 endValue, float duration, int axis)
    {
        ArgumentNullException.ThrowIfNull(transform);
        TweenState s = Rent(kind, duration);
        s.access = access;
        s.valueKind = access == TweenAccess.AnchoredPosition ? TweenValueKind.Vector2 : TweenValueKind.Vector3;
        s.transform = transform;
        s.target = transform;
        s.endInput = endValue;
        s.axis = axis;
        return new Tween(s);
    }

    internal static Tween Shake(TweenAccess access, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        // The end value is left at default because Startup derives an end for Value tweens alone;
        // shakes and punches use waypoints.
        Tween tween = OnTransform(TweenKind.Shake, access, transform, default, duration, -1);
        TweenState s = tween._state;
        s.ease = Ease.Linear;
        s.strength = strength;
        s.vibrato = Math.Max(1, vibrato);
        s.randomness = Math.Clamp(randomness, 0f, 180f);
        s.fadeOut = fadeOut;
        return tween;
    }

    internal static Tween Punch(TweenAccess access, Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Tween tween = OnTransform(TweenKind.Punch, access, transform, default, duration, -1);
        TweenState s = tween._state;
        s.ease = Ease.Linear;
        s.strength = punch;
        s.vibrato = Math.Max(1, vibrato);
        // At 1 the back swings follow the same decay as the forward ones; at 0 they vanish.
        s.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return tween;
    }

    private static TweenState Rent(TweenKind kind, float duration)
    {
        // Reading the field makes sure the static initialisers have run, so the system is
        // registered before the first tween exists.
        _ = _system;
        // NaN needs its own test because NaN < 0 is false. The check comes before Pop, so a bad
        // duration takes nothing from the pool.
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        TweenState s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.alive = true;
        s.kind = kind;
        s.duration = duration;
        s.listed = true;
        _active.Add(s);
        return s;
    }

    /// <summary>
    /// Targets match by reference and ids by Equals, so a boxed number or an equal string works as
    /// an id. A game object also matches through the component a tween targets.
    /// </summary>
    private static bool Matches(TweenState s, object targetOrId)
    {
        if (ReferenceEquals(s.target, targetOrId) || Equals(s.id, targetOrId)) return true;
        return targetOrId is GameObject go && s.target is Component c && ReferenceEquals(c.gameObject, go);
    }

    private static void KillOne(TweenState s, bool complete)
    {
        if (complete) s.Complete();
        else s.Kill();
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order of the survivors; write never passes read, so
    /// no unread slot is overwritten.
    /// </summary>
    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            TweenState s = _active[read];
            if (s.alive && s.parent == null)
            {
                _active[write++] = s;
                continue;
            }
            // Cleared before any recycling, since Recycle trusts it. A nested tween leaves the
            // list here but is not pooled while its parent still holds it.
            s.listed = false;
            if (!s.alive && s.parent == null) Recycle(s);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>
    /// Pools a dead state together with the children it holds, going down through nested sequences.
    /// </summary>
    private static void Recycle(TweenState s)
    {
        List<SequenceEntry> entries = s.entries;
        for (int i = 0; i < entries.Count; i++)
        {
            TweenState? child = entries[i].tween;
            if (child == null) continue;
            // Unlinking lets Compact pool a dead child it has yet to reach; a child that already
            // left the list is pooled on the next line. Either way it enters the pool once.
            child.parent = null;
            if (!child.listed) Recycle(child);
        }
        s.Clear();
        _pool.Push(s);
    }
}
