namespace Orvalia.Engine.Animation;

/// <summary>
/// A move to another state, taken when every condition holds (and, with an exit time, once the
/// source state's normalized time has reached it). Moves are instant; the next clip starts at its beginning.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) => this.destination = destination;

    public AnimatorState destination { get; }
    public bool hasExitTime { get; private set; }
    public float exitTime { get; private set; } = 1f;
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorTransition If(string parameter) => Add(AnimatorConditionMode.If, parameter, 0f);

    public AnimatorTransition IfNot(string parameter) => Add(AnimatorConditionMode.IfNot, parameter, 0f);

    public AnimatorTransition Greater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorTransition Equal(string parameter, int value) => Add(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorTransition NotEqual(string parameter, int value) => Add(AnimatorConditionMode.NotEqual, parameter, value);

    /// <param name="normalizedTime">1 is the end of the clip's first pass.</param>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    private AnimatorTransition Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
