/*
 * Holds the data of one tween and moves it through time. Tweens.Step calls Advance, which spends
 * the delay and hands the new position to GoTo; that starts the tween on its first call, writes a
 * value or renders a sequence, and fires the callbacks. A sequence goes from Render through
 * Segment and Timeline to Sweep, where MoveChild calls GoTo on the children, so nesting recurses.
 * Callbacks may kill the tween, which changes version, so the playing methods compare it with a
 * saved copy and stop on a mismatch.
 */
using System.Numerics;

namespace Orvalia.Engine.Tweening;

/// <summary>The pooled body of a tween or sequence; <see cref="Tween"/> handles point at it with a version stamp.</summary>
internal sealed class TweenState
{
    /// <summary>
    /// Raised by Kill and Tweens.Reset and left alone by Clear, so a handle stamped for an earlier
    /// use does not match the next one.
    /// </summary>
    public int version;
    public bool alive;
    /// <summary>
    /// True while the state sits in the active list of Tweens; Recycle reads it so that no nested
    /// tween is pooled twice.
    /// </summary>
    public bool listed;
    public TweenKind kind;
    public TweenValueKind valueKind;
    public TweenAccess access;
    /// <summary>
    /// 0, 1 or 2 limits the tween to X, Y or Z; -1 moves the whole value.
    /// </summary>
    public int axis = -1;
    public object? target;
    public object? id;
    /// <summary>
    /// Set while a sequence drives this tween; Tweens.Step, Tweens.Kill and Complete then skip it.
    /// </summary>
    public TweenState? parent;

    public float delay;
    public float delayElapsed;
    /// <summary>
    /// Seconds per cycle. On a top-level speed-based tween it holds units per second until Startup
    /// replaces it.
    /// </summary>
    public float duration;
    /// <summary>
    /// Time since the delay ended, counted across cycles: with duration 2, position 5 is halfway
    /// through the third cycle.
    /// </summary>
    public float position;
    public int loops = 1;
    public LoopType loopType;
    public Ease ease = Ease.OutQuad;
    public float overshoot = Easing.DEFAULT_OVERSHOOT;
    public bool relative;
    public bool speedBased;
    public bool ignoreTimeScale;
    public bool paused;
    public bool started;
    public bool completed;

    public Vector4 startValue;
    public Vector4 endValue;
    /// <summary>
    /// The end as the caller gave it. Startup derives endValue from it, since relative, single-axis
    /// and angle ends depend on the start.
    /// </summary>
    public Vector4 endInput;

    public Func<float>? getFloat;
    public Action<float>? setFloat;
    public Func<Vector2>? getVector2;
    public Action<Vector2>? setVector2;
    public Func<Vector3>? getVector3;
    public Action<Vector3>? setVector3;
    public Func<Color>? getColor;
    public Action<Color>? setColor;
    public Transform? transform;

    public Action? onStart;
    public Action? onUpdate;
    public Action? onComplete;
    public Action? onKill;

    public readonly List<SequenceEntry> entries = new();
    public float appendStart;
    /// <summary>
    /// renderCycle and renderLocal mark how far the sequence has played, so Render plays just the
    /// stretch from there to the new time.
    /// </summary>
    public int renderCycle;
    public float renderLocal;
    /// <summary>
    /// True until the current cycle plays its first stretch, which also fires callbacks lying
    /// exactly on its starting point.
    /// </summary>
    public bool cycleFresh = true;
    public bool renderedOnce;

    public Vector3 strength;
    public int vibrato;
    public float randomness;
    public bool fadeOut;
    public float elasticity;
    /// <summary>
    /// Clear keeps this array for reuse, so it can be longer than the current motion needs;
    /// waypointCount tells how much of it is valid.
    /// </summary>
    public Vector3[] waypoints = Array.Empty<Vector3>();
    public int waypointCount;

    /// <summary>
    /// Endless loops give infinity, so no finite position counts as the end in GoTo.
    /// </summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>
    /// Delay 0.5, duration 2 and 3 loops give 6.5. An endless tween counts as one cycle, 2.5 here,
    /// which keeps the result finite.
    /// </summary>
    public float LengthInSequence => delay + duration * Math.Max(loops, 1);

