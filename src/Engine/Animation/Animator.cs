/*
 * Runs a state machine over clips, one Step at a time. Step binds the parameter values, enters the
 * default state if none was entered, then alternates between taking transitions and advancing the
 * clip until the frame's time is used up, and finally writes the pose through ApplyTracks.
 * AdvanceClip fires events through FireEvents and Dispatch, and their handlers may call back into
 * Play or the parameter setters. A state is entered through Switch, which raises _serial; code
 * that has run handlers compares that number to learn whether _state and _time still belong to the
 * clip it was working on.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Animation;

/// <summary>
/// Plays the states of a controller on its object. Every event on the stretch of timeline a frame
/// crosses fires once, in time order, however long the frame and however many loops it spans.
/// When a state is left before a one-shot clip has reached its end (by a transition or by Play),
/// the clip's remaining events fire at that moment, in order, before the next state starts: a flow
/// waiting on a clip's closing event is never left hanging. Looping clips leave no pending events.
/// Events go to parameterless (or one-string) methods of that name on the object's components,
/// looked up once, and to handlers added with <see cref="AddEventHandler"/>.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Bounds the rounds of Step, so a ring of transitions that are all ready at once cannot hang
    /// the frame. Time left over when the bound is reached is dropped.
    /// </summary>
    private const int MAX_MOVES_PER_FRAME = 16;
    /// <summary>
    /// DeclaredOnly fits the walk in ReceiversOf, which visits each base type in turn and so also
    /// finds private methods declared on a base class.
    /// </summary>
    private const BindingFlags HANDLER_FLAGS =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Type[] _textParameter = { typeof(string) };

    /// <summary>
    /// Multiplies the time given to Step. A negative value counts as zero there: the animator
    /// stands still and does not run backwards.
    /// </summary>
    public float speed = 1f;
    public bool useUnscaledTime;

    /// <summary>Off (the default): once disabled or deactivated, the animator starts over from its default state and parameters when enabled again.</summary>
    public bool keepStateOnDisable;

    private AnimatorController? _controller;
    private StrongBox<Animator>? _owner;
    /// <summary>
    /// The controller version that _values was built for; -1 makes the next Bind start from the
    /// parameters' defaults.
    /// </summary>
    private int _boundVersion = -1;
    /// <summary>
    /// Parameter values in the order of the controller's parameter list. Every type is kept as a
    /// float: a bool or trigger is 0 or 1, and an integer beyond 16,777,216 may be rounded.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    private AnimatorState? _state;
    /// <summary>
    /// Clip seconds since the state was entered, not wrapped at a loop's end: 5 in a looping 2 s
    /// clip means halfway through the third pass.
    /// </summary>
    private float _time;
    /// <summary>
    /// True while an event lying exactly at the current time has yet to fire, as after entering a
    /// state or starting a new pass. FireEvents then includes the start of its range.
    /// </summary>
    private bool _fresh;
    private bool _entered;
    /// <summary>
    /// Set while Switch fires the remaining events of the clip being left, so that a handler
    /// calling Play does not start firing them again.
    /// </summary>
    private bool _interrupting;
    private bool _wasDisabled;
    /// <summary>
    /// Raised by each completed Switch. A changed value after running handlers means that one of
    /// them moved the animator.
    /// </summary>
    private int _serial;
    /// <summary>
    /// Targets of the current clip, index for index with its tracks; null where the path found
    /// nothing.
    /// </summary>
    private object?[] _targets = Array.Empty<object?>();
    private Dictionary<AnimationClip, object?[]>? _targetCache;
    private Dictionary<string, EventReceivers>? _receivers;
    private Dictionary<string, List<Action>>? _handlers;
    private HashSet<int>? _warned;
    internal int _slot = -1;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            // The old state is dropped without firing its remaining events, and parameter values
            // return to the new controller's defaults at the next Bind.
            _controller = value;
            _boundVersion = -1;
            _state = null;
            _entered = false;
            _time = 0f;
        }
    }

    /// <summary>A stable hash of a parameter or state name (FNV-1a over the UTF-16 characters).</summary>
    public static int StringToHash(string name)
    {
        // The multiplication is meant to wrap at 32 bits, and hashes above the int range turn
        // negative in the cast. Unlike string.GetHashCode, the result is the same in each run, so
        // ids can be kept in constants.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    /// <summary>
    /// A trigger is a stored 1 that stays until Take spends it on a transition testing it, or until
    /// it is reset. Set binds first, so parameters can be written before the first Step.
    /// </summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, 1f);
    public void SetTrigger(int id) => Set(id, null, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, 0f);
    public void ResetTrigger(int id) => Set(id, null, 0f);
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f);
    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    public bool GetBool(int id) => Get(id, null) != 0f;
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, value);
    public void SetInteger(int id, int value) => Set(id, null, value);
    /// <summary>
    /// The cast cuts toward zero, so a float parameter holding 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    public int GetInteger(int id) => (int)Get(id, null);
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, value);
    public void SetFloat(int id, float value) => Set(id, null, value);
    public float GetFloat(string name) => Get(StringToHash(name), name);
    public float GetFloat(int id) => Get(id, null);

    public bool HasState(string stateName) => _controller?.FindState(stateName) != null;

    /// <summary>Jumps to a state; the events before <paramref name="normalizedTime"/> are skipped.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), stateName, normalizedTime);

    public void Play(int stateNameHash, float normalizedTime = 0f) => Play(stateNameHash, null, normalizedTime);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        // Enters the default state if needed, so a caller asking before the first Step gets the
        // real starting state.
        if (Bind() && !_entered) Enter();
        return new AnimatorStateInfo(_state, NormalizedTime);
    }

    public void AddEventHandler(string functionName, Action handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        ArgumentNullException.ThrowIfNull(handler);
        // Must come before _handlers is touched: a copy made by Instantiate would otherwise add
        // its handler to the dictionary it shares with its source.
        OwnRuntime();
        _handlers ??= new Dictionary<string, List<Action>>();
        if (!_handlers.TryGetValue(functionName, out List<Action>? list))
        {
            list = new List<Action>();
            _handlers[functionName] = list;
        }
        // A handler added twice runs twice, and RemoveEventHandler takes away one of the two.
        list.Add(handler);
    }

    public void RemoveEventHandler(string functionName, Action handler)
    {
        OwnRuntime();
        if (_handlers != null && _handlers.TryGetValue(functionName, out List<Action>? list)) list.Remove(handler);
    }

    protected override void OnEnable()
    {
        // The first enable does not rewind, so parameters set or a Play made before it are kept.
        if (_wasDisabled && !keepStateOnDisable) Rewind();
        _wasDisabled = false;
        AnimatorSystem.Add(this);
    }

    protected override void OnDisable()
    {
        _wasDisabled = true;
        AnimatorSystem.Remove(this);
    }

    private void Rewind()
    {
        // Values are not cleared here; the unbound version makes Bind refill them from the
        // defaults. No pending events fire on this path.
        _boundVersion = -1;
        _state = null;
        _entered = false;
        _time = 0f;
        _fresh = false;
        _targets = Array.Empty<object?>();
    }

    private float NormalizedTime
    {
        get
        {
            float length = _state?.clip?.length ?? 0f;
            // A state with no clip, or with one of zero length, reads as finished (1), so its
            // exit-time transitions up to 1 can leave at once. In a looping 2 s clip, 3 s reads
            // 1.5.
            return length > 0f ? _time / length : 1f;
        }
    }

    internal void Step(float deltaTime)
    {
        if (!Bind()) return;
        if (!_entered) Enter();
        float dt = Math.Max(0f, deltaTime * speed);
        // Each round either takes a ready transition, which costs no time, or plays up to the
        // earliest exit or the frame's end. The state entered then plays with what is left: 0.1 s
        // of frame with an exit 0.04 s away leaves 0.06 s for the next state.
        for (int moves = 0; moves < MAX_MOVES_PER_FRAME && _state != null; moves++)
        {
            AnimatorTransition? ready = ReadyTransition();
            if (ready != null)
            {
                Take(ready);
                continue;
            }

            AnimatorState state = _state;
            float rate = Math.Max(0f, state.speed);
            float length = state.clip?.length ?? 0f;
            float advance = dt;
            AnimatorTransition? atExit = null;
            float exitAt = 0f;
            // A clip that stands still or has no length reaches no exit by playing;
            // ReadyTransition deals with those.
            if (rate > 0f && length > 0f)
            {
                List<AnimatorTransition> transitions = state._transitions;
                for (int i = 0; i < transitions.Count; i++)
                {
                    AnimatorTransition t = transitions[i];
                    if (!ExitsByTime(t) || !ConditionsHold(t)) continue;
                    float at = NextExit(t, state.clip!.loop);
                    if (at < 0f) continue;
                    // Frame seconds until the exit. With a 2 s clip at 1.5, an exit at 0.9 and
                    // rate 2, it is (1.8 - 1.5) / 2 = 0.15.
                    float wait = (at * length - _time) / rate;
                    // The earliest exit wins, and the first in the list on a tie. The second half
                    // accepts an exit exactly at the frame's end, which has no rival yet.
                    if (wait < advance || (wait == advance && atExit == null))
                    {
                        advance = Math.Max(0f, wait);
                        atExit = t;
                        exitAt = at * length;
                    }
                }
            }

            int serial = _serial;
            // Lands on the exit time itself rather than on a sum that rounding could leave just
            // short of it.
            float target = atExit != null ? exitAt : _time + advance * rate;
            AdvanceClip(target);
            if (_serial != serial)
            {
                // A handler moved the animator, so the rest of the frame is not played in the new
                // state. The next round still runs with no time, which takes its ready transitions
                // and fires its events at time 0.
                dt = 0f;
                continue;
            }
            dt -= advance;
            if (atExit == null) break;
            // A handler on the way may have changed the parameters; then the clip plays on with the rest of the frame.
            if (ConditionsHold(atExit)) Take(atExit);
        }
        // Written once after the moves, so states passed through within the frame do not each set
        // a pose, apart from the closing pose Switch gives a one-shot clip.
        ApplyTracks();
    }

    private void Play(int hash, string? name, float normalizedTime)
    {
        if (!Bind()) return;
        AnimatorState? state = _controller!.FindState(hash);
        if (state == null)
        {
            WarnOnce(hash, $"The animator of \"{this.name}\" has no state \"{name ?? hash.ToString()}\".");
            return;
        }
        if (!_entered)
        {
            // Marked as entered before the switch so that the next Step does not replace the
            // chosen state with the default one.
            _entered = true;
            Switch(state);
        }
        else if (!Switch(state))
        {
            // A closing event's handler already moved the animator, and that move stands; setting
            // the time below would shift the wrong state.
            return;
        }
        if (normalizedTime > 0f)
        {
            // Half of a 2 s clip starts at 1 s. Clearing _fresh also skips an event at exactly 1
            // s. The pose is written at the next Step.
            _time = normalizedTime * (state.clip?.length ?? 0f);
            _fresh = false;
        }
    }

    private void Enter()
    {
        _entered = true;
        AnimatorState? first = _controller!.defaultState;
        if (first != null) Switch(first);
    }

    private bool Bind()
    {
        OwnRuntime();
        AnimatorController? c = _controller;
        if (c == null || c._states.Count == 0) return false;
        if (_boundVersion == c._version) return true;
        bool keepValues = _boundVersion >= 0;
        var values = new float[c._parameters.Count];
        // When the controller changed since the last bind, values are kept by position and added
        // parameters get their defaults: two old values and three parameters keep the first two.
        for (int i = 0; i < values.Length; i++)
            values[i] = keepValues && i < _values.Length ? _values[i] : c._parameters[i].defaultValue;
        _values = values;
        _boundVersion = c._version;
        return true;
    }

    /// <summary>Gives a copy made by Instantiate its own caches, and a fresh start, instead of the original's.</summary>
    private void OwnRuntime()
    {
        // A box, not the component itself: Instantiate re-points component references to the copy.
        if (ReferenceEquals(_owner?.Value, this)) return;
        // A first use has no box yet and has nothing to separate; a box naming another animator
        // marks a copy.
        bool copied = _owner != null;
        _owner = new StrongBox<Animator>(this);
        if (!copied) return;
        _values = (float[])_values.Clone();
        _targetCache = null;
        _targets = Array.Empty<object?>();
        _receivers = null;
        _warned = null;
        if (_handlers != null)
        {
            var handlers = new Dictionary<string, List<Action>>();
            // The lists are copied too, so adding or removing on one animator leaves the other
            // alone. The handlers inside still call the same objects.
            foreach (KeyValuePair<string, List<Action>> pair in _handlers) handlers[pair.Key] = new List<Action>(pair.Value);
            _handlers = handlers;
        }
        Rewind();
    }

    private void Set(int hash, string? name, float value)
    {
        int index = IndexOf(hash, name);
        if (index >= 0) _values[index] = value;
    }

    private float Get(int hash, string? name)
    {
        int index = IndexOf(hash, name);
        return index >= 0 ? _values[index] : 0f;
    }

    private int IndexOf(int hash, string? name)
    {
        // Without a usable controller the result is -1 with no warning; Set then does nothing and
        // Get yields 0.
        if (!Bind()) return -1;
        int index = _controller!.IndexOfParameter(hash);
        if (index < 0) WarnOnce(hash, $"The animator of \"{this.name}\" has no parameter \"{name ?? hash.ToString()}\".");
        return index;
    }

    private void WarnOnce(int key, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(key)) Log.Warning(message);
    }

    private AnimatorTransition? ReadyTransition()
    {
        List<AnimatorTransition> any = _controller!._anyState;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            // Skipping the current state keeps an any-state transition whose conditions stay true
            // from restarting it every round. These transitions come before the state's own.
            if (t.destination != _state && Ready(t)) return t;
        }
        List<AnimatorTransition> own = _state!._transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Ready(own[i])) return own[i];
        }
        return null;
    }

    /// <summary>
    /// A one-shot clip may leave once past its exit time; a looping one leaves only as a pass
    /// crosses the exit time, so it always finishes the loop it is in.
    /// </summary>
    private bool Ready(AnimatorTransition t)
    {
        if (ExitsByTime(t))
        {
            AnimationClip? clip = _state!.clip;
            bool looping = clip != null && clip.loop && clip.length > 0f;
            if (looping || NormalizedTime < t.exitTime) return false;
        }
        return ConditionsHold(t);
    }

    /// <returns>The normalized time at which the transition next leaves, or -1 when its moment has passed.</returns>
    private float NextExit(AnimatorTransition t, bool looping)
    {
        float n = NormalizedTime;
        float exit = t.exitTime;
        // Strictly later, so a one-shot exit whose conditions failed at its moment is not found
        // again by this search; Ready can still take it once they hold.
        if (!looping) return exit > n ? exit : -1f;
        if (n < exit) return exit;
        float phase = exit - MathF.Floor(exit);
        // The first crossing strictly after now. For an exit at 0.75, n = 2.5 gives floor(1.75) +
        // 1 + 0.75 = 2.75, and n = 2.9 gives 3.75.
        return MathF.Floor(n - phase) + 1f + phase;
    }

    /// <summary>
    /// A transition with no conditions counts as timed even without the flag; otherwise it would
    /// leave the moment its state is entered.
    /// </summary>
    private static bool ExitsByTime(AnimatorTransition t) => t.hasExitTime || t._conditions.Count == 0;

    private bool ConditionsHold(AnimatorTransition t)
    {
        List<AnimatorCondition> conditions = t._conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition c = conditions[i];
            int index = _controller!.IndexOfParameter(c.parameterHash);
            if (index < 0)
            {
                WarnOnce(c.parameterHash, $"A transition of \"{this.name}\" tests the unknown parameter \"{c.parameter}\".");
                return false;
            }
            float v = _values[index];
            bool holds = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        List<AnimatorCondition> conditions = t._conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = _controller!.IndexOfParameter(conditions[i].parameterHash);
            // Triggers are spent before Switch runs the closing events, so a handler that sets one
            // again leaves it set for the next state.
            if (index >= 0 && _controller._parameters[index].type == AnimatorParameterType.Trigger) _values[index] = 0f;
        }
        Switch(t.destination);
    }

    /// <returns>False when an event handler of the interrupted clip moved the animator elsewhere first.</returns>
    private bool Switch(AnimatorState next)
    {
        AnimationClip? clip = _state?.clip;
        // _fresh covers a clip whose time is already at its end but whose events there have not
        // fired, such as a zero-length clip just entered.
        if (clip != null && !clip.loop && !_interrupting && (_time < clip.length || _fresh))
        {
            int serial = _serial;
            _interrupting = true;
            try
            {
                AdvanceClip(clip.length);
            }
            finally
            {
                _interrupting = false;
            }
            if (_serial != serial) return false;
        }
        // A one-shot clip that is left ends on its last pose: a next state without a clip of its own would otherwise
        // keep the pose of the last frame before the end (a dialog left a little too large by its out-back spring).
        if (clip != null && !clip.loop)
        {
            _time = clip.length;
            ApplyTracks();
        }
        _state = next;
        _time = 0f;
        // Events at time 0 wait for the next advance; Switch itself does not fire them.
        _fresh = true;
        _serial++;
        _targets = next.clip != null ? TargetsFor(next.clip) : Array.Empty<object?>();
        return true;
    }

    private void AdvanceClip(float target)
    {
        AnimationClip? clip = _state!.clip;
        if (clip == null)
        {
            _time = target;
            return;
        }
        float length = clip.length;
        if (!clip.loop || length <= 0f)
        {
            int before = _serial;
            // Event times are limited to the clip's length while _time may run past it, so exits
            // beyond 1 can be reached. Once past the end both bounds equal the length, and the
            // last event does not fire twice.
            FireEvents(clip, 0f, Math.Min(_time, length), Math.Min(target, length));
            if (_serial == before) _time = target;
            return;
        }
        float from = _time;
        // The cycle is counted, not worked out again from the time: a length that floats cannot hold
        // exactly would put a cycle's end back inside the same cycle and never move on.
        long cycle = (long)MathF.Floor(from / length);
        // One round per pass. A 1 s loop going from 0.8 to 2.3 fires the events after 0.8 up to 1,
        // then 0 to 1, then 0 to 0.3.
        while (true)
        {
            float cycleStart = cycle * length;
            float cycleEnd = (cycle + 1) * length;
            int serial = _serial;
            FireEvents(clip, cycleStart, Math.Max(0f, from - cycleStart), Math.Min(target, cycleEnd) - cycleStart);
            if (_serial != serial) return;
            if (target < cycleEnd) break;
            from = cycleEnd;
            cycle++;
            // Lets an event at time 0 fire at the start of the new pass, besides one at the end of
            // the old.
            _fresh = true;
            // Stopping exactly on the seam leaves _fresh set, so the new pass's time 0 events fire
            // on the next advance.
            if (target == cycleEnd) break;
        }
        _time = target;
    }

    private void FireEvents(AnimationClip clip, float offset, float from, float to)
    {
        // Read and cleared before any handler runs: a handler that calls Play sets the flag for
        // its new state, and clearing it later would lose that state's events at time 0.
        bool inclusive = _fresh;
        _fresh = false;
        IReadOnlyList<AnimationEvent> events = clip.events;
        int serial = _serial;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            if (e.time > to) break;
            if (e.time < from || (e.time == from && !inclusive)) continue;
            // Set before the call so that a handler reading the state sees the event's own time;
            // offset adds the passes already played.
            _time = offset + e.time;
            Dispatch(e);
            if (_serial != serial) return;
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        EventReceivers receivers = ReceiversOf(e.functionName);
        bool handled = false;
        foreach (Action a in receivers.plain)
        {
            handled = true;
            Guard(a, e.functionName);
        }
        foreach (Action<string> a in receivers.withText)
        {
            handled = true;
            try
            {
                a(e.stringParameter);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"The animation event handler {e.functionName} of \"{name}\" failed");
            }
        }
        if (_handlers != null && _handlers.TryGetValue(e.functionName, out List<Action>? list))
        {
            // The count is taken first, so a handler added during the event waits for the next
            // one; the second test guards against handlers removed meanwhile.
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
            {
                handled = true;
                Guard(list[i], e.functionName);
            }
        }
        if (!handled && !receivers.warned)
        {
            receivers.warned = true;
            Log.Warning($"The animation event \"{e.functionName}\" of \"{name}\" has no handler.");
        }
    }

    private void Guard(Action handler, string functionName)
    {
        try
        {
            handler();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"The animation event handler {functionName} of \"{name}\" failed");
        }
    }

    private EventReceivers ReceiversOf(string functionName)
    {
        _receivers ??= new Dictionary<string, EventReceivers>();
        if (_receivers.TryGetValue(functionName, out EventReceivers? found)) return found;
        var plain = new List<Action>();
        var withText = new List<Action<string>>();
        foreach (Component c in gameObject.GetComponents<Component>())
        {
            // The most derived type with a match wins, one method per component, and at the same
            // level the parameterless form comes before the text one. The result is cached, so
            // components added after the first event of this name are not searched for it.
            for (Type? type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            {
                MethodInfo? m = type.GetMethod(functionName, HANDLER_FLAGS, Type.EmptyTypes);
                if (m != null && m.ReturnType == typeof(void))
                {
                    plain.Add(m.CreateDelegate<Action>(c));
                    break;
                }
                m = type.GetMethod(functionName, HANDLER_FLAGS, _textParameter);
                if (m != null && m.ReturnType == typeof(void))
                {
                    withText.Add(m.CreateDelegate<Action<string>>(c));
                    break;
                }
            }
        }
        var receivers = new EventReceivers { plain = plain.ToArray(), withText = withText.ToArray() };
        _receivers[functionName] = receivers;
        return receivers;
    }

    private object?[] TargetsFor(AnimationClip clip)
    {
        _targetCache ??= new Dictionary<AnimationClip, object?[]>();
        if (!_targetCache.TryGetValue(clip, out object?[]? targets))
        {
            targets = new object?[clip._tracks.Count];
            _targetCache[clip] = targets;
        }
        for (int i = 0; i < targets.Length; i++)
        {
            // Live targets are kept across visits; missing or dead ones are looked up again each
            // time the state is entered, so a child created later is picked up then.
            if (targets[i] is null || (targets[i] is EngineObject o && !o)) targets[i] = clip._tracks[i].Resolve(gameObject);
        }
        return targets;
    }

    private void ApplyTracks()
    {
        AnimationClip? clip = _state?.clip;
        if (clip == null || clip._tracks.Count == 0) return;
        float length = clip.length;
        // A loop wraps, so 5 s in a 2 s clip samples 1 and an exact end samples 0. A one-shot clip
        // holds its last pose.
        float local = clip.loop && length > 0f ? _time - MathF.Floor(_time / length) * length : Math.Clamp(_time, 0f, length);
        List<AnimationTrack> tracks = clip._tracks;
        object?[] targets = _targets;
        for (int i = 0; i < tracks.Count && i < targets.Length; i++)
        {
            object? target = targets[i];
            if (target is null || (target is EngineObject o && !o)) continue;
            tracks[i].Sample(target, local);
        }
    }
}
