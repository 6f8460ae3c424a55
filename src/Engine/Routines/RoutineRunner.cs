/*
 * Keeps the running routines in one list and advances each by calling MoveNext until it yields
 * something to wait for, ends or throws. Start steps a routine at once; ResumeAfterUpdate later
 * steps those whose wait IsReady accepts, and only ResumeEndOfFrame steps those queued for the end
 * of the frame. A finished routine leaves a null in its slot, so indexes stay valid while a pass
 * is looping. Compact closes these holes and must run outside such a pass.
 */
using System.Collections;

namespace Orvalia.Engine;

/// <summary>Steps routines: once when started, then after Update (or at the end of the frame) as their waits allow.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine?> _running = new(64);
    private static List<Routine> _endOfFrame = new(16);
    private static List<Routine> _endOfFrameSpare = new(16);
    private static bool _holes;

    internal static int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _running)
            {
                if (r is not null)
                    n++;
            }
            return n;
        }
    }

    public static void Start(Routine r)
    {
        // Set before the first step, because the body may finish in it and Remove then needs the
        // index.
        r.slot = _running.Count;
        _running.Add(r);
        Step(r);
    }

    public static void Remove(Routine r)
    {
        if (r.slot < 0)
            return;
        if (r.slot < _running.Count && ReferenceEquals(_running[r.slot], r))
        {
            _running[r.slot] = null;
            _holes = true;
        }
        r.slot = -1;
    }

    /// <summary>Resumes every routine whose wait is over, except those already stepped this frame.</summary>
    public static void ResumeAfterUpdate()
    {
        var frame = Time.frameCount;
        var n = _running.Count;
        // The count is taken beforehand, so routines started by a step here are not visited; Start
        // has already stepped them.
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            // A routine started in frame 10 that yielded null has steppedFrame 10, so it is passed
            // over until frame 11.
            if (r is null || !r.IsRunning || r.steppedFrame == frame || r.owner is { _destroyPending: true } || !IsReady(r))
                continue;
            Step(r);
        }
    }

    public static void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
            return;
        // The lists swap first, so a routine that yields WaitForEndOfFrame again joins the other
        // list and resumes on the next call, not in this loop.
        var batch = _endOfFrame;
        _endOfFrame = _endOfFrameSpare;
        _endOfFrameSpare = batch;
        for (var i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            // A routine may have been stopped after it was queued, since Remove does not touch
            // this queue.
            if (r.IsRunning && r.wait == Routine.WaitKind.EndOfFrame)
                Step(r);
        }
        batch.Clear();
    }

    public static void Compact()
    {
        if (!_holes)
            return;
        _holes = false;
        var w = 0;
        // With A, null, C the survivors take slots 0 and 1, w ends at 2 and the one leftover entry
        // is cut off.
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r is null)
                continue;
            r.slot = w;
            _running[w++] = r;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    public static void Reset()
    {
        foreach (var r in _running)
        {
            if (r is not null)
                r.slot = -1;
        }
        _running.Clear();
        _endOfFrame.Clear();
        _endOfFrameSpare.Clear();
        _holes = false;
    }

    private static bool IsReady(Routine r) => r.wait switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.ScaledSeconds => Time.time >= r.resumeAt,
        Routine.WaitKind.RealSeconds => Time.unscaledTime >= r.resumeAt,
        Routine.WaitKind.Instruction => !KeepWaiting(r),
        Routine.WaitKind.OtherRoutine => r.awaited is null || !r.awaited.IsRunning,
        _ => false,
    };

    private static bool KeepWaiting(Routine r)
    {
        try
        {
            return r.instruction is not null && r.instruction.keepWaiting;
        }
        catch (Exception e)
        {
            Fail(r, e);
            // Fail has already finished the routine; true keeps ResumeAfterUpdate from passing it
            // on to Step.
            return true;
        }
    }

    private static void Step(Routine r)
    {
        r.steppedFrame = Time.frameCount;
        while (r.IsRunning)
        {
            bool moved;
            try
            {
                moved = r.current.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (!moved)
            {
                if (r.parents is { Count: > 0 } parents)
                {
                    r.current = parents[^1];
                    parents.RemoveAt(parents.Count - 1);
                    continue;
                }
                r.Finish();
                return;
            }
            switch (r.current.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.wait = Routine.WaitKind.ScaledSeconds;
                    r.resumeAt = Time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = Routine.WaitKind.RealSeconds;
                    r.resumeAt = Time.unscaledTime + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    r.wait = Routine.WaitKind.EndOfFrame;
                    _endOfFrame.Add(r);
                    return;
                case CustomYieldInstruction y:
                    r.wait = Routine.WaitKind.Instruction;
                    r.instruction = y;
                    return;
                case Routine other:
                    // Waiting on a finished routine costs no frame: the loop calls MoveNext again
                    // at once.
                    if (!other.IsRunning)
                        continue;
                    r.wait = Routine.WaitKind.OtherRoutine;
                    r.awaited = other;
                    return;
                // The outer enumerator goes on the parents stack and the nested one starts in this
                // same step; when it ends, the outer one is popped and continues without losing a
                // frame.
                case IEnumerator nested:
                    (r.parents ??= new List<IEnumerator>(2)).Add(r.current);
                    r.current = nested;
                    continue;
                default:
                    r.wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// An exception in a nested enumerator ends the whole routine, and its parents are not resumed.
    /// Routines awaiting it can go on, as Finish clears IsRunning.
    /// </summary>
    private static void Fail(Routine r, Exception e)
    {
        var owner = r.owner;
        EngineLog.Exception(e, owner is null ? "A routine failed" : $"A routine of {owner.GetType().Name} on '{owner.name}' failed");
        r.Finish();
    }
}