    /// <summary>
    /// A nested tween plays only while every sequence above it does.
    /// </summary>
    public bool IsPlaying => alive && !paused && !completed && (parent == null || parent.IsPlaying);

    /// <summary>
    /// A null target or a plain object never counts as destroyed.
    /// </summary>
    public bool TargetDestroyed() => target is EngineObject o && !o;

    public void Advance(float dt)
    {
        // Time left over when the delay ends goes into the motion: with delay 0.5, 0.4 elapsed and
        // a step of 0.2, the tween moves by 0.1.
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        GoTo(position + dt, true);
    }

    /// <summary>
    /// Jumps to a time counted across cycles and clamped to 0..FullDuration. With fire false the
    /// same values are written, but no callback runs.
    /// </summary>
    public void GoTo(float to, bool fire)
    {
        int v = version;
        if (!started)
        {
            // Waiting until the first move makes the start value the one in place once the delay
            // is over.
            Startup(fire);
            if (version != v) return;
        }
        bool end = to >= FullDuration;
        if (end) to = FullDuration;
        if (to < 0f) to = 0f;
        position = to;
        if (kind == TweenKind.Sequence)
        {
            Render(to, fire);
            if (version != v) return;
        }
        else
        {
            Write(Evaluate());
        }
        if (fire && onUpdate != null)
        {
            onUpdate();
            if (version != v) return;
        }
        if (!end)
        {
            // Moving back from the end re-arms onComplete, so a child in a looping sequence can
            // complete once per cycle.
            completed = false;
            return;
        }
        if (completed) return;
        // Set before the callback: a Restart inside onComplete clears it again, and Step then
        // keeps the tween instead of killing it.
        completed = true;
        if (fire) onComplete?.Invoke();
    }

    /// <summary>
    /// Jumps to the end, firing callbacks on the way, then kills. A nested tween is left alone
    /// because its sequence sets its time.
    /// </summary>
    public void Complete()
    {
        if (!alive || parent != null) return;
        int v = version;
        delayElapsed = delay;
        if (!started)
        {
            // A speed-based tween only knows its duration once it has read its start.
            Startup(true);
            if (version != v) return;
        }
        // An endless tween finishes the cycle it is in: duration 2 at position 5 gives cycle 2, so
        // loops becomes 3 and the end 6.
        if (loops < 0)
        {
            int cycle = duration > 0f ? (int)MathF.Floor(position / duration) : 0;
            loops = cycle + 1;
        }
        GoTo(FullDuration, true);
        if (version == v) Kill();
    }

    public void Kill()
    {
        if (!alive) return;
        // Marked dead and restamped before any callback, so a Kill from inside onKill returns at
        // once and methods further up the stack see the changed version. Children die first, so
        // their onKill runs before this one.
        alive = false;
        version++;
        for (int i = 0; i < entries.Count; i++) entries[i].tween?.Kill();
        onKill?.Invoke();
    }

    /// <summary>Kills without any callback, for a tween whose own callback failed.</summary>
    public void Discard()
    {
        onKill = null;
        // Children must lose their onKill before Kill below walks them, or theirs would still
        // fire.
        for (int i = 0; i < entries.Count; i++) entries[i].tween?.Discard();
        Kill();
    }

    /// <summary>
    /// Returns to time zero without callbacks and lifts a pause. The started flag stays set, so the
    /// first start value is used again and onStart does not fire a second time.
    /// </summary>
    public void Restart()
    {
        if (!alive) return;
        if (started)
        {
            if (kind == TweenKind.Sequence)
            {
                // The rewind has to come before the resets, because renderCycle and renderLocal
                // tell Render how much to play back.
                Render(0f, false);
                renderCycle = 0;
                renderLocal = 0f;
                cycleFresh = true;
                renderedOnce = false;
            }
            position = 0f;
            if (kind != TweenKind.Sequence) Write(Evaluate());
        }
        position = 0f;
        delayElapsed = 0f;
        completed = false;
        paused = false;
    }

