/*
 * Captures a state's details and a playback position by value, so later changes to the state do
 * not show in it.
 */
namespace Orvalia.Engine.Animation;

public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        // A null state, or one without a clip, still gives usable values: length 0 and no loop,
        // and for a null state also hash 0 and speed 1.
        name = state?.name ?? "";
        shortNameHash = state?.nameHash ?? 0;
        length = state?.clip?.length ?? 0f;
        loop = state?.clip?.loop ?? false;
        speed = state?.speed ?? 1f;
        this.normalizedTime = normalizedTime;
    }

    public string name { get; }
    public int shortNameHash { get; }

    /// <summary>Passes through the clip: 0.5 is halfway through the first, 2.25 a quarter into the third.</summary>
    public float normalizedTime { get; }
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }

    public bool IsName(string stateName) => shortNameHash == Animator.StringToHash(stateName);
}
