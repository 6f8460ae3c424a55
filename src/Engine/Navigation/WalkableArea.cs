/*
 * Answers containment, snapping and shortest-path queries on a floor made of polygons with
 * obstacles cut out. A path query snaps both ends onto the floor, tries the straight line, and
 * only then runs an A* search over a visibility graph of points set off from the outline corners.
 * That graph is built on the first search for a mask and kept until a polygon or obstacle is
 * added. Queries share scratch lists and the graph's arrays, so one instance can serve only one
 * query at a time.
 */
using System.Numerics;

namespace Orvalia.Engine.Navigation;

/// <summary>The floor that can be walked: polygons on a horizontal plane (points are x, z) minus obstacles.
/// Path queries return the shortest route around the obstacles, bending only at their corners.</summary>
public sealed class WalkableArea
{
    /// <summary>
    /// All 32 bits set, so each area index from 0 to 31 passes InMask.
    /// </summary>
    public const int ALL_AREAS = -1;

    private readonly List<(Vector2[] outline, int area)> _polygons = [];
    private readonly List<Vector2[]> _obstacles = [];
    /// <summary>
    /// Keyed by the exact mask. Adding geometry must empty it, since nodes and sight lines computed
    /// earlier may now be blocked or newly open.
    /// </summary>
    private readonly Dictionary<int, NavGraph> _graphs = [];
    /// <summary>
    /// Scratch of IsClear, refilled on each call and reused to avoid an allocation for each sight
    /// test.
    /// </summary>
    private readonly List<float> _crossings = [];
    /// <summary>
    /// Corners of the path being built; NavMeshPath.Complete copies them, so the next query can
    /// clear this list without disturbing an earlier result.
    /// </summary>
    private readonly List<Vector3> _route = [];

    public WalkableArea(float height = 0f, float clearance = 0.05f)
    {
        this.height = height;
        this.clearance = clearance;
    }

    /// <summary>The y of the floor plane; path corners lie on it.</summary>
    public float height { get; }

    /// <summary>How far paths keep from the corners they bend around.</summary>
    public float clearance { get; }

    /// <summary>How far off the area an end of a query may lie and still be taken onto it.</summary>
    public float snapDistance { get; set; } = 0.1f;

    /// <summary>Adds walkable floor. <paramref name="area"/> is the bit index tested by area masks (0 is the walkable area, mask 1).</summary>
    public void AddPolygon(IEnumerable<Vector2> outline, int area = 0)
    {
        // The index becomes a shift count in InMask. C# uses only the low five bits of that count,
        // so 32 would silently alias area 0.
        ArgumentOutOfRangeException.ThrowIfNegative(area);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(area, 31);
        _polygons.Add((Outline(outline), area));
        _graphs.Clear();
    }

    /// <summary>Cuts a hole out of the walkable floor (furniture, walls).</summary>
    public void AddObstacle(IEnumerable<Vector2> outline)
    {
        _obstacles.Add(Outline(outline));
        _graphs.Clear();
    }

