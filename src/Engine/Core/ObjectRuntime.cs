/*
 * Drives components through start, update and destruction. A component enters the lists through
 * OnBecameLive and leaves through OnStoppedLive; the Run methods walk the lists, and
 * ProcessDestroys carries out what ScheduleDestroy queued before it closes the holes. The state is
 * static and has no locks, so calls must come from one thread. Exceptions from hooks called
 * through Guard or Run are logged, so one failing component does not stop the others.
 */
namespace Orvalia.Engine;

/// <summary>
/// The per-frame bookkeeping of live components: who updates, who still has to start, what is to
/// be destroyed. Lists keep a hole where a component leaves and are compacted at the end of the
/// frame, so the frame walks them by index without copying and without allocating.
/// </summary>
internal static class ObjectRuntime
{
    /// <summary>
    /// The index of a component here equals its _updateSlot, and -1 means it is not listed;
    /// _lateUpdaters and _lateSlot follow the same rule.
    /// </summary>
    private static readonly List<Component?> _updaters = new(256);
    private static readonly List<Component?> _lateUpdaters = new(64);
    private static readonly List<Component> _startQueue = new(64);
    private static readonly List<EngineObject> _destroyQueue = new(32);
    /// <summary>
    /// due is a point on the Time.time scale, not a remaining delay.
    /// </summary>
    private static readonly List<(EngineObject obj, float due)> _delayedDestroys = new(8);
    private static readonly Stack<List<GameObject>> _listPool = new();
    /// <summary>
    /// True when a slot was emptied since the last compaction, so frames without departures skip
    /// that work.
    /// </summary>
    private static bool _holes;

    internal static int UpdaterCount => _updaters.Count;

    /// <summary>
    /// The component must not be listed already, since a second entry would overwrite its slot and
    /// leave the first one behind. The start queue guards itself through _inStartQueue.
    /// </summary>
    public static void OnBecameLive(Component c)
    {
        if (c._hooks.update)
        {
            c._updateSlot = _updaters.Count;
            _updaters.Add(c);
        }
        if (c._hooks.lateUpdate)
        {
            c._lateSlot = _lateUpdaters.Count;
            _lateUpdaters.Add(c);
        }
        if (!c._started && !c._inStartQueue)
        {
            c._inStartQueue = true;
            _startQueue.Add(c);
        }
    }

    public static void OnStoppedLive(Component c)
    {
        if (c._updateSlot >= 0)
        {
            // Emptied rather than removed: removal would shift later entries, and a walk in
            // progress would skip one.
            _updaters[c._updateSlot] = null;
            c._updateSlot = -1;
            _holes = true;
        }
        if (c._lateSlot >= 0)
        {
            _lateUpdaters[c._lateSlot] = null;
            c._lateSlot = -1;
            _holes = true;
        }
    }

