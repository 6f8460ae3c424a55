/*
 * Runs small 2D scenes on a headless host and checks which trigger events colliders raise, and in
 * what order. Candle and SwipeArea build the objects, and every Recorder is handed the same
 * _events list, so what both sides of a contact hear ends up in one sequence. Slide moves objects
 * as frames run, and each test then compares the whole list.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Physics;

namespace Orvalia.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component, ITriggerListener2D
    {
        public List<string> events = [];

        public void OnTriggerEnter2D(Collider2D other) => events.Add($"{name} enters {other.name} ({other.tag})");

        public void OnTriggerExit2D(Collider2D other) => events.Add($"{name} leaves {other.name} ({other.tag})");
    }

    private sealed class Slide : Component
    {
        public float speed;

        /// <summary>
        /// Scaling by deltaTime makes the distance covered depend on simulated time, not on the
        /// number of frames.
        /// </summary>
        protected override void Update() => transform.position += new Vector3(speed * Time.deltaTime, 0f, 0f);
    }

    private GameObject Candle(string name, float x, float speed)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 1f);
        go.AddComponent<Recorder>().events = _events;
        go.AddComponent<Slide>().speed = speed;
        return go;
    }

    private GameObject SwipeArea()
    {
        var go = new GameObject("area") { tag = "SwipeArea" };
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(2f, 4f);
        go.AddComponent<Recorder>().events = _events;
        return go;
    }

    /// <summary>
    /// Half widths of 1 and 0.25 make contact last while x is between -1.25 and 1.25. At speed 6,
    /// first enters at about 0.29 s and leaves at 0.71 s, while second enters at 0.63 s and leaves
    /// at 1.04 s, so the two stays overlap.
    /// </summary>
    [Fact]
    public void ObjectsPassingThroughAnAreaEnterAndLeaveInOrder()
    {
        SwipeArea();
        Candle("first", -3f, 6f);
        Candle("second", -5f, 6f);

        _host.RunFor(2f);

        Assert.Equal(
        [
            "area enters first (Untagged)", "first enters area (SwipeArea)",
            "area enters second (Untagged)", "second enters area (SwipeArea)",
            "area leaves first (Untagged)", "first leaves area (SwipeArea)",
            "area leaves second (Untagged)", "second leaves area (SwipeArea)",
        ], _events);
    }

    [Fact]
    public void SwitchingAColliderOffOrDestroyingItEndsItsContact()
    {
        SwipeArea();
        GameObject first = Candle("first", 0f, 0f);
        GameObject second = Candle("second", 0.5f, 0f);
        _host.Step();
        // Drops the enter events of the first step, so only the endings are compared.
        _events.Clear();

        first.GetComponent<BoxCollider2D>()!.enabled = false;
        EngineObject.Destroy(second);
        _host.RunFrames(2);

        // The destroyed object hears nothing of its own exit; only the area reports it.
        Assert.Equal(["area leaves first (Untagged)", "first leaves area (SwipeArea)", "area leaves second (Untagged)"], _events);
        _events.Clear();
        first.GetComponent<BoxCollider2D>()!.enabled = true;
        _host.Step();
        Assert.Equal(["area enters first (Untagged)", "first enters area (SwipeArea)"], _events);
    }

    /// <summary>
    /// The boxes are 0.5 wide and 0.2 apart, so they do overlap, but neither has isTrigger set.
    /// </summary>
    [Fact]
    public void TwoSolidCollidersTouchingAreNoTrigger()
    {
        Candle("first", 0f, 0f);
        Candle("second", 0.2f, 0f);

        _host.RunFrames(2);

        Assert.Empty(_events);
    }
}