    /// <summary>Adds a grid of cells <paramref name="cellSize"/> wide, cell [x, z] lying at <paramref name="origin"/> +
    /// (x, z) × size; cells marked false are blocked. Blocked runs along x become one obstacle each.</summary>
    public void AddGrid(bool[,] walkable, Vector2 origin, float cellSize, int area = 0)
    {
        ArgumentNullException.ThrowIfNull(walkable);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        int columns = walkable.GetLength(0);
        int rows = walkable.GetLength(1);
        if (columns == 0 || rows == 0)
        {
            return;
        }
        AddPolygon(Rectangle(origin.X, origin.Y, origin.X + columns * cellSize, origin.Y + rows * cellSize), area);
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                if (walkable[x, z])
                {
                    continue;
                }
                // Extends the run to its last blocked cell, and the outer loop then steps past it.
                // With cells 1 and 2 blocked, start is 1 and x ends at 2, giving one rectangle
                // from 1 to 3 cell widths. Fewer outlines mean fewer corner nodes and crossing
                // tests.
                int start = x;
                while (x + 1 < columns && !walkable[x + 1, z])
                {
                    x++;
                }
                AddObstacle(Rectangle(origin.X + start * cellSize, origin.Y + z * cellSize, origin.X + (x + 1) * cellSize, origin.Y + (z + 1) * cellSize));
            }
        }
    }

    public static Vector2[] Rectangle(float minX, float minZ, float maxX, float maxZ) =>
        [new(minX, minZ), new(maxX, minZ), new(maxX, maxZ), new(minX, maxZ)];

    public bool Contains(Vector3 point, int areaMask = ALL_AREAS) => Contains(Flat(point), areaMask);

    /// <summary>The nearest point of the area within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out Vector3 onArea)
    {
        // The y of the point is dropped, so maxDistance is measured on the floor plane only and a
        // point far above the floor can still be found.
        bool found = Snap(Flat(point), maxDistance, areaMask, out Vector2 flat);
        onArea = new Vector3(flat.X, height, flat.Y);
        return found;
    }

    /// <summary>Fills <paramref name="path"/> with the corners from <paramref name="from"/> to <paramref name="to"/>;
    /// false (and an invalid, empty path) when either end is off the area or nothing connects them.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!Snap(Flat(from), snapDistance, areaMask, out Vector2 start) || !Snap(Flat(to), snapDistance, areaMask, out Vector2 goal))
        {
            return false;
        }
        _route.Clear();
        // A visible goal needs no graph, so none is built for it. The path still gets two corners
        // when both ends coincide.
        if (IsClear(start, goal, areaMask))
        {
            _route.Add(Lift(start));
            _route.Add(Lift(goal));
            path.Complete(_route);
            return true;
        }
        if (!Search(Graph(areaMask), start, goal, areaMask))
        {
            return false;
        }
        path.Complete(_route);
        return true;
    }

    /// <summary>
    /// A* from start to goal, with the straight distance to the goal as estimate. That never
    /// exceeds the real remaining length, so the goal's cost is minimal when it leaves the queue.
    /// Start and goal take the two ids after the graph's nodes, which is why the scratch arrays are
    /// two longer than the node list. Expects _route to be empty.
    /// </summary>
    private bool Search(NavGraph graph, Vector2 start, Vector2 goal, int mask)
    {
        int count = graph.nodes.Length;
        int startId = count;
        int goalId = count + 1;
        Array.Fill(graph.cost, float.MaxValue);
        Array.Fill(graph.from, -1);
        Array.Clear(graph.closed);
        // The goal is not part of the cached graph, so its links are worked out for each query.
        for (int i = 0; i < count; i++)
        {
            graph.seesGoal[i] = IsClear(graph.nodes[i], goal, mask);
        }
        graph.open.Clear();
        graph.cost[startId] = 0f;
        graph.open.Enqueue(startId, Vector2.Distance(start, goal));
        while (graph.open.TryDequeue(out int current, out _))
        {
            // Must come before the node lookup below, because goalId lies beyond the end of
            // graph.nodes.
            if (current == goalId)
            {
                Unwind(graph, start, goal, goalId);
                return true;
            }
            // A node is queued again whenever a cheaper way to it is found; the older, dearer
            // entries surface later and are dropped here.
            if (graph.closed[current])
            {
                continue;
            }
            graph.closed[current] = true;
            Vector2 here = current == startId ? start : graph.nodes[current];
            // The start has no stored neighbours, so its sight lines are tested here. The goal is
            // left out because CalculatePath has already found the direct line blocked.
            if (current == startId)
            {
                for (int next = 0; next < count; next++)
                {
                    if (IsClear(start, graph.nodes[next], mask))
                    {
                        Relax(graph, current, next, here, graph.nodes[next], goal);
                    }
                }
                continue;
            }
            foreach (int next in graph.neighbours[current])
            {
                Relax(graph, current, next, here, graph.nodes[next], goal);
            }
            if (graph.seesGoal[current])
            {
                Relax(graph, current, goalId, here, goal, goal);
            }
        }
        return false;
    }

    /// <summary>
    /// Records a cheaper way to next through current and queues it by cost so far plus straight
    /// distance to the goal. The queue cannot lower an existing priority, so a second entry is
    /// added instead.
    /// </summary>
    private static void Relax(NavGraph graph, int current, int next, Vector2 here, Vector2 there, Vector2 goal)
    {
        if (graph.closed[next])
        {
            return;
        }
        float cost = graph.cost[current] + Vector2.Distance(here, there);
        if (cost < graph.cost[next])
        {
            graph.cost[next] = cost;
            graph.from[next] = current;
            graph.open.Enqueue(next, cost + Vector2.Distance(there, goal));
        }
    }

    private void Unwind(NavGraph graph, Vector2 start, Vector2 goal, int goalId)
    {
        int count = graph.nodes.Length;
        _route.Add(Lift(goal));
        // Follows the predecessors back from the goal. The start's id equals count, which ends the
        // loop, so the start is added separately before the order is turned round.
        for (int id = graph.from[goalId]; id >= 0 && id < count; id = graph.from[id])
        {
            _route.Add(Lift(graph.nodes[id]));
        }
        _route.Add(Lift(start));
        _route.Reverse();
    }

    private NavGraph Graph(int mask)
    {
        if (_graphs.TryGetValue(mask, out NavGraph? graph))
        {
            return graph;
        }
        var nodes = new List<Vector2>();
        foreach ((Vector2[] outline, int area) in _polygons)
        {
            if (InMask(area, mask))
            {
                AddCornerNodes(outline, mask, nodes);
            }
        }
        foreach (Vector2[] outline in _obstacles)
        {
            AddCornerNodes(outline, mask, nodes);
        }
        var neighbours = new List<int>[nodes.Count];
        for (int i = 0; i < nodes.Count; i++)
        {
            neighbours[i] = [];
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            // Sight is mutual, so each pair is tested once and stored both ways.
            for (int j = i + 1; j < nodes.Count; j++)
            {
                if (IsClear(nodes[i], nodes[j], mask))
                {
                    neighbours[i].Add(j);
                    neighbours[j].Add(i);
                }
            }
        }
        graph = new NavGraph([.. nodes], neighbours);
        _graphs[mask] = graph;
        return graph;
    }

    /// <summary>
    /// Offers two points per corner, one on each side along the bisector, and keeps those on the
    /// area. This needs no knowledge of winding or of whether the outline is floor or obstacle. For
    /// an obstacle corner at (0,0) with edges along +x and +z and clearance 0.05, the candidates
    /// are about (0.035, 0.035), inside and rejected, and (-0.035, -0.035), kept if it is on the
    /// floor.
    /// </summary>
    private void AddCornerNodes(Vector2[] outline, int mask, List<Vector2> nodes)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 corner = outline[i];
            Vector2 toPrevious = Vector2.Normalize(outline[(i + outline.Length - 1) % outline.Length] - corner);
            Vector2 toNext = Vector2.Normalize(outline[(i + 1) % outline.Length] - corner);
            Vector2 bisector = toPrevious + toNext;
            // On a straight edge the two directions cancel out and leave nothing to normalize, so
            // the edge's perpendicular is used.
            bisector = bisector.LengthSquared() < 1e-8f ? new Vector2(-toNext.Y, toNext.X) : Vector2.Normalize(bisector);
            foreach (Vector2 candidate in (ReadOnlySpan<Vector2>)[corner + bisector * clearance, corner - bisector * clearance])
            {
                if (Contains(candidate, mask) && !nodes.Exists(n => Vector2.DistanceSquared(n, candidate) < 1e-8f))
                {
                    nodes.Add(candidate);
                }
            }
        }
    }

    /// <summary>Whether every point of the segment lies on the area: split it where it crosses any outline
    /// and test the middle of each piece, which also handles overlapping polygons.</summary>
    private bool IsClear(Vector2 a, Vector2 b, int mask)
    {
        // Going from x = 0 to x = 10 past an obstacle spanning 4 to 6 gives the cuts 0, 0.4, 0.6
        // and 1. The middles are 0.2, 0.5 and 0.8, and 0.5 falls in the obstacle, so the segment
        // is blocked.
        _crossings.Clear();
        _crossings.Add(0f);
        _crossings.Add(1f);
        foreach ((Vector2[] outline, int area) in _polygons)
        {
            if (InMask(area, mask))
            {
                AddCrossings(outline, a, b);
            }
        }
        foreach (Vector2[] outline in _obstacles)
        {
            AddCrossings(outline, a, b);
        }
        // Crossings arrive in outline order, and pieces exist only between neighbours in order
        // along the segment.
        _crossings.Sort();
        for (int i = 0; i + 1 < _crossings.Count; i++)
        {
            float t0 = _crossings[i];
            float t1 = _crossings[i + 1];
            // Passing through a corner can add the same cut twice; such empty pieces are skipped.
            if (t1 - t0 > 1e-6f && !Contains(Vector2.Lerp(a, b, (t0 + t1) * 0.5f), mask))
            {
                return false;
            }
        }
        return true;
    }

    private void AddCrossings(Vector2[] outline, Vector2 a, Vector2 b)
    {
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            if (PolygonMath.Intersect(a, b, outline[j], outline[i], out float t))
            {
                _crossings.Add(t);
            }
        }
    }

    /// <summary>
    /// Floor outlines count as floor while obstacle outlines do not count as obstacle. Both edges
    /// are therefore walkable, which lets paths run along walls and lets Snap accept points lying
    /// on an outline.
    /// </summary>
    private bool Contains(Vector2 p, int mask)
    {
        bool onFloor = false;
        foreach ((Vector2[] outline, int area) in _polygons)
        {
            if (InMask(area, mask) && PolygonMath.Contains(outline, p, outlineCounts: true))
            {
                onFloor = true;
                break;
            }
        }
        if (!onFloor)
        {
            return false;
        }
        foreach (Vector2[] outline in _obstacles)
        {
            if (PolygonMath.Contains(outline, p, outlineCounts: false))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Leaves a point already on the area as it is. Otherwise it takes the closest outline point
    /// that passes Contains, with obstacle outlines included so that a point inside an obstacle can
    /// move to its edge. The distance is checked last, so snapped may hold a point that is too far
    /// away when the result is false.
    /// </summary>
    private bool Snap(Vector2 p, float maxDistance, int mask, out Vector2 snapped)
    {
        snapped = p;
        if (Contains(p, mask))
        {
            return true;
        }
        float best = float.MaxValue;
        foreach ((Vector2[] outline, int area) in _polygons)
        {
            if (InMask(area, mask))
            {
                Consider(PolygonMath.ClosestOnOutline(outline, p), p, mask, ref best, ref snapped);
            }
        }
        foreach (Vector2[] outline in _obstacles)
        {
            Consider(PolygonMath.ClosestOnOutline(outline, p), p, mask, ref best, ref snapped);
        }
        return best <= maxDistance;
    }

    private void Consider(Vector2 candidate, Vector2 p, int mask, ref float best, ref Vector2 snapped)
    {
        float distance = Vector2.Distance(candidate, p);
        if (distance < best && Contains(candidate, mask))
        {
            best = distance;
            snapped = candidate;
        }
    }

    /// <summary>
    /// Area 2 tests bit value 4, so mask 5 admits areas 0 and 2.
    /// </summary>
    private static bool InMask(int area, int mask) => (mask & (1 << area)) != 0;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private Vector3 Lift(Vector2 p) => new(p.X, height, p.Y);

    /// <summary>
    /// Copies the points, so later changes to the caller's collection do not reach the stored
    /// outline or the cached graphs.
    /// </summary>
    private static Vector2[] Outline(IEnumerable<Vector2> outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        Vector2[] points = [.. outline];
        if (points.Length < 3)
        {
            throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        }
        return points;
    }
}
