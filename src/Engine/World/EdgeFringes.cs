using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvalia.Engine.World;

/// <summary>
/// Smooths the slanted outline of world triangles where the window has no multisampling: each edge on the outline of
/// what a renderer draws, as the camera sees it, gets a strip one pixel wide outside it, in the edge's own colours and
/// texture, fading to transparent. Level and upright edges on screen have no steps and get none. An edge is on the
/// outline when one triangle uses it, or two that lie on the same side of it on screen (the rim of a closed shape);
/// of those two the nearer one gives the strip its colours.
/// </summary>
internal sealed class EdgeFringes
{
    private const float WIDTH = 1f;
    private const float LEVEL = 0.03f;

    /// <summary>An edge by its two corners, either way round; corners a float's rounding apart (the same corner reached
    /// from two faces of a box) are one corner.</summary>
    private readonly struct EdgeKey : IEquatable<EdgeKey>
    {
        private const float GRID = 4096f;
        private readonly Vector3 _a, _b;

        public EdgeKey(Vector3 a, Vector3 b)
        {
            a = Snap(a);
            b = Snap(b);
            bool swap = a.X > b.X || (a.X == b.X && (a.Y > b.Y || (a.Y == b.Y && a.Z > b.Z)));
            _a = swap ? b : a;
            _b = swap ? a : b;
        }

        private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X * GRID), MathF.Round(p.Y * GRID), MathF.Round(p.Z * GRID));

        public bool Equals(EdgeKey other) => _a == other._a && _b == other._b;

        public override bool Equals(object? obj) => obj is EdgeKey other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(_a, _b);
    }

    private struct Edge
    {
        public int first;
        public int second;
        public int uses;
    }

    /// <summary>A mesh's edges as <see cref="Add"/> finds them, found once from its own corners: a mesh's triangles keep
    /// their shape wherever it is drawn.</summary>
    private sealed class Topology
    {
        public Edge[] edges = [];
    }

    private readonly Dictionary<EdgeKey, int> _index = [];
    private readonly ConditionalWeakTable<Mesh, Topology> _topologies = [];
    private Edge[] _edges = new Edge[256];
    private Vector3[] _screen = new Vector3[256];
    private Vector4[] _clip = new Vector4[256];
    private int _edgeCount;

    private Matrix4x4 _viewProjection;
    private Matrix4x4 _inverse;
    private Vector2 _size;
    private Vector3 _forward;
    private bool _orthographic;
    private Vector3 _eye;

    public void BeginCamera(Camera camera)
    {
        _viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
        Matrix4x4.Invert(_viewProjection, out _inverse);
        Rect r = camera.pixelRect;
        _size = new Vector2(MathF.Max(1f, r.width), MathF.Max(1f, r.height));
        _orthographic = camera.orthographic;
        _forward = camera.transform.forward;
        _eye = camera.transform.position;
    }

    /// <summary>Adds the strips of the triangles in <paramref name="source"/> to <paramref name="target"/> (which may be the
    /// same list). When <paramref name="mesh"/> is given, <paramref name="source"/> holds its triangles in its order,
    /// and its edges are found once for every frame after.</summary>
    public void Add(WorldDrawList source, WorldDrawList target, Mesh? mesh = null)
    {
        int count = source.count - source.count % 3;
        if (count == 0)
        {
            return;
        }
        if (_screen.Length < count)
        {
            _screen = new Vector3[Math.Max(count, _screen.Length * 2)];
            _clip = new Vector4[_screen.Length];
        }
        ReadOnlySpan<WorldVertex> v = source.vertices;
        bool allInFront = true;
        for (int i = 0; i < count; i++)
        {
            Vector4 clip = Vector4.Transform(new Vector4(v[i].position, 1f), _viewProjection);
            _clip[i] = clip;
            _screen[i] = clip.W <= 1e-6f
                ? new Vector3(0f, 0f, -1f)
                : new Vector3((clip.X / clip.W * 0.5f + 0.5f) * _size.X, (clip.Y / clip.W * 0.5f + 0.5f) * _size.Y, clip.W);
            allInFront &= _screen[i].Z > 0f;
        }
        // A triangle reaching behind the eye has no outline, which changes the edges: those are found afresh.
        if (mesh is not null && allInFront && mesh.triangles.Length == count)
        {
            if (!_topologies.TryGetValue(mesh, out Topology? topology))
            {
                topology = FindTopology(mesh);
                _topologies.AddOrUpdate(mesh, topology);
            }
            Edge[] edges = topology.edges;
            Strips(v, edges, edges.Length, target);
            return;
        }
        _index.Clear();
        _edgeCount = 0;
        for (int t = 0; t < count; t += 3)
        {
            if (_screen[t].Z <= 0f || _screen[t + 1].Z <= 0f || _screen[t + 2].Z <= 0f)
            {
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                Note(v, t, k);
            }
        }
        Strips(v, _edges, _edgeCount, target);
    }

    private void Strips(ReadOnlySpan<WorldVertex> v, Edge[] edges, int edgeCount, WorldDrawList target)
    {
        for (int e = 0; e < edgeCount; e++)
        {
            Edge edge = edges[e];
            int side = edge.first;
            if (edge.uses == 2)
            {
                if (!SameSide(edge.first, edge.second))
                {
                    continue;
                }
                side = Nearer(v, edge.first, edge.second);
            }
            else if (edge.uses != 1)
            {
                continue;
            }
            Strip(v, side, target);
        }
    }

    private static Topology FindTopology(Mesh mesh)
    {
        Vector3[] corners = mesh.vertices;
        int[] triangles = mesh.triangles;
        var index = new Dictionary<EdgeKey, int>();
        var edges = new List<Edge>();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var key = new EdgeKey(corners[triangles[t + k]], corners[triangles[t + (k + 1) % 3]]);
                if (index.TryGetValue(key, out int at))
                {
                    Edge edge = edges[at];
                    edge.uses++;
                    edge.second = t + k;
                    edges[at] = edge;
                }
                else
                {
                    index[key] = edges.Count;
                    edges.Add(new Edge { first = t + k, second = -1, uses = 1 });
                }
            }
        }
        return new Topology { edges = [.. edges] };
    }

    /// <summary>Records edge k of the triangle at t (packed as t + k, the edge from vertex k to the next).</summary>
    private void Note(ReadOnlySpan<WorldVertex> v, int t, int k)
    {
        var key = new EdgeKey(v[t + k].position, v[t + (k + 1) % 3].position);
        if (_index.TryGetValue(key, out int at))
        {
            _edges[at].uses++;
            _edges[at].second = t + k;
            return;
        }
        if (_edgeCount == _edges.Length)
        {
            Array.Resize(ref _edges, _edges.Length * 2);
        }
        _edges[_edgeCount] = new Edge { first = t + k, second = -1, uses = 1 };
        _index[key] = _edgeCount++;
    }

    /// <summary>Whether the third corners of the two triangles of an edge lie on one side of it on screen.</summary>
    private bool SameSide(int first, int second)
    {
        int t = first - first % 3, k = first % 3;
        Vector3 a = _screen[t + k], b = _screen[t + (k + 1) % 3];
        return Cross(a, b, Third(first)) * Cross(a, b, Third(second)) > 0f;
    }

    /// <summary>The corner of the triangle that is not on its edge (packed).</summary>
    private Vector3 Third(int packed) => _screen[packed - packed % 3 + (packed % 3 + 2) % 3];

    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private int Nearer(ReadOnlySpan<WorldVertex> v, int first, int second) =>
        Distance(v, first - first % 3) <= Distance(v, second - second % 3) ? first : second;

    private float Distance(ReadOnlySpan<WorldVertex> v, int t)
    {
        Vector3 centre = (v[t].position + v[t + 1].position + v[t + 2].position) / 3f;
        return _orthographic ? Vector3.Dot(centre - _eye, _forward) : Vector3.Distance(centre, _eye);
    }

    private void Strip(ReadOnlySpan<WorldVertex> v, int packed, WorldDrawList target)
    {
        int t = packed - packed % 3, k = packed % 3;
        int ia = t + k, ib = t + (k + 1) % 3, ic = t + (k + 2) % 3;
        Vector3 a = _screen[ia], b = _screen[ib], c = _screen[ic];
        var along = new Vector2(b.X - a.X, b.Y - a.Y);
        float length = along.Length();
        if (length < 0.5f)
        {
            return;
        }
        along /= length;
        if (MathF.Abs(along.X) < LEVEL || MathF.Abs(along.Y) < LEVEL)
        {
            return;
        }
        var outward = new Vector2(-along.Y, along.X);
        if (outward.X * (c.X - a.X) + outward.Y * (c.Y - a.Y) > 0f)
        {
            outward = -outward;
        }
        WorldVertex va = v[ia], vb = v[ib];
        WorldVertex oa = va, ob = vb;
        oa.position = Shifted(_clip[ia], outward * WIDTH);
        ob.position = Shifted(_clip[ib], outward * WIDTH);
        oa.a = 0;
        ob.a = 0;
        target.Add(va);
        target.Add(vb);
        target.Add(ob);
        target.Add(va);
        target.Add(ob);
        target.Add(oa);
    }

    /// <summary>The world point a clip-space point lands on when moved by <paramref name="pixels"/> on screen, at the same depth.</summary>
    private Vector3 Shifted(Vector4 clip, Vector2 pixels)
    {
        var moved = new Vector4(clip.X + pixels.X * 2f / _size.X * clip.W, clip.Y + pixels.Y * 2f / _size.Y * clip.W, clip.Z, clip.W);
        Vector4 world = Vector4.Transform(moved, _inverse);
        return MathF.Abs(world.W) > 1e-9f ? new Vector3(world.X, world.Y, world.Z) / world.W : new Vector3(world.X, world.Y, world.Z);
    }
}
