/*
 * Builds a timeline by adding entries to the shared TweenState, sorted by start time. Public
 * methods check Editable, then go through Place for tweens or AddEntry for callbacks, while
 * intervals adjust the times directly. Two values steer placement: duration, the end of the
 * timeline, and appendStart, where the last appended or joined tween begins.
 */
namespace Orvalia.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens placed in it are driven by it alone:
/// their own time scale setting no longer applies, an endless one plays a single cycle and a speed-based
/// one reads its duration as seconds.
/// It must be built before its first frame.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(TweenState state) : base(state)
    {
    }

    /// <summary>
    /// Starts at the end of the whole timeline, inserted tweens and callbacks included. Appending 2
    /// s and then 1 s gives starts 0 and 2 and a duration of 3.
    /// </summary>
    public Sequence Append(Tween tween)
    {
        if (Editable()) Place(_state.duration, tween, true);
        return this;
    }

    /// <summary>
    /// Starts together with the last appended or joined tween, even if an interval or Insert came
    /// after it. Joining 4 s to a tween starting at 2 makes the duration 6.
    /// </summary>
    public Sequence Join(Tween tween)
    {
        if (Editable()) Place(_state.appendStart, tween, true);
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        if (Editable()) Place(Math.Max(0f, at), tween, false);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (Editable()) _state.duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>
    /// Shifts the entries, the end and the append point together, so a later Join still lines up.
    /// </summary>
    public Sequence PrependInterval(float interval)
    {
        if (!Editable()) return this;
        interval = Math.Max(0f, interval);
        List<SequenceEntry> entries = _state.entries;
        for (int i = 0; i < entries.Count; i++)
        {
            SequenceEntry e = entries[i];
            e.start += interval;
            entries[i] = e;
        }
        _state.duration += interval;
        _state.appendStart += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Editable()) AddEntry(new SequenceEntry { start = _state.duration, callback = callback });
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        if (Editable()) AddEntry(new SequenceEntry { start = Math.Max(0f, at), callback = callback });
        return this;
    }

    /// <summary>
    /// This and the setters below hide the base versions only to keep the Sequence type while
    /// chaining; the cast holds because the base returns this.
    /// </summary>
    public new Sequence SetEase(Ease ease, float overshoot = Easing.DEFAULT_OVERSHOOT) => (Sequence)base.SetEase(ease, overshoot);

    public new Sequence SetDelay(float delay) => (Sequence)base.SetDelay(delay);

    public new Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => (Sequence)base.SetLoops(loops, loopType);

    public new Sequence SetUpdate(bool ignoreTimeScale) => (Sequence)base.SetUpdate(ignoreTimeScale);

    public new Sequence SetTarget(object target) => (Sequence)base.SetTarget(target);

    public new Sequence SetId(object id) => (Sequence)base.SetId(id);

    public new Sequence OnStart(Action action) => (Sequence)base.OnStart(action);

    public new Sequence OnUpdate(Action action) => (Sequence)base.OnUpdate(action);

    public new Sequence OnComplete(Action action) => (Sequence)base.OnComplete(action);

    public new Sequence OnKill(Action action) => (Sequence)base.OnKill(action);

    /// <summary>
    /// A killed sequence ignores edits silently, a started one throws. Alive must be tested first,
    /// since a recycled state may belong to another tween.
    /// </summary>
    private bool Editable()
    {
        if (!Alive) return false;
        if (_state.started) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        return true;
    }

    /// <summary>
    /// Checks come before changes, so a rejected tween leaves the sequence as it was.
    /// </summary>
    private void Place(float at, Tween tween, bool moveAppendPoint)
    {
        ArgumentNullException.ThrowIfNull(tween);
        TweenState child = tween._state;
        if (!tween.Alive) throw new ArgumentException("The tween was already killed; it cannot join a sequence.", nameof(tween));
        if (child.parent != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (child.started) throw new ArgumentException("The tween has already started; only a fresh tween can join a sequence.", nameof(tween));
        // Walks up through the parents, so nesting an outer sequence inside its own descendant is
        // caught too.
        for (TweenState? s = _state; s != null; s = s.parent)
        {
            if (s == child) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }
        // Must precede the reading of LengthInSequence, which is stored once: set up a tween's
        // duration and loops before placing it.
        if (child.loops < 0) child.loops = 1;
        child.parent = _state;
        if (moveAppendPoint) _state.appendStart = at;
        AddEntry(new SequenceEntry { start = at, length = child.LengthInSequence, tween = child });
    }

    private void AddEntry(SequenceEntry entry)
    {
        List<SequenceEntry> entries = _state.entries;
        // Searching from the back with a strict comparison keeps entries with equal starts in the
        // order they were added.
        int index = entries.Count;
        while (index > 0 && entries[index - 1].start > entry.start) index--;
        entries.Insert(index, entry);
        _state.duration = Math.Max(_state.duration, entry.start + entry.length);
    }
}
