namespace Orvalia.Engine.Rendering;

/// <summary>
/// Draw callbacks run by the window host each frame, lowest order first (registration order
/// among equals). Registrations survive host restarts.
/// </summary>
public static class RenderPasses
{
    private sealed class Pass : IDisposable
    {
        public readonly int order;
        public readonly long sequence;
        public readonly Action draw;

        public Pass(int order, long sequence, Action draw)
        {
            this.order = order;
            this.sequence = sequence;
            this.draw = draw;
        }

        public void Dispose() => Remove(this);
    }

    private static readonly List<Pass> _passes = new();
    private static Pass[] _snapshot = [];
    private static bool _changed;
    private static long _sequence;

    /// <summary>Adds a pass; the same draw at the same order is added once. Dispose the result to remove it.</summary>
    public static IDisposable Register(int order, Action draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        foreach (var p in _passes)
        {
            if (p.order == order && p.draw == draw)
                return p;
        }
        var pass = new Pass(order, _sequence++, draw);
        var at = _passes.Count;
        while (at > 0 && _passes[at - 1].order > order)
            at--;
        _passes.Insert(at, pass);
        _changed = true;
        return pass;
    }

    public static void Unregister(Action draw)
    {
        if (_passes.RemoveAll(p => p.draw == draw) > 0)
            _changed = true;
    }

    private static void Remove(Pass pass)
    {
        if (_passes.Remove(pass))
            _changed = true;
    }

    public static int Count => _passes.Count;

    internal static void RenderAll()
    {
        if (_changed)
        {
            _snapshot = _passes.ToArray();
            _changed = false;
        }
        var passes = _snapshot;
        for (var i = 0; i < passes.Length; i++)
        {
            try
            {
                passes[i].draw();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"The render pass at order {passes[i].order} failed");
            }
        }
    }
}