    /// <summary>
    /// Reads the start and derives from it what depends on it: the end, the duration of a
    /// speed-based tween, or the waypoints.
    /// </summary>
    private void Startup(bool fire)
    {
        started = true;
        if (kind != TweenKind.Sequence)
        {
            startValue = Read();
            if (kind == TweenKind.Value)
            {
                endValue = relative ? startValue + endInput : endInput;
                if (axis >= 0) endValue = KeepAxis(startValue, endValue, axis);
                // Absolute angles take the short way: from 10 to 350 turns by -20. Relative angles
                // skip this, so 720 makes two full turns.
                if (!relative && access is TweenAccess.EulerAngles or TweenAccess.LocalEulerAngles)
                    endValue = startValue + ShortestTurn(endValue - startValue);
                if (speedBased && parent == null)
                {
                    // Duration still holds a speed here: 10 units at speed 5 take 2 seconds. Speed
                    // 0 gives duration 0, which Evaluate treats as being at the end.
                    float distance = (endValue - startValue).Length();
                    duration = duration > 0f ? distance / duration : 0f;
                }
            }
            else
            {
                BuildWaypoints();
            }
        }
        if (fire) onStart?.Invoke();
    }

    private static Vector4 ShortestTurn(Vector4 turn) =>
        new(Wrap(turn.X), Wrap(turn.Y), Wrap(turn.Z), 0f);

