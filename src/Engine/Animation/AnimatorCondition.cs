/*
 * Holds one test on a controller parameter as read-only data, hashing the parameter's name once in
 * the constructor so that it can be matched by number against AnimatorParameter.nameHash.
 */
namespace Orvalia.Engine.Animation;

public readonly struct AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly string parameter;
    public readonly float threshold;
    internal readonly int parameterHash;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
        parameterHash = Animator.StringToHash(parameter);
    }
}
