using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>Keeps its object at <see cref="offset"/> from a target that can be switched while running,
/// easing towards it: <see cref="damping"/> is the time (seconds) to close about two thirds of the gap.</summary>
public class FollowCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 0f, -10f);
    public float damping = 0.3f;
    /// <summary>Axes that follow the target (1) or stay put (0).</summary>
    public Vector3 followAxes = Vector3.One;
    public bool useUnscaledTime;

    /// <summary>Follows another target from now on; <paramref name="snap"/> jumps to it instead of easing.</summary>
    public void SetTarget(Transform? newTarget, bool snap = false)
    {
        target = newTarget;
        if (snap)
        {
            Snap();
        }
    }

    public void Snap()
    {
        if (target)
        {
            transform.position = Goal(target!);
        }
    }

    protected override void LateUpdate()
    {
        if (!target)
        {
            return;
        }
        Vector3 goal = Goal(target!);
        float delta = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (damping <= 0f)
        {
            transform.position = goal;
            return;
        }
        float t = 1f - MathF.Exp(-delta / damping);
        transform.position = Vector3.Lerp(transform.position, goal, t);
    }

    private Vector3 Goal(Transform followed)
    {
        Vector3 here = transform.position;
        Vector3 there = followed.position + offset;
        return here + (there - here) * followAxes;
    }
}
