using System.Numerics;

namespace Orvalia.Engine.Navigation;

/// <summary>Corner points of a walkable area (kept off the walls) and which of them see each other.</summary>
internal sealed class NavGraph
{
    public NavGraph(Vector2[] nodes, List<int>[] neighbours)
    {
        this.nodes = nodes;
        this.neighbours = neighbours;
        cost = new float[nodes.Length + 2];
        from = new int[nodes.Length + 2];
        closed = new bool[nodes.Length + 2];
        seesGoal = new bool[nodes.Length];
    }

    public readonly Vector2[] nodes;
    public readonly List<int>[] neighbours;

    // Scratch for one query at a time, so a query allocates nothing.
    public readonly float[] cost;
    public readonly int[] from;
    public readonly bool[] closed;
    public readonly bool[] seesGoal;
    public readonly PriorityQueue<int, float> open = new();
}