    /// <summary>Start for every live component that has not started; ones enabled meanwhile start too.</summary>
    public static void RunStarts()
    {
        // Count is read on each pass, so components queued by a Start are started in the same
        // call.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the checks, so a component skipped because it is not live can be
            // queued again when it next becomes live.
            c._inStartQueue = false;
            // A copy that destroyed itself in Awake (a second singleton) must not start its work.
            if (!c._live || c.IsDestroyed || c._started || c._destroyPending)
                continue;
            // Set before the call, so a Start that throws is not tried again.
            c._started = true;
            Guard(c, static x => x.InvokeStart(), "Start");
        }
        _startQueue.Clear();
    }

    public static void RunUpdates() => Run(_updaters, late: false);

    public static void RunLateUpdates() => Run(_lateUpdaters, late: true);

    /// <summary>Components that become live during the walk wait for the next frame.</summary>
    private static void Run(List<Component?> list, bool late)
    {
        // The fixed count keeps additions out of this walk; slots below it may turn null but do
        // not move.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c._started || c._destroyPending)
                continue;
            try
            {
                if (late)
                    c.InvokeLateUpdate();
                else
                    c.InvokeUpdate();
            }
            catch (Exception e)
            {
                Report(e, c, late ? "LateUpdate" : "Update");
            }
        }
    }

    /// <summary>OnApplicationQuit for every component live when the quit began; what a reaction creates is not asked.</summary>
    public static void RunApplicationQuit() => RunOnLive(static c => c.InvokeOnApplicationQuit(), "OnApplicationQuit");

    /// <summary>OnApplicationPause for every component live when the game went to the background or came back.</summary>
    public static void RunApplicationPause(bool pauseStatus) =>
        RunOnLive(pauseStatus ? static c => c.InvokeOnApplicationPause(true) : static c => c.InvokeOnApplicationPause(false), "OnApplicationPause");

    private static void RunOnLive(Action<Component> call, string what)
    {
        // The live components are gathered first because a hook may create, disable or destroy
        // objects. The second check below drops those that an earlier hook stopped.
        var live = new List<Component>();
        SceneManager.VisitLoadedObjects(go =>
        {
            foreach (var c in go._components)
            {
                if (c._live)
                    live.Add(c);
            }
            return true;
        });
        foreach (var c in live)
        {
            if (c._live && !c.IsDestroyed)
                Guard(c, call, what);
        }
    }

    /// <summary>
    /// Nothing is destroyed here. With a delay the object carries on as normal until due: at time
    /// 10, a delay of 2 gives 12. Without one it is flagged and queued for ProcessDestroys, and the
    /// flag already keeps its components from starting or updating.
    /// </summary>
    public static void ScheduleDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.time + delay));
            return;
        }
        if (obj._destroyPending)
            return;
        obj._destroyPending = true;
        if (obj is GameObject go)
            MarkPending(go);
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Flags the whole subtree, so a later request for a child is ignored; the child goes with its
    /// parent.
    /// </summary>
    private static void MarkPending(GameObject go)
    {
        go._destroyPending = true;
        foreach (var c in go._components)
            c._destroyPending = true;
        foreach (var child in go._transform._children)
            MarkPending(child.gameObject);
    }

    /// <summary>Destroys what was scheduled, including what OnDestroy schedules, then compacts the lists.</summary>
    public static void ProcessDestroys()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited. Running
        // before the queue lets objects that are due now be destroyed in this same call.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (obj.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
            else if (due <= Time.time)
            {
                _delayedDestroys.RemoveAt(i);
                ScheduleDestroy(obj, 0f);
            }
        }
        // Count is read on each pass to pick up what OnDestroy adds. An entry may already be gone
        // with its parent or owner, hence the check.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!obj.IsDestroyed)
                obj.DestroyNow();
        }
        _destroyQueue.Clear();
        Compact();
    }

    /// <summary>
    /// Changes slot numbers, so it must not run while Run is walking a list.
    /// </summary>
    private static void Compact()
    {
        if (!_holes)
            return;
        _holes = false;
        Compact(_updaters, late: false);
        Compact(_lateUpdaters, late: true);
    }

    private static void Compact(List<Component?> list, bool late)
    {
        // Moves entries down in order and renumbers them: [A, null, B] becomes [A, B], with B's
        // slot going from 2 to 1. w never passes r, so no unread entry is overwritten.
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null)
                continue;
            if (late)
                c._lateSlot = w;
            else
                c._updateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// Works in phases over the whole subtree: mark as dying, deactivate, run OnDestroy, then flag
    /// as destroyed. An OnDestroy hook thus finds the rest of its tree inactive but not yet flagged
    /// as destroyed by this call.
    /// </summary>
    public static void DestroyTree(GameObject root)
    {
        if (root.IsDestroyed)
            return;
        var all = RentObjectList();
        try
        {
            CollectSubtree(root, all);
            foreach (var go in all)
                go._dying = true;
            foreach (var go in all)
            {
                go._activeInHierarchy = false;
                // Indexed loops, because a hook may change the component list and a foreach would
                // then throw.
                var comps = go._components;
                for (var i = 0; i < comps.Count; i++)
                    comps[i].RefreshState();
            }
            foreach (var go in all)
            {
                var comps = go._components;
                for (var i = 0; i < comps.Count; i++)
                    comps[i].RunOnDestroy();
            }
            foreach (var go in all)
            {
                foreach (var c in go._components)
                {
                    // Comes after OnDestroy, so that coroutines started there are stopped as well.
                    c.StopAllCoroutines();
                    c.IsDestroyed = true;
                }
                go.IsDestroyed = true;
            }
            // Only the root is unlinked from outside; its descendants go together with it.
            root._transform.DetachRaw();
        }
        finally
        {
            ReturnObjectList(all);
        }
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go._transform._children;
        for (var i = 0; i < children.Count; i++)
            CollectSubtree(children[i].gameObject, into);
    }

    /// <summary>
    /// Removes a single component and leaves its game object in place, with OnDisable before
    /// OnDestroy.
    /// </summary>
    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        var go = c._gameObject;
        if (c._live)
        {
            // Cleared before OnDisable runs, so a nested destroy from that hook does not repeat
            // this block.
            c._live = false;
            OnStoppedLive(c);
            c.StopAllCoroutines();
            Guard(c, static x => x.InvokeOnDisable(), "OnDisable");
        }
        c.RunOnDestroy();
        // Stops again, since OnDisable or OnDestroy may have started coroutines.
        c.StopAllCoroutines();
        c.IsDestroyed = true;
        go?._components.Remove(c);
    }

    /// <summary>
    /// The scenes are reset first, so anything that adds to the queues is cleared right after. The
    /// list pool stays, as its lists are empty.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _startQueue.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        _holes = false;
    }

    public static void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(e, c, what);
        }
    }

    private static void Report(Exception e, Component c, string what) =>
        EngineLog.Exception(e, $"{what} of {c.GetType().Name} on '{c.name}' failed");

    /// <summary>
    /// Each user gets its own list, so a DestroyTree nested inside a hook does not disturb the
    /// outer one.
    /// </summary>
    public static List<GameObject> RentObjectList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>();

    /// <summary>
    /// The caller must drop its reference, as the next rent may hand out the same list. Clearing
    /// keeps the pool from holding on to objects.
    /// </summary>
    public static void ReturnObjectList(List<GameObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    public static T? MatchOn<T>(GameObject go) where T : class => go as T ?? go.GetComponent<T>();

    /// <summary>
    /// Appends without clearing, so results can gather matches from several objects. The object
    /// itself comes first when T fits GameObject.
    /// </summary>
    public static void CollectOn<T>(GameObject go, List<T> results) where T : class
    {
        if (go is T self)
            results.Add(self);
        foreach (var c in go._components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }
}
