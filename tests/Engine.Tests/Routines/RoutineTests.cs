/*
 * Checks when coroutines start, resume and stop, against a headless host that advances time by a
 * fixed 0.1 s per frame. Each test starts routines on a shared runner component, steps the host,
 * and compares the log, where entries carry the frame number they were written in. The host must
 * exist before the runner is created, which holds because field initialisers run ahead of the
 * constructor body.
 */
using System.Collections;
using Orvalia.Engine.Hosting;

namespace Orvalia.Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FixedStep = 0.1f };
    private readonly List<string> _log = new();
    private readonly Runner _runner;

    private sealed class Runner : Component { }

    public RoutineTests() => _runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The part before the yield runs inside StartCoroutine itself, so a routine started before any
    /// step logs start@0.
    /// </summary>
    private IEnumerator Mark(string label, object? wait)
    {
        _log.Add($"{label}:start@{Time.frameCount}");
        yield return wait;
        _log.Add($"{label}:end@{Time.frameCount}");
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealtimeWaitsDoNot()
    {
        Time.timeScale = 0.5f;
        _runner.StartCoroutine(Mark("scaled", new WaitForSeconds(0.5f)));
        _runner.StartCoroutine(Mark("real", new WaitForSecondsRealtime(0.5f)));
        // At time scale 0.5 a 0.1 s frame adds 0.05 s of scaled time, so the scaled wait of 0.5 s
        // takes 10 frames and the realtime one 5. Twelve frames cover both.
        _host.RunFrames(12);
        Assert.Equal(["scaled:start@0", "real:start@0", "real:end@5", "scaled:end@10"], _log);
    }

    [Fact]
    public void NextFrameEndOfFrameConditionsAndNestedRoutinesResumeInOrder()
    {
        var open = false;
        // One wait object is yielded twice and must count afresh each time: Inner starts in frame
        // 4, resumes in 6 and finishes in 8.
        var reusable = new WaitForSeconds(0.2f);
        IEnumerator Inner()
        {
            _log.Add("inner");
            yield return reusable;
            yield return reusable;
            _log.Add($"inner done@{Time.frameCount}");
        }
        IEnumerator Outer()
        {
            yield return null;
            _log.Add($"next frame@{Time.frameCount}");
            yield return WaitForEndOfFrame.Instance;
            _log.Add($"end of frame@{Time.frameCount}:{EngineLoop.phase}");
            yield return new WaitUntil(() => open);
            _log.Add($"until@{Time.frameCount}");
            yield return Inner();
            yield return new WaitWhile(() => open);
            _log.Add($"while@{Time.frameCount}");
        }
        var outer = _runner.StartCoroutine(Outer());
        _host.RunFrames(3);
        // Frames 1 to 3 have run, so the WaitUntil sees the change in frame 4. Clearing the flag
        // after frame 9 likewise ends the WaitWhile in frame 10.
        open = true;
        _host.RunFrames(6);
        open = false;
        _host.RunFrames(2);
        Assert.False(outer.IsRunning);
        Assert.Equal(
            ["next frame@1", "end of frame@1:EndOfFrame", "until@4", "inner", "inner done@8", "while@10"],
            _log);
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        var first = _runner.StartCoroutine(Mark("first", new WaitForSeconds(0.3f)));
        IEnumerator Second()
        {
            yield return first;
            _log.Add($"after first@{Time.frameCount}");
        }
        _runner.StartCoroutine(Second());
        // The waiting routine resumes in the same frame 3 in which the first one ends, not one
        // frame later.
        _host.RunFrames(6);
        Assert.Equal(["first:start@0", "first:end@3", "after first@3"], _log);
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerButNotWhenOnlyTheComponentIsDisabled()
    {
        var a = _runner.StartCoroutine(Mark("a", new WaitForSeconds(1f)));
        var b = _runner.StartCoroutine(Mark("b", new WaitForSeconds(1f)));
        _runner.StopCoroutine(a);
        Assert.False(a.IsRunning);

        _runner.enabled = false;
        _host.Step();
        Assert.True(b.IsRunning);

        _runner.gameObject.SetActive(false);
        Assert.False(b.IsRunning);

        _runner.gameObject.SetActive(true);
        var c = _runner.StartCoroutine(Mark("c", null));
        // Routine c waits a single frame, so the next step would log its end if destroying the
        // object had not stopped it.
        EngineObject.Destroy(_runner.gameObject);
        _host.Step();
        Assert.False(c.IsRunning);
        Assert.DoesNotContain(_log, s => s.Contains(":end"));
    }

    [Fact]
    public void AFailingRoutineStopsAloneAndStartingOnAnInactiveObjectIsRefused()
    {
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        using var log = new LogCatcher();
        var failing = _runner.StartCoroutine(Fails());
        var fine = _runner.StartCoroutine(Mark("fine", new WaitForSeconds(0.2f)));
        _host.RunFrames(3);
        Assert.False(failing.IsRunning);
        Assert.Contains("fine:end@2", _log);

        _runner.gameObject.SetActive(false);
        Assert.False(_runner.StartCoroutine(Mark("never", null)).IsRunning);
        // One error comes from the thrown exception and one from the refused start, which still
        // returns a handle that is not running.
        Assert.Equal(2, log.errors.Count);
    }
}
