/*
 * Pins down the order and timing of component callbacks as objects are created, switched,
 * destroyed and quit. Probes write their calls to a static log, the host advances one frame per
 * Step, and the tests compare the log with the exact sequence expected. Waking happens at once
 * when a component is added to an active object, Start waits for the next frame, and destruction
 * waits for the end of the frame.
 */
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LifecycleTests() => Probe.log.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Copies the log before clearing it, so the next assertion sees just the calls made since this
    /// one.
    /// </summary>
    private static List<string> TakeLog()
    {
        var copy = Probe.log.ToList();
        Probe.log.Clear();
        return copy;
    }

    [Fact]
    public void CallbacksFollowTheLifeOfTheObject()
    {
        var a = Probe.On(new GameObject("a"), "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], TakeLog());

        _host.Step();
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], TakeLog());

        // The frame stepped while disabled adds nothing to the log. Enabling again brings OnEnable
        // but no second Awake or Start.
        a.enabled = false;
        _host.Step();
        a.enabled = true;
        Assert.Equal(["a.OnDisable", "a.OnEnable"], TakeLog());

        _host.Step();
        Assert.Equal(["a.Update", "a.LateUpdate"], TakeLog());

        // Destroy only marks the object, so it still tests as true until the step ends. Afterwards
        // the C# reference remains, but the engine's bool conversion and == null treat it as gone.
        EngineObject.Destroy(a.gameObject);
        Assert.True(a);
        _host.Step();
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], TakeLog());
        Assert.False(a);
        Assert.True(a.gameObject.IsDestroyed);
        Assert.True(a == null);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var a = Probe.On(new GameObject("a"), "a");
        Probe? b = null;
        // The ??= keeps a from creating another b in the second frame. b wakes inside a's Update,
        // yet misses this frame's LateUpdate because it has not started.
        a.onUpdate = _ => b ??= Probe.On(new GameObject("b"), "b");
        _host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate"], TakeLog());

        _host.Step();
        Assert.Equal(["b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], TakeLog());
    }

    [Fact]
    public void ObjectDestroyedDuringUpdateSkipsTheRestOfTheFrameAndDiesAtItsEnd()
    {
        var a = Probe.On(new GameObject("a"), "a");
        var b = Probe.On(new GameObject("b"), "b");
        _host.Step();
        TakeLog();

        var aliveDuringFrame = false;
        // a updates before b, so b is marked before its turn and loses both Update and LateUpdate.
        // It still tests as alive within the frame, and its closing callbacks come after
        // a.LateUpdate.
        a.onUpdate = _ =>
        {
            EngineObject.Destroy(b.gameObject);
            aliveDuringFrame = b;
        };
        _host.Step();
        Assert.True(aliveDuringFrame);
        Assert.Equal(["a.Update", "a.LateUpdate", "b.OnDisable", "b.OnDestroy"], TakeLog());
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void InactiveObjectsWakeOnFirstActivationAndParentsSwitchTheirChildren()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The parent is off before the probe is added, so Awake is held back although the child's
        // own flag is still on. activeSelf is that flag, while activeInHierarchy also depends on
        // the parents.
        parent.SetActive(false);
        var probe = Probe.On(child, "c");
        Assert.Empty(TakeLog());
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], TakeLog());
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], TakeLog());
        Assert.False(probe.isActiveAndEnabled);
        _host.Step();
        Assert.Empty(TakeLog());
    }

    [Fact]
    public void AFailingUpdateDoesNotStopTheOthers()
    {
        var a = Probe.On(new GameObject("a"), "a");
        Probe.On(new GameObject("b"), "b");
        // a throws in both frames, so two entries for b show that the error stopped neither the
        // frame nor the next one.
        a.onUpdate = _ => throw new InvalidOperationException("boom");
        _host.Step();
        _host.Step();
        Assert.Equal(2, Probe.log.Count(s => s == "b.Update"));
    }

    [Fact]
    public void QuittingAsksEveryLiveComponentOnceBeforeAnythingIsDestroyed()
    {
        // Three probes should hear the quit: one kept across scenes, one that throws, and one that
        // creates "late" during its callback. The late, disabled and inactive ones should not.
        var kept = Probe.On(new GameObject("kept"), "kept");
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        var failing = Probe.On(new GameObject("failing"), "failing");
        failing.onQuit = _ => throw new InvalidOperationException("boom");
        Probe.On(new GameObject("scene"), "scene").onQuit = _ => Probe.On(new GameObject("late"), "late");
        Probe.On(new GameObject("off"), "off").enabled = false;
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        Probe.On(inactive, "inactive");
        _host.Step();
        TakeLog();

        _host.Quit();
        var quitting = TakeLog();
        // Destruction belongs to Dispose and not to Quit. The test class disposes the host again
        // afterwards, so a second call must be harmless.
        _host.Dispose();

        // Sorted by name, since the order among components is not part of what is tested.
        Assert.Equal(["failing.OnApplicationQuit", "kept.OnApplicationQuit", "scene.OnApplicationQuit"],
            quitting.Where(l => l.EndsWith(".OnApplicationQuit")).Order());
        Assert.DoesNotContain(quitting, l => l.EndsWith(".OnDestroy"));
        Assert.Contains("kept.OnDestroy", TakeLog());
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSeconds()
    {
        var go = new GameObject("timed");
        EngineObject.Destroy(go, 0.5f);
        // 0.45 s is short of the 0.5 s delay, and the further 0.1 s brings the total to 0.55 s.
        _host.RunFor(0.45f);
        Assert.True(go);
        _host.RunFor(0.1f);
        Assert.False(go);
    }

    private sealed class Manager : Component
    {
        public static Manager? instance;
        public static int starts;

        /// <summary>
        /// Claim gets the static field by ref, so the first manager can be stored there. A later
        /// one leaves the field alone and has its own object destroyed.
        /// </summary>
        protected override void Awake()
        {
            if (!SingletonGuard.Claim(ref instance, this))
                return;
        }

        protected override void Start() => starts++;
    }

    [Fact]
    public void SecondSingletonDestroysItsOwnObjectBeforeItStarts()
    {
        // Statics outlive a test, and a leftover instance would make the first manager here look
        // like the second.
        Manager.instance = null;
        Manager.starts = 0;
        var first = new GameObject("m1").AddComponent<Manager>();
        var second = new GameObject("m2");
        second.AddComponent<Manager>();
        _host.Step();
        Assert.Same(first, Manager.instance);
        Assert.False(second);
        Assert.True(first.gameObject);
        Assert.Equal(1, Manager.starts);
    }
}
