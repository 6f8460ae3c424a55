/*
 * Drives HeadlessHost by hand and checks what game code sees frame by frame: repeatable runs, the
 * lifetime of a run's objects, clocks and injected input. Tests create a host, queue events or
 * scenes, advance it with Step, RunFrames or RunUntil, and read the static Time and Input state
 * between frames. One run is current at a time, and creating a host ends the run before it.
 */
using System.Collections;
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Input;

namespace Orvalia.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class Wanderer : Component
    {
        public readonly List<Vector3> path = new();

        protected override void Update()
        {
            // Both the random draw and the frame time enter the position, so a difference in
            // either shows in the path.
            transform.position += new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), 0) * Time.deltaTime;
            path.Add(transform.position);
        }
    }

    private static List<Vector3> RunWanderScene()
    {
        SceneManager.Register("Wander", _ =>
        {
            for (var i = 0; i < 3; i++)
                new GameObject($"w{i}").AddComponent<Wanderer>();
        });
        using var host = new HeadlessHost(new HostOptions { StartScene = "Wander" });
        // Seeding comes before the frames are run, so both runs draw the same numbers. 120 frames
        // of 1/60 s make the 2 s checked below.
        Rng.Seed(42);
        host.RunFrames(120);
        Assert.Equal(120, Time.frameCount);
        Assert.Equal(2f, Time.time, 3);
        // ToList collects the paths while the host is still alive; its disposal destroys the
        // wanderers.
        return EngineObject.FindObjectsOfType<Wanderer>().SelectMany(w => w.path).ToList();
    }

    [Fact]
    public void TheSameSceneWithTheSameSeedRunsTheSameWay()
    {
        var first = RunWanderScene();
        var second = RunWanderScene();
        Assert.Equal(3 * 120, first.Count);
        Assert.Equal(first, second);
    }

    private sealed class Subscriber : Component
    {
        public static int live;

        protected override void OnEnable() => live++;
        protected override void OnDestroy() => live--;
    }

    [Fact]
    public void EndingARunDestroysItsObjectsButAnOlderHostCannotEndANewerRun()
    {
        GameObject leftover;
        using (new HeadlessHost())
        {
            leftover = new GameObject("leftover");
            leftover.AddComponent<Subscriber>();
            Assert.Equal(1, Subscriber.live);
        }
        // A destroyed object converts to false although the reference itself is not null.
        Assert.False(leftover);
        Assert.Equal(0, Subscriber.live);

        var older = new HeadlessHost();
        var dropped = new GameObject("dropped");
        // Building a second host ends the first run, so older.Dispose() below must leave the newer
        // run's objects alone.
        using var newer = new HeadlessHost();
        Assert.False(dropped);
        var current = new GameObject("current");
        older.Dispose();
        Assert.True(current);
        Assert.Equal(0, Time.frameCount);
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHoldsAndTimeScaleOnlyScalesScaledTime()
    {
        using var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => Time.frameCount == 5, 100));
        Assert.Equal(5, Time.frameCount);
        Assert.False(host.RunUntil(() => false, 3));

        // Scale zero stops Time.time and makes deltaTime zero, while unscaledDeltaTime keeps the
        // 1/60 s step.
        Time.timeScale = 0f;
        var before = Time.time;
        host.RunFrames(10);
        Assert.Equal(before, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = -1f);
    }

    [Fact]
    public void ALongFixedStepAdvancesTimeInFull()
    {
        // The 5 s step is not cut to a maximum, so the 4 s wait is over after a single Step.
        using var host = new HeadlessHost { FixedStep = 5f };
        var waited = false;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(4f);
            waited = true;
        }
        new GameObject("w").AddComponent<HeadlessProbe>().StartCoroutine(Wait());
        host.Step();
        Assert.Equal(5f, Time.time);
        Assert.True(waited);
    }

    /// <summary>
    /// Exists only to give the coroutine a component to run on.
    /// </summary>
    private sealed class HeadlessProbe : Component { }

    [Fact]
    public void InjectedPointerShowsAsMouseAndTouchFrameByFrame()
    {
        using var host = new HeadlessHost();
        var phases = new List<string>();
        void Record()
        {
            // A finished touch is still listed for one frame with phase Ended; after that the
            // count is zero.
            var touch = Input.Input.touchCount > 0 ? Input.Input.GetTouch(0).phase.ToString() : "none";
            phases.Add($"{touch}:{Input.Input.GetMouseButtonDown(0)}/{Input.Input.GetMouseButton(0)}/{Input.Input.GetMouseButtonUp(0)}");
        }

        host.Input.PointerDown(new Vector2(10, 10));
        host.Step();
        Record();
        host.Step();
        Record();
        host.Input.MoveTo(new Vector2(30, 10));
        host.Step();
        Record();
        Assert.Equal(new Vector2(20, 0), Input.Input.GetTouch(0).deltaPosition);
        host.Input.PointerUp();
        host.Step();
        Record();
        host.Step();
        Record();

        Assert.Equal(["Began:True/True/False", "Stationary:False/True/False", "Moved:False/True/False",
            "Ended:False/False/True", "none:False/False/False"], phases);
    }

    [Fact]
    public void KeysTapsAndTypedTextLastOneFrame()
    {
        using var host = new HeadlessHost();
        host.Input.TapKey(Key.Escape);
        host.Input.Type("ol\u00e1");
        host.Step();
        Assert.True(Input.Input.backPressed);
        Assert.True(Input.Input.GetKey(Key.Escape));
        // The tap's release takes the second frame, and the text typed after the tap appears there
        // too.
        host.Step();
        Assert.False(Input.Input.GetKey(Key.Escape));
        Assert.True(Input.Input.GetKeyUp(Key.Escape));
        Assert.Equal("ol\u00e1", Input.Input.inputString);
        host.Step();
        Assert.False(Input.Input.GetKeyUp(Key.Escape));
        Assert.Equal("", Input.Input.inputString);
    }

    /// <summary>
    /// Each row holds a name, the events and one expected string per frame. A move can share a
    /// frame with the button change after it, so a drag gives down@5 then up@40, but a move after a
    /// release waits: the pointer reaches 90 only in the third frame. Ctrl and V are different keys
    /// and go down together, whereas a, Backspace and b need three frames to keep their order.
    /// </summary>
    public static TheoryData<string, Action<InputFeed>, string[]> EventsBetweenTwoFrames => new()
    {
        { "a click", f => { f.PointerDown(new Vector2(5, 5)); f.PointerUp(); }, ["down@5", "up@5", "-@5"] },
        { "a double click", f => { f.Click(new Vector2(5, 5)); f.Click(new Vector2(5, 5)); }, ["down@5", "up@5", "down@5", "up@5", "-@5"] },
        { "a click, then the pointer moves on", f => { f.Click(new Vector2(5, 5)); f.MoveTo(new Vector2(90, 5)); }, ["down@5", "up@5", "-@90"] },
        { "a drag", f => { f.PointerDown(new Vector2(5, 5)); f.MoveTo(new Vector2(40, 5)); f.PointerUp(); }, ["down@5", "up@40", "-@40"] },
        { "Ctrl+V", f => { f.SetKey(Key.LeftControl, true); f.TapKey(Key.V); f.SetKey(Key.LeftControl, false); }, ["ctrl V", "-@0", "-@0"] },
        { "a, Backspace, b", f => { f.Type('a'); f.TapKey(Key.Backspace); f.Type('b'); }, ["a", "back", "b", "-@0"] },
        { "a click after a typed character", f => { f.Type('a'); f.Click(new Vector2(5, 5)); }, ["a", "down@5", "up@5"] },
    };

    /// <summary>What happened between two frames reaches the game whole and in order, a frame per change of one button or key.</summary>
    [Theory]
    [MemberData(nameof(EventsBetweenTwoFrames))]
    public void EveryPressAndReleaseSinceTheLastFrameReachesTheGameInOrder(string what, Action<InputFeed> events, string[] frames)
    {
        using var host = new HeadlessHost();
        events(host.Input);
        var seen = new List<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            host.Step();
            seen.Add(Describe());
        }
        Assert.True(frames.SequenceEqual(seen), $"{what}: {string.Join(" | ", seen)}");

        static string Describe()
        {
            var parts = new List<string>();
            var x = Input.Input.mousePosition.X;
            if (Input.Input.GetMouseButtonDown(0))
                parts.Add($"down@{x}");
            if (Input.Input.GetMouseButtonUp(0))
                parts.Add($"up@{x}");
            // Ctrl is read as held and V as just pressed, so "ctrl V" means that V went down while
            // Ctrl was held.
            if (Input.Input.GetKey(Key.LeftControl))
                parts.Add("ctrl");
            if (Input.Input.GetKeyDown(Key.V))
                parts.Add("V");
            if (Input.Input.inputString.Length > 0)
                parts.Add(Input.Input.inputString);
            if (Input.Input.GetKeyDown(Key.Backspace))
                parts.Add("back");
            // Frames without an event still print the position, which shows when a late move
            // arrived.
            return parts.Count == 0 ? $"-@{x}" : string.Join(" ", parts);
        }
    }
}
