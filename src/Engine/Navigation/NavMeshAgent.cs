using System.Numerics;

namespace Orvalia.Engine.Navigation;

/// <summary>Walks its object along a path to a destination at a constant speed on the floor plane, turning towards
/// where it goes, and stops within <see cref="stoppingDistance"/> of the end. An unreachable destination gives no path.</summary>
public class NavMeshAgent : Component
{
    public float speed = 3.5f;
    /// <summary>Degrees per second of turning about the vertical axis.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public bool updateRotation = true;
    public bool isStopped;
    public int areaMask = NavMesh.ALL_AREAS;

    private readonly NavMeshPath _path = new();
    private int _nextCorner;
    private Vector3 _destination;

    public bool hasPath { get; private set; }

    /// <summary>Paths are found at once, so none is ever waiting.</summary>
    public bool pathPending => false;

    public NavMeshPathStatus pathStatus => _path.status;

    public Vector3 velocity { get; private set; }

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The length of the rest of the path; 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0f;
            }
            Vector3 at = transform.position;
            float length = 0f;
            for (int i = _nextCorner; i < _path.cornerCount; i++)
            {
                Vector3 corner = _path.GetCorner(i);
                length += Flat(corner - at).Length();
                at = corner;
            }
            return length;
        }
    }

    public NavMeshPath path => _path;

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!NavMesh.CalculatePath(transform.position, target, areaMask, _path))
        {
            Stop();
            return false;
        }
        _nextCorner = 1;
        hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        _path.ClearCorners();
        Stop();
    }

    /// <summary>Moves the agent at once, dropping its path; false when the point is off every walkable area.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (!NavMesh.SamplePosition(position, out Vector3 onArea, 0.1f, areaMask))
        {
            return false;
        }
        transform.position = onArea;
        return true;
    }

    protected override void Update()
    {
        if (!hasPath || isStopped)
        {
            velocity = Vector3.Zero;
            return;
        }
        float delta = Time.deltaTime;
        float budget = MathF.Min(speed * delta, MathF.Max(0f, remainingDistance - stoppingDistance));
        Vector3 start = transform.position;
        Vector3 position = start;
        Vector3 heading = Vector3.Zero;
        while (budget > 0f && _nextCorner < _path.cornerCount)
        {
            Vector3 corner = _path.GetCorner(_nextCorner);
            Vector3 toCorner = corner - position;
            float distance = Flat(toCorner).Length();
            if (distance > 1e-6f)
            {
                heading = toCorner;
            }
            if (distance <= budget)
            {
                position = corner;
                budget -= distance;
                _nextCorner++;
            }
            else
            {
                position += toCorner * (budget / distance);
                budget = 0f;
            }
        }
        transform.position = position;
        velocity = delta > 0f ? (position - start) / delta : Vector3.Zero;
        if (updateRotation && Flat(heading).LengthSquared() > 1e-10f)
        {
            Turn(heading, delta);
        }
        if (remainingDistance <= stoppingDistance + 1e-4f || _nextCorner >= _path.cornerCount)
        {
            Stop();
        }
    }

    private void Turn(Vector3 heading, float delta)
    {
        float goal = MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg;
        Vector3 forward = transform.forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        float step = angularSpeed * delta;
        float difference = Mathf.Repeat(goal - yaw + 180f, 360f) - 180f;
        yaw += Math.Clamp(difference, -step, step);
        // Turning about the vertical axis only: the agent stays upright whatever its Euler angles read.
        transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw * Mathf.Deg2Rad, 0f, 0f);
    }

    private void Stop()
    {
        hasPath = false;
        velocity = Vector3.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
