using System.Numerics;

namespace Orvalia.Engine.Navigation;

/// <summary>The result of a path query, reusable from one query to the next.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = [];

    public NavMeshPathStatus status { get; private set; } = NavMeshPathStatus.Invalid;

    /// <summary>A copy of the corner points; the first is the start, the last the destination.</summary>
    public Vector3[] corners => [.. _corners];

    public int cornerCount => _corners.Count;

    public Vector3 GetCorner(int index) => _corners[index];

    public int GetCornersNonAlloc(Vector3[] results)
    {
        int count = Math.Min(results.Length, _corners.Count);
        _corners.CopyTo(0, results, 0, count);
        return count;
    }

    public float Length()
    {
        float length = 0f;
        for (int i = 1; i < _corners.Count; i++)
        {
            length += Vector3.Distance(_corners[i - 1], _corners[i]);
        }
        return length;
    }

    public void ClearCorners()
    {
        _corners.Clear();
        status = NavMeshPathStatus.Invalid;
    }

    internal void Complete(List<Vector3> corners)
    {
        _corners.Clear();
        _corners.AddRange(corners);
        status = NavMeshPathStatus.Complete;
    }
}
