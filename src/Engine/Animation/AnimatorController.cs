/*
 * Builds the graph that animators run, appending parameters, states and any-state transitions to
 * lists in call order; no method here removes an entry. Lookups compare name hashes rather than
 * strings, so uniqueness is enforced on the hash. The parameter methods return the controller for
 * chaining, while AddState and AddAnyStateTransition return the new object so the caller can go on
 * to configure it.
 */
namespace Orvalia.Engine.Animation;

/// <summary>Parameters, states and transitions, built in code and shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorParameter> _parameters = new();
    internal readonly List<AnimatorState> _states = new();
    internal readonly List<AnimatorTransition> _anyState = new();
    /// <summary>
    /// Rises by one with each parameter or state added, so a changed number tells a reader that
    /// those lists have grown; adding a transition leaves it as it is.
    /// </summary>
    internal int _version;

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>
    /// Values are stored as floats whatever the type, so true becomes 1 and false 0.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A different name with the same hash is refused too, since FindState could only ever
        // return the first of the two.
        if (FindState(Animator.StringToHash(name)) != null)
            throw new ArgumentException($"The controller already has a state named \"{name}\".", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        // Takes effect only while no default is set, so a default assigned earlier is kept.
        defaultState ??= state;
        _version++;
        return state;
    }

    /// <summary>A transition checked from every state before the state's own ones (never into the current state).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].nameHash == nameHash) return _states[i];
        }
        return null;
    }

    /// <summary>
    /// Gives the position in _parameters, or -1 when the hash is unknown. The methods here only
    /// append, so an index stays valid as more parameters are added.
    /// </summary>
    internal int IndexOfParameter(int nameHash)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].nameHash == nameHash) return i;
        }
        return -1;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int hash = Animator.StringToHash(name);
        if (IndexOfParameter(hash) >= 0)
            throw new ArgumentException($"The controller already has a parameter named \"{name}\".", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        _version++;
        return this;
    }
}
