/*
 * Represents one node of a controller's graph, pairing an optional clip with a playback speed and
 * the transitions that leave it. AnimatorController.AddState creates it; AddTransition then
 * appends in call order and returns the transition so conditions can be chained on.
 */
namespace Orvalia.Engine.Animation;

public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? clip { get; }
    public float speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }
}
