/*
 * Holds the state of one routine: the enumerator being stepped, the outer ones suspended beneath
 * it, and what its wait is tested against. RoutineRunner does the stepping and writes most of this
 * state. A completed body, a failure and Stop all end in Finish.
 */
using System.Collections;

namespace Orvalia.Engine;

/// <summary>A running per-frame routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        Instruction,
        OtherRoutine,
    }

    internal readonly Component? owner;
    internal IEnumerator current;
    internal List<IEnumerator>? parents;
    internal WaitKind wait;
    internal float resumeAt;
    internal CustomYieldInstruction? instruction;
    internal Routine? awaited;
    internal int steppedFrame = -1;
    /// <summary>
    /// Index in RoutineRunner's list, or -1 when not in it; Compact rewrites it.
    /// </summary>
    internal int slot = -1;

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        current = body;
    }

    public bool IsRunning { get; private set; } = true;

    public bool isDone => !IsRunning;

    public void Stop()
    {
        if (!IsRunning)
            return;
        Finish();
    }

    internal void Finish()
    {
        IsRunning = false;
        instruction = null;
        awaited = null;
        parents = null;
        RoutineRunner.Remove(this);
        owner?.ForgetRoutine(this);
    }
}