    /// <summary>
    /// Maps an angle into -180 up to but not including 180: 340 becomes -20 and 180 becomes -180.
    /// The % operator keeps the sign of a negative input, hence the added 360.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float d = (degrees + 180f) % 360f;
        if (d < 0f) d += 360f;
        return d - 180f;
    }

    /// <summary>
    /// The other components keep their start, so their change is zero and they add nothing to a
    /// speed-based distance.
    /// </summary>
    private static Vector4 KeepAxis(Vector4 start, Vector4 end, int axis)
    {
        Vector4 r = start;
        if (axis == 0) r.X = end.X;
        else if (axis == 1) r.Y = end.Y;
        else r.Z = end.Z;
        return r;
    }

    private Vector4 Evaluate()
    {
        int cycle;
        float t;
        if (duration <= 0f)
        {
            // With no time to divide by, the tween stands at the end of its last cycle; two yoyo
            // loops therefore finish at t 0, back at the start.
            cycle = loops > 0 ? loops - 1 : 0;
            t = 1f;
        }
        else if (loops >= 0 && position >= duration * loops)
        {
            // With duration 2, 3 loops and position 6, the division below would give cycle 3 at t
            // 0, a jump to the start; this gives cycle 2 at t 1.
            cycle = loops - 1;
            t = 1f;
        }
        else
        {
            float q = position / duration;
            float c = MathF.Floor(q);
            cycle = (int)c;
            t = q - c;
        }
        // Reversed before easing, so the way back retraces the same curve.
        if (loopType == LoopType.Yoyo && (cycle & 1) == 1) t = 1f - t;

        // Shakes and punches are offsets from the start, and t enters them without the ease.
        if (kind != TweenKind.Value) return startValue + new Vector4(ShakeOffset(t), 0f);

        float e = Easing.Evaluate(ease, t, overshoot);
        Vector4 change = endValue - startValue;
        // Each finished cycle adds the whole change: from 0 to 10, cycle 2 at e 0.5 gives 25.
        if (loopType == LoopType.Incremental && cycle > 0) return startValue + change * (cycle + e);
        // Returning the stored ends avoids the rounding of the formula below, so the tween lands
        // exactly on its target.
        if (e == 1f) return endValue;
        if (e == 0f) return startValue;
        return startValue + change * e;
    }

    /// <summary>
    /// With 5 segments, t 0.5 gives x 2.5, halfway between waypoints 2 and 3. At t 1 there is no
    /// next waypoint to blend with, so the last is returned.
    /// </summary>
    private Vector3 ShakeOffset(float t)
    {
        int segments = waypointCount - 1;
        if (segments <= 0) return Vector3.Zero;
        float x = t * segments;
        int k = (int)x;
        if (k >= segments) return waypoints[segments];
        return Vector3.Lerp(waypoints[k], waypoints[k + 1], x - k);
    }

    private void BuildWaypoints()
    {
        // Vibrato counts segments per second: 10 over 0.5 seconds makes 5. At least 2 are needed
        // for one waypoint between the two zeros, and to keep the punch's divisor above zero.
        int segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        waypointCount = segments + 1;
        if (waypoints.Length < waypointCount) waypoints = new Vector3[waypointCount];
        waypoints[0] = Vector3.Zero;
        waypoints[segments] = Vector3.Zero;
        if (kind == TweenKind.Punch)
        {
            for (int k = 1; k < segments; k++)
            {
                // With 5 segments the decay runs 1, 0.75, 0.5, 0.25; at elasticity 1 the swings
                // are 1, -0.75, 0.5, -0.25.
                float decay = 1f - (k - 1) / (float)(segments - 1);
                float swing = (k & 1) == 1 ? decay : -decay * elasticity;
                waypoints[k] = strength * swing;
            }
            return;
        }

        int axes = (strength.X != 0f ? 1 : 0) + (strength.Y != 0f ? 1 : 0) + (strength.Z != 0f ? 1 : 0);
        // A single axis starts at angle 0, where the cosine is 1, so its first swing goes fully
        // along the strength.
        float angle = axes > 1 ? Rng.Range(0f, 360f) : 0f;
        for (int k = 1; k < segments; k++)
        {
            float fade = fadeOut ? 1f - k / (float)segments : 1f;
            // Each swing turns half a circle from the last, off by up to randomness degrees; 0
            // goes straight back and forth.
            if (k > 1) angle += 180f + Rng.Range(-randomness, randomness);
            float radians = angle * MathF.PI / 180f;
            float first = MathF.Cos(radians);
            float second = MathF.Sin(radians);
            float third = Rng.Range(-1f, 1f);
            Vector3 direction = default;
            int used = 0;
            // Cosine, sine and the random value go in order to the axes that shake, so Z on its
            // own gets the cosine.
            if (strength.X != 0f) direction.X = Pick(used++, first, second, third);
            if (strength.Y != 0f) direction.Y = Pick(used++, first, second, third);
            if (strength.Z != 0f) direction.Z = Pick(used, first, second, third);
            waypoints[k] = direction * strength * fade;
        }
    }

    private static float Pick(int index, float first, float second, float third) =>
        index == 0 ? first : index == 1 ? second : third;

    /// <summary>
    /// Plays from the stored cursor to the new time through every cycle in between, so a long step
    /// skips no entry. With duration 2, a linear ease, the cursor at 1.5 of cycle 0 and a target of
    /// 5, it plays 1.5 to 2, then 0 to 2, then 0 to 1.
    /// </summary>
    private void Render(float to, bool fire)
    {
        float d = duration;
        if (d <= 0f)
        {
            // A zero-length timeline has nowhere to move, so its entries run once, until Restart
            // clears the flag.
            if (renderedOnce) return;
            renderedOnce = true;
            Timeline(0f, 0f, fire, true);
            return;
        }
        int v = version;
        int targetCycle;
        float targetLocal;
        if (loops >= 0 && to >= d * loops)
        {
            targetCycle = loops - 1;
            targetLocal = d;
        }
        else
        {
            double c = Math.Floor((double)to / d);
            targetCycle = (int)c;
            targetLocal = (float)(to - c * d);
        }
        // The ease bends the pace inside one cycle; the clamp stops an overshooting ease from
        // leaving that cycle's timeline.
        if (ease != Ease.Linear) targetLocal = Math.Clamp(Easing.Evaluate(ease, targetLocal / d, overshoot), 0f, 1f) * d;
        bool restart = loopType != LoopType.Yoyo;
        while (renderCycle < targetCycle)
        {
            Segment(renderCycle, renderLocal, d, fire);
            if (version != v) return;
            renderCycle++;
            renderLocal = 0f;
            cycleFresh = true;
            // Puts the children silently back to their starts for the next cycle. Yoyo needs no
            // rewind, as its next cycle plays on from the end.
            if (restart) Timeline(d, 0f, false, false);
            if (version != v) return;
        }
        // The mirror case for going back: play the cycle down to 0, then set the children to the
        // end of the cycle before it.
        while (renderCycle > targetCycle)
        {
            Segment(renderCycle, renderLocal, 0f, fire);
            if (version != v) return;
            renderCycle--;
            renderLocal = d;
            if (restart) Timeline(0f, d, false, false);
            if (version != v) return;
        }
        Segment(renderCycle, renderLocal, targetLocal, fire);
    }

    /// <summary>
    /// Stores the new cursor before callbacks run. Odd yoyo cycles are mirrored: with duration 2,
    /// moving from 0.5 to 1 plays the timeline from 1.5 to 1.
    /// </summary>
    private void Segment(int cycle, float from, float to, bool fire)
    {
        bool inclusive = cycleFresh;
        cycleFresh = false;
        renderLocal = to;
        bool backwards = loopType == LoopType.Yoyo && (cycle & 1) == 1;
        float d = duration;
        if (backwards) Timeline(d - from, d - to, fire, inclusive);
        else Timeline(from, to, fire, inclusive);
    }

    /// <summary>
    /// Moves the timeline from a to b in stretches cut at every start, end and callback in between,
    /// so a long frame fires everything in the order a short one would.
    /// </summary>
    private void Timeline(float a, float b, bool fire, bool inclusive)
    {
        int v = version;
        float from = a;
        while (true)
        {
            // Without callbacks one jump is enough. Otherwise, going from 0 to 3 with callbacks at
            // 1 and 2 stops at 1, 2 and 3.
            float to = fire ? NextBreak(from, b) : b;
            Sweep(from, to, fire, inclusive);
            if (version != v || to == b) return;
            from = to;
            // The next stretch starts where this one ended, and callbacks at that point have
            // already fired.
            inclusive = false;
        }
    }

    private float NextBreak(float from, float to)
    {
        bool forward = to >= from;
        float best = to;
        for (int i = 0; i < entries.Count; i++)
        {
            SequenceEntry e = entries[i];
            // A child begins to move after its own delay, so the cut goes there and not at the
            // entry's start.
            float begin = e.tween == null ? e.start : e.start + e.tween.delay;
            best = Closer(begin, from, best, forward);
            if (e.tween != null) best = Closer(e.start + e.length, from, best, forward);
        }
        return best;
    }

    /// <summary>
    /// Both comparisons are strict: a candidate equal to from would give an empty stretch, and
    /// Timeline would stop advancing.
    /// </summary>
    private static float Closer(float candidate, float from, float best, bool forward) =>
        forward
            ? (candidate > from && candidate < best ? candidate : best)
            : (candidate < from && candidate > best ? candidate : best);

    /// <summary>
    /// Fires callbacks after a up to and including b, in either direction, plus those exactly at a
    /// when inclusive. A child that has been passed still gets its final position, since MoveChild
    /// clamps the time.
    /// </summary>
    private void Sweep(float a, float b, bool fire, bool inclusive)
    {
        int v = version;
        if (b >= a)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                SequenceEntry e = entries[i];
                if (e.start > b) continue;
                if (e.tween == null)
                {
                    if (fire && (e.start > a || (inclusive && e.start == a)))
                    {
                        e.callback?.Invoke();
                        if (version != v) return;
                    }
                    continue;
                }
                if (MoveChild(e, b, fire) && version != v) return;
            }
        }
        else
        {
            // Walking backwards through the list lets the earlier entry write last where children
            // share a property, so its value stands.
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                SequenceEntry e = entries[i];
                if (e.start > a) continue;
                if (e.tween == null)
                {
                    if (fire && e.start >= b && (e.start < a || (inclusive && e.start == a)))
                    {
                        e.callback?.Invoke();
                        if (version != v) return;
                    }
                    continue;
                }
                if (MoveChild(e, b, fire) && version != v) return;
            }
        }
    }

    /// <summary>
    /// Returns true when it called GoTo, since user code may then have run and the caller must
    /// check version. The child's delay is subtracted here because GoTo takes a time without it.
    /// </summary>
    private static bool MoveChild(SequenceEntry e, float time, bool fire)
    {
        TweenState c = e.tween!;
        if (!c.alive || c.TargetDestroyed()) return false;
        float local = time - e.start - c.delay;
        // A child whose turn has not come is left untouched, so it reads its start after earlier
        // entries have moved the target.
        if (local < 0f && !c.started) return false;
        float full = c.FullDuration;
        if (local > full) local = full;
        if (local < 0f) local = 0f;
        // Skipping an unchanged position keeps a finished child from overwriting a later one on
        // the same property.
        if (c.started && local == c.position) return false;
        c.GoTo(local, fire);
        return true;
    }

    /// <summary>
    /// Packs the source into a Vector4 with unused components at 0, so the same arithmetic serves
    /// all value types. Delegates matches no case in the first switch and falls through to the
    /// getters.
    /// </summary>
    public Vector4 Read()
    {
        switch (access)
        {
            case TweenAccess.Position: return new Vector4(transform!.position, 0f);
            case TweenAccess.LocalPosition: return new Vector4(transform!.localPosition, 0f);
            case TweenAccess.AnchoredPosition: return new Vector4(((RectTransform)transform!).anchoredPosition, 0f, 0f);
            case TweenAccess.LocalScale: return new Vector4(transform!.localScale, 0f);
            case TweenAccess.EulerAngles: return new Vector4(transform!.eulerAngles, 0f);
            case TweenAccess.LocalEulerAngles: return new Vector4(transform!.localEulerAngles, 0f);
        }
        switch (valueKind)
        {
            case TweenValueKind.Float: return new Vector4(getFloat!(), 0f, 0f, 0f);
            case TweenValueKind.Vector2: return new Vector4(getVector2!(), 0f, 0f);
            case TweenValueKind.Vector3: return new Vector4(getVector3!(), 0f);
            default:
                {
                    Color c = getColor!();
                    return new Vector4(c.r, c.g, c.b, c.a);
                }
        }
    }

    private void Write(Vector4 value)
    {
        switch (access)
        {
            case TweenAccess.Position: transform!.position = Masked(transform.position, value); return;
            case TweenAccess.LocalPosition: transform!.localPosition = Masked(transform.localPosition, value); return;
            case TweenAccess.AnchoredPosition:
                {
                    var rect = (RectTransform)transform!;
                    Vector3 p = Masked(new Vector3(rect.anchoredPosition, 0f), value);
                    rect.anchoredPosition = new Vector2(p.X, p.Y);
                    return;
                }
            case TweenAccess.LocalScale: transform!.localScale = Masked(transform.localScale, value); return;
            case TweenAccess.EulerAngles: transform!.eulerAngles = Masked(transform.eulerAngles, value); return;
            case TweenAccess.LocalEulerAngles: transform!.localEulerAngles = Masked(transform.localEulerAngles, value); return;
        }
        switch (valueKind)
        {
            case TweenValueKind.Float: setFloat!(value.X); return;
            case TweenValueKind.Vector2: setVector2!(new Vector2(value.X, value.Y)); return;
            case TweenValueKind.Vector3: setVector3!(new Vector3(value.X, value.Y, value.Z)); return;
            default: setColor!(new Color(value.X, value.Y, value.Z, value.W)); return;
        }
    }

    /// <summary>
    /// Starting from the current value lets two tweens drive different axes of one property.
    /// </summary>
    private Vector3 Masked(Vector3 current, Vector4 value)
    {
        if (axis == 0) current.X = value.X;
        else if (axis == 1) current.Y = value.Y;
        else if (axis == 2) current.Z = value.Z;
        else current = new Vector3(value.X, value.Y, value.Z);
        return current;
    }

    /// <summary>
    /// Resets the state for its next use and drops delegates and targets, so the pool does not keep
    /// them alive. Recycle must have dealt with the children first, as the entries are emptied
    /// here.
    /// </summary>
    public void Clear()
    {
        alive = false;
        kind = TweenKind.Value;
        valueKind = TweenValueKind.Float;
        access = TweenAccess.Delegates;
        axis = -1;
        target = null;
        id = null;
        parent = null;
        delay = delayElapsed = duration = position = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        overshoot = Easing.DEFAULT_OVERSHOOT;
        relative = speedBased = ignoreTimeScale = paused = started = completed = false;
        startValue = endValue = endInput = default;
        getFloat = null;
        setFloat = null;
        getVector2 = null;
        setVector2 = null;
        getVector3 = null;
        setVector3 = null;
        getColor = null;
        setColor = null;
        transform = null;
        onStart = onUpdate = onComplete = onKill = null;
        entries.Clear();
        appendStart = 0f;
        renderCycle = 0;
        renderLocal = 0f;
        cycleFresh = true;
        renderedOnce = false;
        strength = default;
        vibrato = 0;
        randomness = 0f;
        fadeOut = false;
        elasticity = 0f;
        waypointCount = 0;
    }
}
