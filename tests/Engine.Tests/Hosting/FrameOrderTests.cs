/*
 * Pins the order in which the engine runs the steps of a frame. An engine system, a component with
 * two coroutines, a posted action and a scene builder append to one static log, and the test
 * compares that log after each of two steps. The first step covers loading and starting; the
 * second covers resumed coroutines and destruction.
 */
using System.Collections;
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Hosting;

public class FrameOrderTests
{
    private static readonly List<string> _log = new();

    private sealed class RecordingSystem : IEngineSystem
    {
        public static readonly RecordingSystem instance = new();
        public bool recording;

        public void OnPhase(FramePhase phase)
        {
            if (recording)
                _log.Add("system " + phase);
        }

        public void Reset() => recording = false;
    }

    private sealed class Recorder : Component
    {
        protected override void Start()
        {
            _log.Add("Start");
            // Both routines yield null first, so their log lines fall in the second frame.
            StartCoroutine(Routine());
            StartCoroutine(EndOfFrame());
        }

        protected override void Update() => _log.Add("Update");
        protected override void LateUpdate() => _log.Add("LateUpdate");
        protected override void OnDestroy() => _log.Add("OnDestroy");

        private IEnumerator Routine()
        {
            yield return null;
            _log.Add("routine");
        }

        private IEnumerator EndOfFrame()
        {
            yield return null;
            // Resumes later in the same frame, after LateUpdate; the destruction requested below
            // still comes before the EndOfFrame phase.
            yield return WaitForEndOfFrame.Instance;
            _log.Add("end-of-frame routine");
            Destroy(gameObject);
        }
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheOrderTheEngineUsesEverywhere()
    {
        EngineSystems.Register(RecordingSystem.instance);
        SceneManager.Register("Order", _ =>
        {
            _log.Add("scene built");
            new GameObject("recorder").AddComponent<Recorder>();
        });
        using var host = new HeadlessHost();
        // Reset clears this flag, so it is raised once the host has been built.
        RecordingSystem.instance.recording = true;
        _log.Clear();
        // The posted action and the scene load both wait for the next step, where the posted
        // action runs first.
        MainThreadDispatcher.Post(() => _log.Add("posted"));
        SceneManager.LoadScene("Order");

        host.Step();
        Assert.Equal(["system BeginFrame", "posted", "scene built", "Start", "Update", "system Update",
            "LateUpdate", "system LateUpdate", "system EndOfFrame"], _log);

        _log.Clear();
        host.Step();
        Assert.Equal(["system BeginFrame", "Update", "routine", "system Update", "LateUpdate", "system LateUpdate",
            "end-of-frame routine", "OnDestroy", "system EndOfFrame"], _log);
        // The registered system is static, so it is silenced here to keep later hosts out of the
        // log.
        RecordingSystem.instance.recording = false;
    }
}
